using System.Numerics;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The match scene: the table, the two duellists, the deck, the rope and the match screen, all wired here.</summary>
public static partial class GameSceneBuilder
{
    // Every setting of the match scene, in one place.
    /// <summary>Seconds a side has for one turn before the rope burns out.</summary>
    public const float RoundTime = 18f;
    /// <summary>Opacity units per second of the on-turn glow.</summary>
    public const float GlowSpeed = 1.6f;
    private static readonly Vector3 CameraPosition = new(0f, 5.4f, -7.6f);
    private static readonly Vector3 CameraTarget = new(0f, 1f, 0.6f);
    private const float CameraFieldOfView = 48f;
    private const float TableTop = 1f;
    private static readonly Vector3 HumanPosition = new(0f, 0f, -3.1f);
    private static readonly Vector3 OpponentPosition = new(0f, 0f, 3.1f);
    private static readonly Vector3 HumanRowPosition = new(0f, TableTop + 0.02f, -1.1f);
    private static readonly Vector3 OpponentRowPosition = new(0f, TableTop + 0.02f, 1.1f);
    /// <summary>Row units are a tenth of a world unit, so the table positions ±14 lie 1.4 apart.</summary>
    private const float RowScale = 0.1f;
    private static readonly Vector3 DeckPosition = new(3.9f, TableTop + 0.02f, 0f);
    private static readonly Vector3 RopeFixedEnd = new(2.7f, TableTop + 0.03f, -2f);
    /// <summary>The opponent's two skill plaques lie on the table at its left hand.</summary>
    private static readonly Vector3 SkillOneMarkerPosition = new(-2.9f, TableTop + 0.02f, 1.6f);
    private static readonly Vector3 SkillTwoMarkerPosition = new(-2.2f, TableTop + 0.02f, 1.6f);
    private static readonly Vector3 RopeFreeEnd = new(-2.7f, TableTop + 0.03f, -2f);

    /// <summary>Alpha per second of the fade that reveals the table: half a second.</summary>
    public const float OpeningFadeSpeed = 2f;

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Transform.Position = CameraPosition;
        camera.LookAt(CameraTarget);

        var world = new SceneObject("World");
        DuelPlaceholders.Box("Table", world, new Vector3(0f, TableTop / 2f, 0f), new Vector3(6.8f, TableTop, 4.4f), new Color(0.45f, 0.28f, 0.15f));
        var environments = new SceneObject("Environments", world);
        var skins = new SceneObject[DuelPlaceholders.EnvironmentCount];
        var lights = new Light[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            skins[i] = DuelPlaceholders.Environment(i, environments, out lights[i]);
            skins[i].SetActive(false);
        }

        var deck = new SceneObject("Deck");
        deck.Transform.Position = DeckPosition;

        var rope = new SceneObject("Rope");
        var line = rope.AddComponent<Line>();
        line.Width = 0.05f;
        line.Color = new Color(0.75f, 0.6f, 0.35f);
        line.SetPosition(0, RopeFixedEnd);
        line.SetPosition(1, RopeFreeEnd);
        var ropeTimer = rope.AddComponent<RopeTimer>();
        var flame = new SceneObject("RopeFire", rope).AddComponent<ParticleEffect>();
        flame.Loop = true;
        flame.PlayOnAwake = true;
        flame.StartColor = new Color(1f, 0.55f, 0.15f);
        flame.Gravity = new Vector3(0f, 0.6f, 0f);
        ropeTimer.mFire = flame;

        var effects = new SceneObject("Effects");
        var endRound = NewEffect("EndRoundDust", effects, new Color(0.8f, 0.7f, 0.5f));
        var bullet = NewEffect("TwoDamage", effects, new Color(1f, 0.3f, 0.2f));
        var damageCards = NewEffect("DamageCards", effects, new Color(1f, 0.4f, 0.1f));

        var ui = BuildMatchScreen();

        var controllerObj = new SceneObject("GameController");
        var model = controllerObj.AddComponent<GameModel>();
        var view = controllerObj.AddComponent<GameView>();
        var controller = controllerObj.AddComponent<GameController>();
        controller.roundTime = RoundTime;

        model.mCardTemplate = DuelPlaceholders.CardTemplate();
        model.mDamageCard = DuelPlaceholders.DamageCardTemplate();
        model.mCardStackTrans = deck.Transform;
        model.mRopeTimer = ropeTimer;
        model.mTransition = BuildOpening();
        model.mEndRoundParticle = new[] { endRound };
        model.mBulletParticle = bullet;
        model.mDamageCardParticle = damageCards;
        model.mPlayerModels = new Template[DuelPlaceholders.CharacterCount];
        for (int i = 0; i < model.mPlayerModels.Length; i++) model.mPlayerModels[i] = DuelPlaceholders.CharacterTemplate(i);
        model.mWeapons = new Template[DuelPlaceholders.WeaponCount];
        model.mWeaponTrans = new Transform[DuelPlaceholders.WeaponCount];
        var placements = new SceneObject("WeaponPlacements");
        placements.SetActive(false);
        for (int i = 0; i < model.mWeapons.Length; i++)
        {
            model.mWeapons[i] = DuelPlaceholders.WeaponTemplate(i);
            model.mWeaponTrans[i] = new SceneObject("Placement" + i, placements).Transform;
        }
        model.mOutSideSkins = skins;
        model.mLight = lights;
        DuelPlaceholders.CardDesigns(model);
        model.mSkillSprites = DuelPlaceholders.SkillSprites();
        model.mCantUse2 = new Sprite("CantUse2", DuelPlaceholders.Swatch("CantUse2", new Color(0.3f, 0.3f, 0.3f)));
        model.mNoSkill = new Sprite("NoSkill", DuelPlaceholders.Swatch("NoSkill", new Color(0.4f, 0.35f, 0.3f)));

        var human = NewDuellist<OwnPlayer>("PlayerOne", HumanPosition, HumanRowPosition, 0f, controller, ui.HumanLife, ui.HumanCount);
        var opponent = NewDuellist<NPC>("PlayerTwo", OpponentPosition, OpponentRowPosition, 180f, controller, ui.OpponentLife, ui.OpponentCount);
        opponent.mMaterials = DuelPlaceholders.BodyMaterials();
        opponent.mSkillOneSprite = SkillMarker("SkillOneMarker", world, SkillOneMarkerPosition, out opponent.mSkillOneParticle);
        opponent.mSkillTwoSprite = SkillMarker("SkillTwoMarker", world, SkillTwoMarkerPosition, out opponent.mSkillTwoParticle);
        human.mTargetPlayer = opponent;
        opponent.mTargetPlayer = human;
        controller.mPlayerOne = human;
        controller.mPlayerTwo = opponent;

        WireMatchScreen(view, model, ui);
    }

    private static T NewDuellist<T>(string name, Vector3 position, Vector3 rowPosition, float yaw, GameController controller,
        TextLabel life, TextLabel count) where T : Player, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var player = obj.AddComponent<T>();
        obj.AddComponent<Skills>().mGameController = controller;
        var row = new SceneObject(name + "CardRow");
        row.Transform.Position = rowPosition;
        row.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        row.Transform.LocalScale = new Vector3(RowScale, RowScale, RowScale);
        player.mCardStack = row.Transform;
        player.mTextLife = life;
        player.mTextCardCounts = count;
        var fx = new SceneObject(name + "Effects");
        fx.Transform.Position = position + new Vector3(0f, 1.2f, 0f);
        player.mDamageCard = NewEffect("DamageCardFire", fx, new Color(1f, 0.45f, 0.1f));
        player.mShieldParticle = NewEffect("Shield", fx, new Color(0.4f, 0.7f, 1f));
        player.m21Particle = NewEffect("TwentyOne", fx, new Color(0.5f, 1f, 0.5f));
        player.mAussetzenParticle = NewEffect("SkipTurn", fx, new Color(0.9f, 0.9f, 0.4f));
        player.mAudioSource = fx.AddComponent<AudioSource>();
        return player;
    }

    /// <summary>A plaque showing a skill's picture, with the flare it gives off when the skill is used.</summary>
    private static SceneObject SkillMarker(string name, SceneObject parent, Vector3 position, out ParticleEffect? flare)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.Position = position;
        marker.Transform.LocalScale = new Vector3(0.55f, 1f, 0.55f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Plane;
        renderer.CastShadows = false;
        renderer.Material = new Material(name, Color.White);
        var fx = new SceneObject(name + "Flare", parent);
        fx.Transform.Position = position + new Vector3(0f, 0.1f, 0f);
        flare = NewEffect(name + "Burst", fx, new Color(1f, 0.8f, 0.35f));
        return marker;
    }

    private static ParticleEffect NewEffect(string name, SceneObject parent, Color color)
    {
        var e = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        e.StartColor = color;
        e.Burst = 30;
        e.Duration = 0.6f;
        e.Shape = ParticleShape.Sphere;
        return e;
    }

    /// <summary>The opening: a black cover over everything that fades away when the match controller starts it.</summary>
    private static LogoSceneScript BuildOpening()
    {
        var cover = SceneUi.Stretch("OpeningTransition", SceneUi.Canvas("OpeningCanvas", 100));
        var image = cover.SceneObject.AddComponent<Image>();
        image.Color = Color.Black;
        var fade = cover.SceneObject.AddComponent<LogoSceneScript>();
        fade.logoImage = image;
        fade.mSpeed = OpeningFadeSpeed;
        fade.autoStart = false;
        return fade;
    }
}
