using System.Numerics;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The match scene: the table, the two duellists, the deck, the rope and the match screen, all wired here.</summary>
public static class GameSceneBuilder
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
    private static readonly Vector3 RopeFreeEnd = new(-2.7f, TableTop + 0.03f, -2f);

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
        human.mTargetPlayer = opponent;
        opponent.mTargetPlayer = human;
        controller.mPlayerOne = human;
        controller.mPlayerTwo = opponent;

        view.mYouWinText = ui.YouWin;
        view.mOpponentWinsText = ui.OpponentWins;
        view.mNoWinnerText = ui.NoWinner;
        view.mPlayerOneFrame = ui.HumanFrame;
        view.mPlayerTwoFrame = ui.OpponentFrame;
        view.mPlayerOneBloom = ui.HumanBloom;
        view.mPlayerTwoBloom = ui.OpponentBloom;
        view.mAlphaReduction = GlowSpeed;
        view.mCardsAvailable = ui.Tiles;
        view.mPlayerTexture = DuelPlaceholders.Portraits();
        view.mPlayerImage = new[] { ui.HumanPortrait, ui.OpponentPortrait };
        view.mHomeBtn = ui.Home.SceneObject;
        view.mGameBtn = ui.GameButtons;
        view.mNewCardBtn = ui.Draw;
        view.mSkill1 = ui.Skill1;
        view.mSkill2 = ui.Skill2;
        view.mEndGameMenu = ui.EndPanel;
        view.mVictoryText = ui.Victory;
        view.mDefeatText = ui.Defeat;
        view.mUndecidedText = ui.Undecided;
        view.homeBtn = ui.EndHome.SceneObject;
        ui.Draw.OnClick.AddListener(view.OnClickNewCard);
        ui.Stand.OnClick.AddListener(view.OnClickMissCard);
        ui.Skill1.OnClick.AddListener(view.OnClickSkillOne);
        ui.Skill2.OnClick.AddListener(view.OnClickSkillTwo);
        ui.Home.OnClick.AddListener(view.OnClickHome);
        ui.EndHome.OnClick.AddListener(view.OnClickHome);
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

    private static ParticleEffect NewEffect(string name, SceneObject parent, Color color)
    {
        var e = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        e.StartColor = color;
        e.Burst = 30;
        e.Duration = 0.6f;
        e.Shape = ParticleShape.Sphere;
        return e;
    }

    private sealed class MatchScreenParts
    {
        public TextLabel HumanLife = null!, HumanCount = null!, OpponentLife = null!, OpponentCount = null!;
        public SceneObject YouWin = null!, OpponentWins = null!, NoWinner = null!;
        public SceneObject HumanFrame = null!, OpponentFrame = null!;
        public Image HumanBloom = null!, OpponentBloom = null!;
        public RawImage HumanPortrait = null!, OpponentPortrait = null!;
        public Image[] Tiles = null!;
        public SceneObject GameButtons = null!;
        public Button Draw = null!, Stand = null!, Skill1 = null!, Skill2 = null!, Home = null!, EndHome = null!;
        public SceneObject EndPanel = null!, Victory = null!, Defeat = null!, Undecided = null!;
    }

    private static readonly Color Wood = new(0.36f, 0.22f, 0.12f, 0.92f);
    private static readonly Color Parchment = new(0.93f, 0.86f, 0.7f);
    private static readonly Color Ink = new(0.2f, 0.12f, 0.06f);

    private static MatchScreenParts BuildMatchScreen()
    {
        var p = new MatchScreenParts();
        var canvas = new SceneObject("MatchScreen");
        canvas.AddComponent<Canvas>();
        Rect(canvas, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(1920f, 1080f), Vector2.Zero);

        p.HumanFrame = Portrait("PlayerOneFrame", canvas, new Vector2(0f, 1f), new Vector2(40f, -40f), out p.HumanBloom, out p.HumanPortrait);
        p.OpponentFrame = Portrait("PlayerTwoFrame", canvas, new Vector2(0f, 0f), new Vector2(40f, 40f), out p.OpponentBloom, out p.OpponentPortrait);
        p.HumanLife = Label("PlayerOneLife", p.HumanFrame, new Vector2(1f, 0.3f), new Vector2(30f, 0f), new Vector2(220f, 60f), "3", 44f, Parchment);
        p.HumanCount = Label("PlayerOneCount", p.HumanFrame, new Vector2(1f, 0.75f), new Vector2(30f, 0f), new Vector2(220f, 60f), "? + 0", 44f, Parchment);
        p.OpponentLife = Label("PlayerTwoLife", p.OpponentFrame, new Vector2(1f, 0.3f), new Vector2(30f, 0f), new Vector2(220f, 60f), "3", 44f, Parchment);
        p.OpponentCount = Label("PlayerTwoCount", p.OpponentFrame, new Vector2(1f, 0.75f), new Vector2(30f, 0f), new Vector2(220f, 60f), "? + 0", 44f, Parchment);

        var panel = Panel("CardsAvailable", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(11 * 70f + 20f, 90f), new Color(0f, 0f, 0f, 0f));
        p.Tiles = new Image[GameModel.CardsPerDeck];
        for (int i = 0; i < p.Tiles.Length; i++)
        {
            var tile = Panel("Tile" + (i + 1), panel, new Vector2(0f, 0.5f), new Vector2(10f + 35f + i * 70f, 0f), new Vector2(60f, 80f), Color.White);
            p.Tiles[i] = tile.GetComponent<Image>()!;
            Label("Value", tile, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 80f), (i + 1).ToString(), 40f, Ink);
        }

        p.GameButtons = new SceneObject("GameButtons", canvas);
        Rect(p.GameButtons, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(420f, 420f), new Vector2(-250f, -250f));
        p.Draw = NewButton("DrawButton", p.GameButtons, new Vector2(0.5f, 0.25f), new Vector2(360f, 110f), "Draw", Key.D);
        p.Stand = NewButton("StandButton", p.GameButtons, new Vector2(0.5f, 0.55f), new Vector2(360f, 110f), "Stand", Key.S);
        p.Skill1 = NewButton("SkillOneButton", p.GameButtons, new Vector2(0.27f, 0.85f), new Vector2(170f, 100f), "Skill", Key.Q);
        p.Skill2 = NewButton("SkillTwoButton", p.GameButtons, new Vector2(0.73f, 0.85f), new Vector2(170f, 100f), "Skill", Key.W);
        p.Home = NewButton("HomeButton", canvas, new Vector2(1f, 0f), new Vector2(160f, 80f), "Home", Key.Escape, new Vector2(-110f, 70f));

        var banner = Panel("RoundEndBanner", canvas, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900f, 180f), Wood);
        var headings = new SceneObject("Headings", banner);
        Rect(headings, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(900f, 180f), Vector2.Zero);
        p.YouWin = Label("YouWinText", headings, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 160f), "You win the round", 72f, Parchment).SceneObject;
        p.OpponentWins = Label("OpponentWinsText", headings, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 160f), "Your opponent wins the round", 64f, Parchment).SceneObject;
        p.NoWinner = Label("NoWinnerText", headings, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 160f), "No winner", 72f, Parchment).SceneObject;
        banner.SetActive(false);

        p.EndPanel = Panel("EndPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 560f), Wood);
        p.Victory = Label("VictoryText", p.EndPanel, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(860f, 140f), "Victory", 96f, Parchment).SceneObject;
        p.Defeat = Label("DefeatText", p.EndPanel, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(860f, 140f), "Defeat", 96f, Parchment).SceneObject;
        p.Undecided = Label("UndecidedText", p.EndPanel, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(860f, 140f), "Undecided", 96f, Parchment).SceneObject;
        p.EndHome = NewButton("EndHomeButton", p.EndPanel, new Vector2(0.5f, 0.75f), new Vector2(360f, 110f), "Home", Key.Enter);
        p.EndPanel.SetActive(false);
        return p;
    }

    private static RectTransform Rect(SceneObject o, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        var r = o.AddComponent<RectTransform>();
        r.Anchor = anchor;
        r.Pivot = pivot;
        r.Size = size;
        r.Offset = offset;
        return r;
    }

    private static SceneObject Panel(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, new Vector2(0.5f, 0.5f), size, offset);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 12f;
        return o;
    }

    private static TextLabel Label(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        var o = new SceneObject(name, parent);
        Rect(o, anchor, new Vector2(anchor.X >= 1f ? 0f : 0.5f, 0.5f), size, offset);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Font = "Western";
        label.Outline = true;
        return label;
    }

    private static Button NewButton(string name, SceneObject parent, Vector2 anchor, Vector2 size, string caption, Key shortcut, Vector2 offset = default)
    {
        var o = Panel(name, parent, anchor, offset, size, Wood);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.GetComponent<Image>();
        button.Shortcut = shortcut;
        Label("Caption", o, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, 48f, Parchment);
        return button;
    }

    private static SceneObject Portrait(string name, SceneObject parent, Vector2 anchor, Vector2 offset, out Image bloom, out RawImage portrait)
    {
        var frame = new SceneObject(name, parent);
        Rect(frame, anchor, new Vector2(0f, anchor.Y), new Vector2(200f, 200f), offset);
        var glow = Panel("Bloom", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236f, 236f), new Color(1f, 0.85f, 0.4f, 0f));
        bloom = glow.GetComponent<Image>()!;
        var pic = new SceneObject("Portrait", frame);
        Rect(pic, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), Vector2.Zero);
        portrait = pic.AddComponent<RawImage>();
        return frame;
    }
}
