using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The match scene's look: camera, table, town, rope, effects and the duellists' art.</summary>
public static partial class GameSceneBuilder
{
    /// <summary>
    /// The camera stands high behind the human duellist, his hat at the foot of the picture, looking down
    /// on the cards and across at the opponent; the table is centred so it lies square in the picture.
    /// </summary>
    private static readonly Vector3 DuelCameraPosition = new(0f, 26f, -16f);
    private static readonly Vector3 DuelCameraTarget = new(0f, 6f, 3f);
    private const float DuelCameraFieldOfView = 44f;
    /// <summary>
    /// The shot is composed for 16:9: a narrower window sees the same width with more sky and street above
    /// and below, where the interface's corners then lie, so the interface keeps off the table at any shape.
    /// </summary>
    private const float DuelCameraNarrowestAspect = 16f / 9f;
    /// <summary>Over the stranger's place, as high as the tallest hat's crown reaches.</summary>
    private static readonly Vector3 OpponentHatTop = new(0f, 13.5f, CardTable.OpponentStandZ);
    /// <summary>Gravity for gunslingers ten units tall: a unit is about a sixth of a metre.</summary>
    private static readonly Vector3 DuelGravity = new(0f, -45f, 0f);

    internal static Camera BuildDuelCamera()
    {
        var obj = new SceneObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 400f;
        // The portrait rigs stand far below the town on layers of their own.
        camera.CullingMask = Portraits.MainCameraMask;
        var framing = obj.AddComponent<DuelCamera>();
        framing.mCamera = camera;
        framing.mPosition = DuelCameraPosition;
        framing.mTarget = DuelCameraTarget;
        framing.mFieldOfView = DuelCameraFieldOfView;
        framing.mReferenceAspect = DuelCameraNarrowestAspect;
        framing.Frame();
        // Whatever the window, the top of the stranger's hat stays in the picture: should the framing leave
        // the tallest hat's crown out, the view widens until it shows.
        var hatTop = new SceneObject("OpponentHatTop");
        hatTop.Transform.Position = OpponentHatTop;
        var fit = obj.AddComponent<Ambience.FovToObject>();
        fit.mWatchedObject = hatTop;
        fit.mSpeed = 60f;
        return camera;
    }

    /// <summary>The table and chairs, a floor the fallen land on, and the eleven environments.</summary>
    internal static SceneObject[] BuildDuelWorld(Camera camera, out SceneObject world, out Light[] lights)
    {
        Engine.GetSystem<PhysicsWorld>().Gravity = DuelGravity;
        world = new SceneObject("World");
        CardTable.BuildTable(world);
        CardTable.BuildChair(new Vector3(0f, 0f, CardTable.OpponentStandZ + 3.2f), 180f, world);
        var floor = new SceneObject("Floor", world);
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
        var table = new SceneObject("TableCollider", world);
        table.Transform.Position = new Vector3(0f, CardTable.TopY / 2f, 0f);
        table.AddComponent<BoxCollider>().Size = new Vector3(CardTable.Width, CardTable.TopY, CardTable.Depth);
        var skins = DuelContent.Environments(new SceneObject("Environments", world), out lights);
        camera.ClearColor = Content.Environments.SkyColor(0);
        return skins;
    }

    internal static RopeTimer BuildDuelRope()
    {
        var rope = CardTable.BuildRope();
        var timer = rope.AddComponent<RopeTimer>();
        timer.mFire = Characters.Find(rope, "Fire")?.GetComponent<ParticleEffect>();
        if (timer.mFire != null) timer.mFire.PlayOnAwake = true;
        return timer;
    }

    /// <summary>A side's effects, placed over its part of the table or on its duellist.</summary>
    private static void DressDuellist(Player player, Vector3 position, SceneObject fx)
    {
        fx.Transform.Position = position + new Vector3(0f, 6f, 0f);
        float towardTable = position.Z < 0f ? 1f : -1f;
        var onTable = new Vector3(0f, CardTable.TopY + 0.3f, position.Z + towardTable * 5.6f);
        player.mDamageCard = Effects.DamageCardBurn(Node("DamageCardFire", fx, onTable));
        player.mShieldParticle = Effects.ShieldShimmer(Node("Shield", fx, position + new Vector3(0f, 5.5f, towardTable * 1.5f)));
        player.m21Particle = Effects.LuckyGlow(Node("TwentyOne", fx, onTable));
        player.mAussetzenParticle = Effects.SitOut(Node("SkipTurn", fx, position + new Vector3(0f, 11f, 0f)));
        player.mNewStartCardClip = Sounds.StartCard();
        player.mNewCardClip = new AudioClip?[5];
        for (int i = 0; i < 5; i++) player.mNewCardClip[i] = Sounds.CardDeal(i);
        player.mSkillClip = Sounds.Skill();
        player.mFireIgnite = Sounds.FireIgnite();
    }

    private static SceneObject Node(string name, SceneObject parent, Vector3 worldPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = worldPosition;
        return o;
    }

    /// <summary>The art tables of the match model: cards, characters, guns, pictures.</summary>
    internal static void DressModel(GameModel model, SceneObject effects)
    {
        model.mCardTemplate = DuelContent.CardTemplate();
        model.mDamageCard = DuelContent.DamageCardTemplate();
        model.mEndRoundParticle = new[]
        {
            Effects.EndRound(Node("EndRoundHuman", effects, CardTable.HumanRowPosition)),
            Effects.EndRound(Node("EndRoundOpponent", effects, CardTable.OpponentRowPosition)),
        };
        model.mBulletParticle = Effects.TwoLivesShells(Node("TwoDamage", effects, new Vector3(0f, CardTable.TopY + 1f, 0f)));
        model.mDamageCardParticle = Effects.DamageCardDeck(Node("DamageCards", effects, CardTable.DeckPosition));
        model.mPlayerModels = new Template[Characters.Count];
        for (int i = 0; i < model.mPlayerModels.Length; i++) model.mPlayerModels[i] = DuelContent.CharacterTemplate(i);
        model.mWeapons = new Template[Weapons.Count];
        model.mWeaponTrans = new Transform[Weapons.Count];
        var placements = new SceneObject("WeaponPlacements");
        placements.SetActive(false);
        for (int i = 0; i < model.mWeapons.Length; i++)
        {
            model.mWeapons[i] = DuelContent.WeaponTemplate(i);
            model.mWeaponTrans[i] = DuelContent.WeaponPlacement(i, placements);
        }
        DuelContent.CardDesignTables(model);
        model.mSkillSprites = SkillIcons.All();
        model.mCantUse2 = SkillIcons.CantUse2();
        model.mNoSkill = SkillIcons.NoSkill();
    }

    internal static Texture?[] BuildPortraits(int firstSlot, RawImage?[] shownBy, out SceneObject?[] coats, out SceneObject?[] models) =>
        PortraitSet.Build(firstSlot, shownBy, out coats, out models);
}
