using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The menu scene: the wooden backdrop, the resource bar, the main panel and the five others (shop,
/// profile, campaign, options, gifts), the dialogs over them, the button sounds and the profile's
/// start-up. One method per panel; every link and setting of the menu is made here.
/// </summary>
public static partial class MenuSceneBuilder
{
    // The inventory's skin lists, one entry per gunslinger, gun and card design; the profile creates one ownership key per entry.
    public const int CharacterSkinCount = Characters.Count;
    public const int WeaponSkinCount = Weapons.Count;
    public const int CardSkinCount = CardDesigns.Count;

    public static readonly Color Wood = Color.FromHex("#2e1c10");
    public static readonly Color WoodPlank = Color.FromHex("#3a2414");
    public static readonly Color WoodGrain = Color.FromHex("#24160c");
    public static readonly Color Parchment = Color.FromHex("#ead9b0");
    public static readonly Color ParchmentEdge = Color.FromHex("#8a5a2b");
    public static readonly Color Ink = Color.FromHex("#3b2412");
    public static readonly Color GemColor = Color.FromHex("#2fb5a5");
    public static readonly Color CoinColor = Color.FromHex("#e0b040");
    public static readonly Color BoostColor = Color.FromHex("#e06a2a");
    public static readonly Color XpFrame = Color.FromHex("#5a3a1e");
    public static readonly Color XpFill = Color.FromHex("#7cc04e");

    /// <summary>Alpha per second of the fade from the menu into a match.</summary>
    public const float StartFadeSpeed = 2f;

    /// <summary>Where every panel's board lies: under the resource bar, across most of the screen.</summary>
    public static readonly Vector2 PanelBoardSize = new(1640f, 900f);
    public static readonly Vector2 PanelBoardOffset = new(0f, 80f);

    /// <summary>The resource bar's labels and experience fill, as the profile binds them.</summary>
    public sealed record ResourceBar(TextLabel Gems, TextLabel Boost, TextLabel Level, TextLabel Xp, RectTransform XpBar, TextLabel Money);

    /// <summary>What the panels need from each other while the scene is built.</summary>
    private sealed class MenuParts
    {
        public MenuManager Menu = null!;
        public SceneObject Canvas = null!;
        public SceneObject Dialogs = null!;
        public AudioMuteManager Mute = null!;
        public Localizer Localizer = null!;
        public SceneObject SoloPlayHost = null!;
        public AudioSource Music = null!;
        public InventoryLists Inventory = null!;
        public SceneObject Daily = null!;
        public SceneObject Statistics = null!;
    }

    public static void Build()
    {
        ServicesBuilder.Add();
        ServicesScreensBuilder.Add();
        var p = new MenuParts();
        p.Canvas = SceneUi.Canvas("MenuCanvas");
        // First of all, so its start-up (the button sounds) comes before the profile's, which may announce a level.
        p.Menu = p.Canvas.AddComponent<MenuManager>();
        p.Localizer = p.Canvas.AddComponent<Localizer>();
        // The backdrop and the drifting cards on canvases of their own beneath the menu's: the cards change
        // every frame while the rest stands still, so the still layers are drawn from kept pictures.
        BuildBackground(SceneUi.Canvas("MenuBackdropCanvas", -2));
        BuildAudio(p);
        new SceneObject("GameServices").AddComponent<GameServicesManager>();
        // The campaign sets itself up at load, shown or not: it stores the next opponent the start button plays.
        p.SoloPlayHost = new SceneObject("SoloPlay");
        p.Dialogs = SceneUi.Canvas("MenuDialogs", 5);

        p.Menu.mainMenu = BuildMainPanel(p);
        p.Menu.shopMenu = BuildShopPanel(p);
        p.Menu.profileMenu = BuildProfilePanel(p);
        p.Menu.soloPlayMenu = BuildCampaignPanel(p);
        p.Menu.optionsMenu = BuildOptionsPanel(p);
        p.Menu.giftMenu = BuildGiftsPanel(p);
        BuildRecordsPanels(p);
        var bar = BuildResourceBar(p);
        BuildQuitDialog(p);
        BuildStartTransition(p);
        BuildFocusFrame();
        BuildNewItemPopup(p, p.Menu.profileMenu.GetComponent<ItemListManager>()!, p.Inventory.Skills);
        BindProfile(bar, (p.Inventory.Characters, p.Inventory.Weapons, p.Inventory.Cards), p.Canvas);
    }

    /// <summary>Dark planks behind everything.</summary>
    private static void BuildBackground(SceneObject canvas)
    {
        var back = SceneUi.Stretch("Background", canvas);
        SceneUi.Panel(back, Wood);
        const int Planks = 9;
        // Each plank spans its ninth of the window whatever the window's shape, the gaps between them a few units.
        for (int i = 0; i < Planks; i++)
        {
            var plank = SceneUi.Rect("Plank" + i, back.SceneObject, SceneUi.Top, Vector2.Zero, new Vector2(0f, -6f));
            plank.AnchorMin = new Vector2(0f, i / (float)Planks);
            plank.AnchorMax = new Vector2(1f, (i + 1) / (float)Planks);
            plank.Pivot = new Vector2(0.5f, 0f);
            SceneUi.Panel(plank, i % 2 == 0 ? WoodPlank : Wood);
            var grain = SceneUi.Rect("Grain", plank.SceneObject, new Vector2(0.5f, 0.55f),
                new Vector2((i % 3 - 1) * 180f, 0f), new Vector2(0f, 3f), SceneUi.Center);
            grain.AnchorMin = new Vector2(0.15f, 0.55f);
            grain.AnchorMax = new Vector2(0.85f, 0.55f);
            SceneUi.Panel(grain, WoodGrain.WithAlpha(0.6f));
        }
    }

    /// <summary>The music loop, and the button-sound source with its five clips, an effect for the mute settings.</summary>
    private static void BuildAudio(MenuParts p)
    {
        p.Music = SceneMusic.Add(SceneMusic.MenuVolume);
        var audio = new SceneObject("MenuAudio");
        var source = audio.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        p.Menu.audioSource = source;
        p.Menu.buttonNormal = Sounds.Button(0);
        p.Menu.buttonBack = Sounds.Button(4);
        p.Menu.buttonBuy = Sounds.Button(3);
        p.Menu.buttonCantBuy = Sounds.Button(2);
        p.Menu.buttonNewSkill = HudSounds.Win;
        p.Mute = audio.AddComponent<AudioMuteManager>();
        p.Mute.mAudioSourceSFX.Add(source);
        p.Mute.mAudioSourceMusic.Add(p.Music);
    }

    /// <summary>
    /// The main panel: the game's name, the start button, two rows of the other panels and services (the
    /// duel of the day and the statistics among them), the two free offers, and the new-level and unreadable-save notices.
    /// </summary>
    private static SceneObject BuildMainPanel(MenuParts p)
    {
        var menu = p.Menu;
        var main = SceneUi.Stretch("MainMenu", p.Canvas).SceneObject;
        main.AddComponent<PanelTransition>().mTarget = main.Transform;
        BuildCardDrift(main);

        // The title and the motto keep apart even at the largest text size (the title grows past its box's height).
        var title = Text("Title", main, SceneUi.Center, SceneUi.Center, new Vector2(0f, -262f), new Vector2(1400f, 190f), "GULCHFIRE", 150f, Gold);
        title.Color = Parchment;
        Phrase("Motto", main, SceneUi.Center, SceneUi.Center, new Vector2(0f, -146f), new Vector2(1400f, 60f), "menu.motto", 40f, Parchment.WithAlpha(0.85f)).Font = "";

        var start = PhraseButton("StartButton", main, SceneUi.Center, SceneUi.Center, new Vector2(0f, -30f), new Vector2(600f, 140f), "menu.start", Key.Enter, 64f, "Enter");
        start.OnClick.AddListener(menu.OnClickStartGame);
        BobUntilFirstDuel(start);

        // The panels and the places above; then the settings, the help and the way out.
        var size = new Vector2(282f, 104f);
        ButtonRow(main, 125f, size, 40f,
            ("CampaignButton", "menu.campaign", menu.OnClickShowSoloPlay, Key.None, ""),
            ("DailyButton", "menu.daily", () => ShowRecordsPanel(p, p.Daily), Key.None, ""),
            ("ShopButton", "menu.shop", menu.OnClickShowShop, Key.None, ""),
            ("ProfileButton", "menu.profile", menu.OnClickShowProfil, Key.None, ""),
            ("GiftsButton", "menu.gifts", menu.OnClickShowGifts, Key.None, ""),
            ("LeaderboardButton", "menu.leaderboard", menu.OnClickShowLeaderboard, Key.None, ""));
        var howToPlay = HowToPlayBuilder.Build();
        ButtonRow(main, 250f, size, 40f,
            ("OptionsButton", "menu.options", menu.OnClickShowOptions, Key.None, ""),
            ("AchievementsButton", "services.menu.achievements", GameServices.ShowAchievementsUI, Key.None, ""),
            ("StatisticsButton", "menu.statistics", () => ShowRecordsPanel(p, p.Statistics), Key.None, ""),
            (HowToPlayBuilder.OpenButtonName, "howto.open", () => HowToPlayBuilder.Open(howToPlay), Key.H, ""),
            ("QuitButton", "menu.quit", menu.OnClickQuit, Key.Escape, "Esc"));

        var freeGems = OfferButton("FreeGemsButton", main, new Vector2(-250f, 390f), "menu.freeGems", MenuArt.Gem);
        freeGems.OnClick.AddListener(menu.OnClickGetFreeGems);
        var freeBoosts = OfferButton("FreeBoostsButton", main, new Vector2(250f, 390f), "menu.freeBoosts", MenuArt.Boost);
        freeBoosts.OnClick.AddListener(menu.OnClickGetFreeBoost);

        // The version, small in the corner, for a player's bug report.
        var version = Text("Version", main, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -16f), new Vector2(300f, 36f), "v" + GameVersion.Text, 26f, Parchment.WithAlpha(0.55f));
        version.Alignment = TextAlign.BottomRight;
        version.Font = "";

        BuildSaveNotice(main);
        return main;
    }

    /// <summary>
    /// A row of equal wooden buttons centred on the panel at a height below its middle; a row grows
    /// evenly when a button is added to it.
    /// </summary>
    private static Button[] ButtonRow(SceneObject parent, float y, Vector2 size, float fontSize,
        params (string Name, string Key, Action OnClick, Key Shortcut, string Hint)[] buttons)
    {
        const float gap = 30f;
        float width = buttons.Length * size.X + (buttons.Length - 1) * gap;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            float x = -width * 0.5f + size.X * 0.5f + i * (size.X + gap);
            made[i] = PhraseButton(b.Name, parent, SceneUi.Center, SceneUi.Center, new Vector2(x, y), size, b.Key, b.Shortcut, fontSize, b.Hint);
            made[i].OnClick.AddListener(b.OnClick);
        }
        return made;
    }

    /// <summary>A smaller button with a picture on its left: the free offers.</summary>
    private static Button OfferButton(string name, SceneObject parent, Vector2 offset, string key, Sprite icon)
    {
        var size = new Vector2(440f, 96f);
        var button = Button(name, parent, SceneUi.Center, SceneUi.Center, offset, size, "", Key.None, 38f);
        var caption = CaptionOf(button);
        var rect = caption.SceneObject.GetComponent<RectTransform>()!;
        rect.Offset = new Vector2(36f, 0f);
        rect.Size = new Vector2(size.X - 130f, size.Y - 12f);
        Localize(caption, key, true);
        Picture("Icon", button.SceneObject, SceneUi.Left, SceneUi.Left, new Vector2(18f, 0f), new Vector2(64f, 64f), icon);
        return button;
    }

    /// <summary>The notice of a save that could not be read, near the bottom; it hides itself when there is none.</summary>
    private static void BuildSaveNotice(SceneObject main)
    {
        var edge = SceneUi.Rect("SaveNotice", main, SceneUi.Bottom, new Vector2(0f, -60f), new Vector2(1500f, 230f), SceneUi.Bottom);
        SceneUi.Panel(edge, ParchmentEdge, 20f).RaycastTarget = true;
        var face = SceneUi.Stretch("Face", edge.SceneObject, 5f);
        SceneUi.Panel(face, Parchment, 16f);
        var text = SceneUi.Rect("Text", face.SceneObject, SceneUi.TopLeft, new Vector2(30f, 20f), new Vector2(1180f, 180f), SceneUi.TopLeft);
        var label = SceneUi.Label(text, "", 34f, Ink, TextAlign.Left);
        label.Wrap = true;
        var ok = SceneUi.Rect("OkButton", face.SceneObject, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 100f), new Vector2(1f, 0.5f));
        var okImage = SceneUi.Panel(ok, ParchmentEdge, 20f);
        okImage.RaycastTarget = true;
        var button = ok.SceneObject.AddComponent<Button>();
        button.TargetGraphic = okImage;
        SceneUi.Label(SceneUi.Stretch("Label", ok.SceneObject), "OK", 48f, Parchment, TextAlign.Center, "Western");
        var notice = edge.SceneObject.AddComponent<SaveNotice>();
        notice.mText = label;
        notice.mOk = button;
    }

    /// <summary>The hidden cover that the start button shows: it fades to black and loads the match.</summary>
    private static void BuildStartTransition(MenuParts p)
    {
        // On a canvas of its own, drawn over the whole menu.
        var cover = SceneUi.Stretch("TransitionGameScene", SceneUi.Canvas("StartFadeCanvas", 10));
        var coverImage = cover.SceneObject.AddComponent<Image>();
        coverImage.Color = Color.Black.WithAlpha(0f);
        var fade = cover.SceneObject.AddComponent<LogoSceneScript>();
        fade.logoImage = coverImage;
        fade.mSceneToLoad = SceneNames.Game;
        fade.mSpeed = StartFadeSpeed;
        // The music fades out with the picture.
        fade.mAudioSource = p.Music;
        cover.SceneObject.SetActive(false);
        p.Menu.transitionGameScene = cover.SceneObject;
    }

    /// <summary>The gold frame of the keyboard focus, over everything but the fade.</summary>
    private static void BuildFocusFrame()
    {
        var canvas = SceneUi.Canvas("FocusCanvas", 8);
        var frame = new SceneObject("Frame", canvas);
        Rect(frame, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var image = frame.AddComponent<Image>();
        image.Sprite = MenuArt.FocusFrame;
        image.RaycastTarget = false;
        canvas.AddComponent<FocusFrame>().mFrame = image;
    }

    /// <summary>Binds the profile to the scene: the resource bar, the skin lists and the menu that announces new levels.</summary>
    private static void BindProfile(ResourceBar bar, (Transform characters, Transform weapons, Transform cards) lists, SceneObject menuHolder)
    {
        var helperObject = new SceneObject("DatabaseHelper");
        var helper = helperObject.AddComponent<DatabaseHelper>();
        helper.gemsText = bar.Gems;
        helper.boostText = bar.Boost;
        helper.levelText = bar.Level;
        helper.xpText = bar.Xp;
        helper.xpBar = bar.XpBar;
        helper.moneyText = bar.Money;
        helper.characterList = lists.characters;
        helper.weaponList = lists.weapons;
        helper.cardList = lists.cards;
        helper.mainMenu = menuHolder;
    }
}
