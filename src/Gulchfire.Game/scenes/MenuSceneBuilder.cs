using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The menu scene: wooden backdrop, the resource bar, the main panel and the profile's start-up.
/// One method per panel; later panels (campaign, shop, inventory, options) add theirs here.
/// </summary>
public static class MenuSceneBuilder
{
    // The inventory's skin lists; the profile creates one ownership key per entry.
    public const int CharacterSkinCount = 8;
    public const int WeaponSkinCount = 5;
    public const int CardSkinCount = 13;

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

    /// <summary>The resource bar's labels and experience fill, as the profile binds them.</summary>
    public sealed record ResourceBar(TextLabel Gems, TextLabel Boost, TextLabel Level, TextLabel Xp, RectTransform XpBar, TextLabel Money);

    public static void Build()
    {
        ServicesBuilder.Add();
        ServicesScreensBuilder.Add();
        var canvas = SceneUi.Canvas("MenuCanvas");
        BuildBackground(canvas);
        var music = SceneMusic.Add(SceneMusic.MenuVolume);
        var mainMenu = BuildMainPanel(canvas, music);
        var bar = BuildResourceBar(canvas);
        var inventory = BuildSkinLists(canvas);
        BuildProfile(bar, inventory, mainMenu);
    }

    /// <summary>Dark planks behind everything.</summary>
    private static void BuildBackground(SceneObject canvas)
    {
        var back = SceneUi.Stretch("Background", canvas);
        SceneUi.Panel(back, Wood);
        const int Planks = 9;
        const float PlankHeight = Canvas.ReferenceHeight / Planks;
        for (int i = 0; i < Planks; i++)
        {
            var plank = SceneUi.Rect("Plank" + i, back.SceneObject, SceneUi.Top,
                new Vector2(0f, i * PlankHeight), new Vector2(Canvas.ReferenceWidth, PlankHeight - 6f));
            SceneUi.Panel(plank, i % 2 == 0 ? WoodPlank : Wood);
            var grain = SceneUi.Rect("Grain", plank.SceneObject, new Vector2(0.5f, 0.55f),
                new Vector2((i % 3 - 1) * 180f, 0f), new Vector2(Canvas.ReferenceWidth * 0.7f, 3f), SceneUi.Center);
            SceneUi.Panel(grain, WoodGrain.WithAlpha(0.6f));
        }
    }

    /// <summary>
    /// The main panel: the game's name and the space below it where the start button goes
    /// (<c>StartButtonSlot</c>, centred, 520×140).
    /// </summary>
    private static SceneObject BuildMainPanel(SceneObject canvas, AudioSource music)
    {
        var main = SceneUi.Stretch("MainMenu", canvas);
        var menu = main.SceneObject.AddComponent<MenuManager>();
        BuildAnnouncement(menu, main.SceneObject);

        var title = SceneUi.Rect("Title", main.SceneObject, SceneUi.Center, new Vector2(0f, -170f), new Vector2(1400f, 200f), SceneUi.Center);
        var label = SceneUi.Label(title, "GULCHFIRE", 150f, Parchment, TextAlign.Center, "Western");
        label.Outline = true;
        var motto = SceneUi.Rect("Motto", main.SceneObject, SceneUi.Center, new Vector2(0f, -50f), new Vector2(1400f, 60f), SceneUi.Center);
        SceneUi.Label(motto, "Draw near twenty-one. Shoot straight.", 40f, Parchment.WithAlpha(0.8f));

        var slot = SceneUi.Rect("StartButtonSlot", main.SceneObject, SceneUi.Center, new Vector2(0f, 150f), new Vector2(520f, 140f), SceneUi.Center);
        BuildStartButton(slot.SceneObject, music);
        var howToPlay = HowToPlayBuilder.Build();
        HowToPlayBuilder.BuildOpenButton(main.SceneObject, SceneUi.Center, new Vector2(0f, 290f), new Vector2(420f, 90f), howToPlay);
        BuildSaveNotice(main.SceneObject);
        return main.SceneObject;
    }

    /// <summary>The notice of a new level, under the resource bar; hidden until the profile announces one.</summary>
    private static void BuildAnnouncement(MenuManager menu, SceneObject main)
    {
        var edge = SceneUi.Rect("Announcement", main, SceneUi.Top, new Vector2(0f, 164f), new Vector2(1100f, 84f));
        SceneUi.Panel(edge, ParchmentEdge, 20f);
        var face = SceneUi.Stretch("Face", edge.SceneObject, 5f);
        SceneUi.Panel(face, CoinColor, 16f);
        var text = SceneUi.Label(SceneUi.Stretch("Text", face.SceneObject), "", 44f, Ink, TextAlign.Center, "Western");
        menu.mAnnouncement = edge.SceneObject;
        menu.mAnnouncementText = text;
        edge.SceneObject.SetActive(false);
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

    /// <summary>Alpha per second of the fade from the menu into a match.</summary>
    public const float StartFadeSpeed = 2f;

    /// <summary>The start button: it fades to the match scene, and the music with it.</summary>
    private static void BuildStartButton(SceneObject slot, AudioSource music)
    {
        var rect = SceneUi.Stretch("StartButton", slot);
        var image = SceneUi.Panel(rect, ParchmentEdge, 28f);
        image.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Shortcut = Key.Enter;
        SceneUi.Label(SceneUi.Stretch("Label", rect.SceneObject), "START [Enter]", 60f, Parchment, TextAlign.Center, "Western");

        // On a canvas of its own, drawn over the whole menu.
        var cover = SceneUi.Stretch("TransitionGameScene", SceneUi.Canvas("StartFadeCanvas", 10));
        var coverImage = cover.SceneObject.AddComponent<Image>();
        coverImage.Color = Color.Black.WithAlpha(0f);
        var fade = cover.SceneObject.AddComponent<LogoSceneScript>();
        fade.logoImage = coverImage;
        fade.mSceneToLoad = SceneNames.Game;
        fade.mSpeed = StartFadeSpeed;
        fade.mAudioSource = music;
        cover.SceneObject.SetActive(false);
        button.OnClick.AddListener(() => cover.SceneObject.SetActive(true));
    }

    /// <summary>The parchment strip along the top: gems, boosts, level with its experience bar, money.</summary>
    private static ResourceBar BuildResourceBar(SceneObject canvas)
    {
        var edge = SceneUi.Rect("ResourceBar", canvas, SceneUi.Top, new Vector2(0f, 24f), new Vector2(1640f, 116f));
        SceneUi.Panel(edge, ParchmentEdge, 22f);
        var strip = SceneUi.Stretch("Parchment", edge.SceneObject, 6f);
        SceneUi.Panel(strip, Parchment, 18f);
        var bar = strip.SceneObject;

        var gems = Counter(bar, "Gems", 40f, GemColor, 45f);
        var boost = Counter(bar, "Boost", 400f, BoostColor, 0f);
        boost.Text = DatabaseManager.Infinity;

        // Level badge, then the experience bar with its caption.
        var badge = SceneUi.Rect("LevelBadge", bar, SceneUi.Left, new Vector2(760f, 0f), new Vector2(84f, 84f));
        SceneUi.Panel(badge, XpFrame, 42f);
        var level = SceneUi.Label(SceneUi.Stretch("LevelText", badge.SceneObject), "1", 44f, Parchment);
        var caption = SceneUi.Rect("LevelCaption", bar, SceneUi.Left, new Vector2(862f, -36f), new Vector2(220f, 28f));
        SceneUi.Label(caption, "LEVEL", 24f, Ink, TextAlign.Left, "Western");

        var frame = SceneUi.Rect("XpFrame", bar, SceneUi.Left, new Vector2(860f, 14f), new Vector2(212f, 62f));
        SceneUi.Panel(frame, XpFrame, 12f);
        var fillArea = SceneUi.Rect("XpArea", frame.SceneObject, SceneUi.Left, new Vector2(6f, 0f), new Vector2(200f, DatabaseManager.XpBarHeight));
        SceneUi.Panel(fillArea, WoodGrain, 8f);
        // The fill's width is the experience (the profile sets it); it grows to the right.
        var xpBar = SceneUi.Rect("XpBar", fillArea.SceneObject, SceneUi.Left, Vector2.Zero, new Vector2(0f, DatabaseManager.XpBarHeight));
        SceneUi.Panel(xpBar, XpFill, 8f);
        var xp = SceneUi.Label(SceneUi.Rect("XpText", frame.SceneObject, SceneUi.Center, Vector2.Zero, new Vector2(212f, 62f)), "0/80", 30f, Parchment);
        xp.Outline = true;

        var money = Counter(bar, "Money", 1240f, CoinColor, 0f);
        return new ResourceBar(gems, boost, level, xp, xpBar, money);
    }

    /// <summary>An icon and its number; a tilted square reads as a gem.</summary>
    private static TextLabel Counter(SceneObject bar, string name, float x, Color iconColor, float iconTilt)
    {
        var icon = SceneUi.Rect(name + "Icon", bar, SceneUi.Left, new Vector2(x + 36f, 0f), new Vector2(56f, 56f), SceneUi.Center);
        SceneUi.Panel(icon, iconColor, iconTilt == 0f ? 28f : 8f);
        if (iconTilt != 0f) icon.Transform.LocalEulerAngles = new Vector3(0f, 0f, iconTilt);
        var text = SceneUi.Rect(name + "Text", bar, SceneUi.Left, new Vector2(x + 84f, 0f), new Vector2(260f, 80f));
        return SceneUi.Label(text, "0", 52f, Ink, TextAlign.Left);
    }

    /// <summary>The inventory's three skin lists, one child per entry; hidden until the inventory exists.</summary>
    private static (Transform characters, Transform weapons, Transform cards) BuildSkinLists(SceneObject canvas)
    {
        var inventory = new SceneObject("Inventory", canvas);
        inventory.SetActive(false);
        return (List(inventory, "CharacterList", CharacterSkinCount),
                List(inventory, "WeaponList", WeaponSkinCount),
                List(inventory, "CardList", CardSkinCount));
    }

    private static Transform List(SceneObject parent, string name, int entries)
    {
        var list = new SceneObject(name, parent);
        for (int i = 0; i < entries; i++) new SceneObject(name + "Entry" + i, list);
        return list.Transform;
    }

    /// <summary>
    /// Binds the profile to the scene and runs the menu start-up, then the campaign's opponent set-up
    /// (the start-up must come first: on a first launch it creates the stage the campaign reads).
    /// </summary>
    private static void BuildProfile(ResourceBar bar, (Transform characters, Transform weapons, Transform cards) lists, SceneObject mainMenu)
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
        helper.mainMenu = mainMenu;

        new SceneObject("GameServices").AddComponent<GameServicesManager>();
        new SceneObject("SoloPlayMenu").AddComponent<SoloPlayManager>().menu = true;
    }
}
