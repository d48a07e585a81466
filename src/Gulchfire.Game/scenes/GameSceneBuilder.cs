using System.Numerics;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Content;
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
    internal static readonly Vector3 HumanPosition = new(0f, 0f, CardTable.HumanStandZ);
    internal static readonly Vector3 OpponentPosition = new(0f, 0f, CardTable.OpponentStandZ);
    internal static readonly Vector3 HumanRowPosition = CardTable.HumanRowPosition;
    internal static readonly Vector3 OpponentRowPosition = CardTable.OpponentRowPosition;
    private const float RowScale = 0.5f;
    /// <summary>How much bigger the stranger's cards are drawn, so they read as well as the player's across the table.</summary>
    internal const float OpponentCardScale = 1.2f;
    /// <summary>How solid the player's own gunslinger is drawn, seen from behind between the eye and the table.</summary>
    internal const float HumanFigureAlpha = 0.5f;
    /// <summary>The opponent's two skill plaques lie on the table at its left hand, beyond his cards.</summary>
    internal static readonly Vector3 SkillOneMarkerPosition = new(-4.4f, CardTable.TopY + 0.05f, 4.75f);
    internal static readonly Vector3 SkillTwoMarkerPosition = new(-2.8f, CardTable.TopY + 0.05f, 4.75f);

    /// <summary>Alpha per second of the fade that reveals the table: half a second.</summary>
    public const float OpeningFadeSpeed = 2f;

    /// <summary>
    /// The match runs in steps of game time of exactly this length, whatever the frames: a decision
    /// taken at a step is replayed at the same step, and every timer of the match ends at the same step.
    /// </summary>
    public const float MatchStep = 1f / 60f;

    public static void Build()
    {
        Engine.FixedStep = MatchStep;
        ServicesBuilder.Add();
        var camera = BuildDuelCamera();
        var skins = BuildDuelWorld(camera, out var world, out var lights);
        var deck = CardTable.BuildDeckHolder();
        var ropeTimer = BuildDuelRope();
        var effects = new SceneObject("Effects");

        var ui = BuildMatchScreen();

        var controllerObj = new SceneObject("GameController");
        var model = controllerObj.AddComponent<GameModel>();
        var view = controllerObj.AddComponent<GameView>();
        var controller = controllerObj.AddComponent<GameController>();
        controller.roundTime = RoundTime;
        controller.mSetup = MatchSetup.TakeForScene(skins.Length);
        // The town the match is fought in is dressed with the scene; the others only if they are ever shown.
        DressTown(skins, controller.mSetup.Environment);
        if (controller.mSetup.Mode == MatchMode.Replay)
            controller.mPlayback = ReplayPlayback.TakePending() ?? new ReplayPlayback(Replay.Empty(controller.mSetup), 1f, false);

        DressModel(model, effects);
        model.mCardStackTrans = deck.Transform;
        model.mRopeTimer = ropeTimer;
        // Opaque from the scene's first frame; the start sequence begins the reveal once the environment is on.
        model.mTransition = BuildOpening();
        model.mOutSideSkins = skins;
        model.mLight = lights;

        var human = NewDuellist<OwnPlayer>("PlayerOne", HumanPosition, HumanRowPosition, 0f, controller, ui.HumanLife, ui.HumanCount);
        var opponent = NewDuellist<NPC>("PlayerTwo", OpponentPosition, OpponentRowPosition, 180f, controller, ui.OpponentLife, ui.OpponentCount);
        opponent.mMaterials = DuelContent.BodyMaterials();
        opponent.mCardScale = OpponentCardScale;
        human.mFigureAlpha = HumanFigureAlpha;
        opponent.mSkillOneSprite = SkillMarker("SkillOneMarker", world, SkillOneMarkerPosition, out opponent.mSkillOneParticle);
        opponent.mSkillTwoSprite = SkillMarker("SkillTwoMarker", world, SkillTwoMarkerPosition, out opponent.mSkillTwoParticle);
        human.mTargetPlayer = opponent;
        opponent.mTargetPlayer = human;
        controller.mPlayerOne = human;
        controller.mPlayerTwo = opponent;

        WireMatchScreen(view, model, ui, opponent);
        WireSkillExplanations(ui, camera, human, opponent);
        BuildEndRecords(ui, view, controller);
        var music = SceneMusic.Add(SceneMusic.MatchVolume);
        var mute = BuildSettings(skins, human, opponent, ui, music);
        MatchAccess.Add(ui, ropeTimer, human, opponent, controller, mute, view.mClaimClip);
        mute.mAudioSourceSFX.Add(WireRopeWarning(ropeTimer, ui));
        BuildPause(view, controller, model, mute, ui.Home);
        if (controller.mPlayback != null) BuildReplayWatch(controller, ui.Home);
    }

    /// <summary>The stored language, the music loop, and every other sound of the match as an effect: the duellists, the match end, each town's ambience.</summary>
    internal static AudioMuteManager BuildSettings(SceneObject[] environments, Player human, Player opponent, MatchScreenParts ui, AudioSource? music)
    {
        var mute = SceneSettings.Add();
        if (music != null) mute.mAudioSourceMusic.Add(music);
        mute.mAudioSourceSFX.Add(human.mAudioSource!);
        mute.mAudioSourceSFX.Add(opponent.mAudioSource!);
        mute.mAudioSourceSFX.Add(ui.EndAudio);
        if (ui.LevelUp.mAudio != null) mute.mAudioSourceSFX.Add(ui.LevelUp.mAudio);
        foreach (var environment in environments)
        {
            var ambience = environment.GetComponent<AudioSource>();
            if (ambience != null) mute.mAudioSourceSFX.Add(ambience);
            Ambience.Townsfolk.AddSounds(environment, mute.mAudioSourceSFX);
            // A town dressed later brings its townsfolk's sounds then.
            var dressing = environment.GetComponent<TownDressing>();
            if (dressing != null) dressing.mMute = mute;
        }
        return mute;
    }

    /// <summary>Dresses the town of id now (an id outside the towns: the first, as the match shows then).</summary>
    internal static void DressTown(SceneObject[] towns, int id)
    {
        if (towns.Length == 0) return;
        towns[(uint)id < (uint)towns.Length ? id : 0].GetComponent<TownDressing>()?.Dress();
    }

    internal static T NewDuellist<T>(string name, Vector3 position, Vector3 rowPosition, float yaw, GameController controller,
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
        DressDuellist(player, position, fx);
        player.mAudioSource = fx.AddComponent<AudioSource>();
        return player;
    }

    /// <summary>A plaque showing a skill's picture, with the flare it gives off when the skill is used.</summary>
    internal static SceneObject SkillMarker(string name, SceneObject parent, Vector3 position, out ParticleEffect? flare)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.Position = position;
        marker.Transform.LocalScale = new Vector3(1.4f, 1f, 1.4f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Plane;
        renderer.CastShadows = false;
        renderer.Material = new Material(name, Color.White);
        var fx = new SceneObject(name + "Flare", parent);
        fx.Transform.Position = position + new Vector3(0f, 0.1f, 0f);
        flare = Effects.SkillFlare(new SceneObject(name + "Burst", fx));
        return marker;
    }

    /// <summary>The opening: a black cover over everything that fades away when the match controller starts it.</summary>
    internal static LogoSceneScript BuildOpening()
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
