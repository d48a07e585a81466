/*
 * Builds the menu's shop, profile, campaign, options and gift panels, and the resource bar along
 * the top, wholly in code. Each panel builder takes the shared MenuParts, creates its objects,
 * wires the buttons to the menu or to a component on the panel, and returns a root that is still
 * inactive; nothing here shows it. PanelRoot makes the common frame, while the campaign panel gets
 * its board from CampaignScreenBuilder and repeats the framing steps itself. MenuParts must
 * already hold what a builder reads, such as Canvas, Menu, Dialogs or SoloPlayHost, and the
 * profile builder writes Inventory back into it. Offsets run from the given anchor, with y growing
 * downwards.
 */
using Gulchfire.Game.Common;
using System.Globalization;
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>
    /// Used as the pivot wherever an offset should name an element's top left corner. Paired with
    /// an anchor of Vector2.Zero, an offset of (130, 50) puts that corner 130 right of and 50 below
    /// the parent's own.
    /// </summary>
    private static readonly Vector2 TopLeftPivot = Vector2.Zero;

    /// <summary>
    /// A panel: hidden at load, a board under the resource bar that grows into place when shown, its
    /// title across the top of the sheet and the back button at its foot.
    /// </summary>
    private static SceneObject PanelRoot(MenuParts p, string name, string titleKey, out SceneObject sheet)
    {
        // The root fills the canvas and only the board inside it is the transition's target, so
        // the root can be switched on and off as a whole while the board alone is animated.
        // Callers put their content on the sheet, not on the root or the board.
        var panel = SceneUi.Stretch(name, p.Canvas).SceneObject;
        var board = Board(name + "Board", panel, SceneUi.Center, SceneUi.Center, PanelBoardOffset, PanelBoardSize, out sheet);
        panel.AddComponent<PanelTransition>().mTarget = board.Transform;
        PanelTitle(sheet, titleKey);
        BackButton(p, sheet);
        // The panel is already inactive when the caller gets it, so everything a builder adds
        // afterwards goes into a hidden panel and the builder need not hide it again.
        panel.SetActive(false);
        return panel;
    }

    private static void PanelTitle(SceneObject sheet, string key)
    {
        var title = Phrase("Title", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 22f), new Vector2(1100f, 90f), key, 72f, Ink, true);
        title.Outline = false;
    }

    private static Button BackButton(MenuParts p, SceneObject sheet)
    {
        // Anchor and pivot are both the bottom left corner, so the negative y lifts the button 30
        // above the sheet's lower edge. Content placed low on the left of a sheet has to keep
        // clear of this 300 by 92 area.
        var back = PhraseButton("BackButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(300f, 92f), "common.back", Key.Escape, 40f, "Esc");
        back.OnClick.AddListener(p.Menu.OnClickBack);
        return back;
    }

    // ---- Shop -------------------------------------------------------------------------------------

    private static readonly Vector2 TabContentOffset = new(40f, 220f);
    /// <summary>
    /// The width is exactly what the pack cards need: three of 440 with two gaps of 88 make 1496.
    /// The height must hold the price table, whose sixth row ends at 460, so changing either number
    /// means checking the tab builders.
    /// </summary>
    private static readonly Vector2 TabContentSize = new(1496f, 470f);

    private static SceneObject BuildShopPanel(MenuParts p)
    {
        var panel = PanelRoot(p, "ShopMenu", "shop.title", out var sheet);
        var shop = panel.AddComponent<ShopManager>();
        // Both picture sets are stored before the tabs are built because BuildPackCards is given
        // them from these fields further down.
        shop.gleamsSprite = MenuArt.BoostPacks();
        shop.gemsSprite = MenuArt.GemPacks();

        string[] tabKeys = { "shop.tabStore", "shop.tabPrices", "shop.tabBoosts", "shop.tabGems", "shop.tabFree" };
        // Runs parallel to tabKeys: slot i gives the caption, the handler, the button and the
        // content of the same tab. Moving a tab means moving its entry in both arrays and its
        // Build call below.
        Action[] tabHandlers = { shop.OnClickShowOne, shop.OnClickShowTwo, shop.OnClickShowThree, shop.OnClickShowFour, shop.OnClickShowFive };
        var tabs = new Button[5];
        var lists = new SceneObject[5];
        var tabSize = new Vector2(280f, 78f);
        for (int i = 0; i < 5; i++)
        {
            // Centres five tabs on the sheet, since the middle one (i = 2) must land on 0. With
            // 280 wide tabs and gaps of 12 the step is 292, which gives -584, -292, 0, 292 and
            // 584. Another number of tabs needs another factor than -2.
            float x = -2f * (tabSize.X + 12f) + i * (tabSize.X + 12f);
            tabs[i] = PhraseButton("Tab" + (i + 1), sheet, SceneUi.Top, SceneUi.Top, new Vector2(x, 124f), tabSize, tabKeys[i], Key.None, 34f);
            // The chosen tab cannot be pressed again; it shows lit rather than greyed.
            tabs[i].DisabledColor = new Color(1f, 0.93f, 0.7f);
            tabs[i].OnClick.AddListener(tabHandlers[i]);
            // All five lists take the same rectangle, so two active at once would be drawn over
            // each other.
            lists[i] = Group("TabContent" + (i + 1), sheet, Vector2.Zero, TopLeftPivot, TabContentOffset, TabContentSize);
        }
        (shop.itemOne, shop.itemTwo, shop.itemThree, shop.itemFour, shop.itemFive) = (tabs[0], tabs[1], tabs[2], tabs[3], tabs[4]);
        (shop.itemOneList, shop.itemTwoList, shop.itemThreeList, shop.itemFourList, shop.itemFiveList) = (lists[0], lists[1], lists[2], lists[3], lists[4]);

        BuildStoreGuide(lists[0], shop);
        BuildPriceList(lists[1]);
        // The number is the index of the tab's first pack in ShopManager.Packs: boosts take 0 to 2
        // and gems 3 to 5. The handlers are listed in that same order, so each buy button matches
        // the pack printed on its card.
        BuildPackCards(lists[2], shop, 0, new Action[] { shop.OnClickGleams1, shop.OnClickGleams2, shop.OnClickGleams3 }, shop.gleamsSprite);
        BuildPackCards(lists[3], shop, 3, new Action[] { shop.OnClickGems1, shop.OnClickGems2, shop.OnClickGems3 }, shop.gemsSprite);
        BuildFreeRewards(lists[4], p.Menu);
        shop.buyAllert = BuildBuyDialog(p);
        // Every tab starts hidden and no tab is chosen here; that is left to ShopManager's show
        // handlers, the same ones the tab buttons call.
        foreach (var list in lists) list.SetActive(false);
        return panel;
    }

    /// <summary>Tab one: what gems, boosts and money are for, and the way to the packs.</summary>
    private static void BuildStoreGuide(SceneObject tab, ShopManager shop)
    {
        (Sprite icon, string title, string body)[] rows =
        {
            (MenuArt.Gem, "bar.gems", "shop.guideGems"),
            (MenuArt.Boost, "bar.boost", "shop.guideBoost"),
            (MenuArt.Coin, "bar.money", "shop.guideMoney"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start at 0, 124 and 248. The last text ends at 248 + 50 + 70 = 368, just above
            // the two buttons, whose tops are at 470 - 84 = 386, so a fourth row would run into
            // them.
            float y = i * 124f;
            Picture("Icon" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(10f, y + 6f), new Vector2(96f, 96f), rows[i].icon);
            var heading = Phrase("Heading" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(130f, y), new Vector2(400f, 50f), rows[i].title, 40f, Ink, true);
            heading.Outline = false;
            heading.Alignment = TextAlign.Left;
            Body("Text" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(130f, y + 50f), new Vector2(1340f, 70f), rows[i].body, 30f);
        }
        // Both buttons hang from the bottom right corner. The gems button takes the last 340, so
        // shifting this one by 370 leaves a gap of 30 between them.
        var boosts = PhraseButton("SeeBoostsButton", tab, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-370f, 0f), new Vector2(340f, 84f), "shop.seeBoosts", Key.None, 36f);
        // The guide's buttons reuse the tab handlers, so pressing one does the same as pressing
        // the boosts or gems tab.
        boosts.OnClick.AddListener(shop.OnClickShowThree);
        var gems = PhraseButton("SeeGemsButton", tab, new Vector2(1f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(340f, 84f), "shop.seeGems", Key.None, 36f);
        gems.OnClick.AddListener(shop.OnClickShowFour);
    }

    /// <summary>
    /// Phrase keys in the order of ShopManager.Packs, since both the table and the cards use one
    /// index for the two. A pack added there needs a name at the same position here, or the table's
    /// loop runs past the end of this array.
    /// </summary>
    private static readonly string[] PackNames =
    {
        "shop.packBoost1", "shop.packBoost2", "shop.packBoost3", "shop.packGems1", "shop.packGems2", "shop.packGems3",
    };

    /// <summary>Tab two: today's prices of all six packs, in a table.</summary>
    private static void BuildPriceList(SceneObject tab)
    {
        // Left edges of the three columns. The band starts at the tab's left edge, so the same
        // numbers serve the headings inside the band and the cells placed directly in the tab.
        float[] columns = { 40f, 640f, 1160f };
        string[] headings = { "shop.pricePack", "shop.priceContents", "shop.pricePrice" };
        var band = Image("HeaderBand", tab, Vector2.Zero, TopLeftPivot, new Vector2(0f, 0f), new Vector2(TabContentSize.X, 58f), Wood, 10f);
        // The band is only decoration, so it is taken out of pointer hit testing; the row stripes
        // below are treated the same way.
        band.GetComponent<Image>()!.RaycastTarget = false;
        for (int c = 0; c < 3; c++)
        {
            var h = Phrase("Heading" + c, band, Vector2.Zero, TopLeftPivot, new Vector2(columns[c], 4f), new Vector2(480f, 50f), headings[c], 34f, Parchment, true);
            h.Alignment = TextAlign.Left;
        }
        for (int i = 0; i < ShopManager.Packs.Length; i++)
        {
            var pack = ShopManager.Packs[i];
            // The first row leaves 10 under the 58 high band, and each 62 high row is followed by
            // a gap of 4. Row 5 starts at 68 + 330 = 398 and ends at 460, inside the 470 high tab.
            float y = 68f + i * 66f;
            // Rows 0, 2 and 4 get a faint stripe. It is created before the row's texts and icons
            // so that these come after it among the tab's children.
            if (i % 2 == 0)
            {
                var stripe = Image("Stripe" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(0f, y), new Vector2(TabContentSize.X, 62f), Ink.WithAlpha(0.07f), 8f);
                stripe.GetComponent<Image>()!.RaycastTarget = false;
            }
            var name = Phrase("Pack" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(columns[0], y + 6f), new Vector2(560f, 50f), PackNames[i], 34f, Ink);
            name.Outline = false;
            name.Alignment = TextAlign.Left;
            // The pack's key, not its position, decides icon and unit, so those two stay right
            // even if the packs are reordered.
            bool gems = pack.Key == DatabaseManager.Keys.Gems;
            Picture("KindIcon" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(columns[1], y + 7f), new Vector2(48f, 48f), gems ? MenuArt.Gem : MenuArt.Boost);
            var count = Text("Count" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(columns[1] + 60f, y + 6f), new Vector2(120f, 50f), pack.Count.ToString(CultureInfo.InvariantCulture), 34f, Ink);
            count.Outline = false;
            // Counts are right aligned so their last digits line up. The box runs from 700 to 820
            // and the unit starts at 836, which keeps a gap of 16 whatever the number of digits.
            count.Alignment = TextAlign.Right;
            var unit = Phrase("Unit" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(columns[1] + 196f, y + 6f), new Vector2(300f, 50f), gems ? "shop.gemsUnit" : "shop.boostsUnit", 34f, Ink);
            unit.Outline = false;
            unit.Font = "";
            unit.Alignment = TextAlign.Left;
            Picture("CoinIcon" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(columns[2], y + 7f), new Vector2(48f, 48f), MenuArt.Coin);
            var price = Text("Price" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(columns[2] + 60f, y + 6f), new Vector2(200f, 50f), pack.Price.ToString(CultureInfo.InvariantCulture), 36f, Ink);
            price.Outline = false;
            price.Alignment = TextAlign.Left;
        }
    }

    /// <summary>Tabs three and four: three packs each, on wooden cards with their picture, content, price and buy button.</summary>
    private static void BuildPackCards(SceneObject tab, ShopManager shop, int firstPack, Action[] handlers, Sprite?[] pictures)
    {
        var cardSize = new Vector2(440f, 460f);
        for (int i = 0; i < 3; i++)
        {
            // Packs and PackNames are indexed from firstPack, but handlers and pictures from zero.
            // With firstPack 3 and i = 1 the card shows pack 4, with handlers[1] and pictures[1].
            // Both arrays therefore need three entries, and Packs at least firstPack + 3.
            var pack = ShopManager.Packs[firstPack + i];
            bool gems = pack.Key == DatabaseManager.Keys.Gems;
            // Cards start at 0, 528 and 1056; the third ends at 1496, flush with the right edge of
            // the tab.
            float x = i * (cardSize.X + 88f);
            var card = Image("PackCard" + (i + 1), tab, Vector2.Zero, TopLeftPivot, new Vector2(x, 0f), cardSize, WoodDark, 20f);
            Phrase("Name", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, 12f), new Vector2(400f, 50f), PackNames[firstPack + i], 36f, Gold, true);
            Picture("Picture", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, 66f), new Vector2(170f, 150f), pictures[i]);
            Text("Count", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, 218f), new Vector2(400f, 62f), pack.Count.ToString(CultureInfo.InvariantCulture), 56f, Parchment);
            Phrase("Unit", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, 278f), new Vector2(400f, 38f), gems ? "shop.gemsUnit" : "shop.boostsUnit", 30f, Parchment).Font = "";
            Picture("CoinIcon", card, SceneUi.Top, SceneUi.Top, new Vector2(-60f, 324f), new Vector2(40f, 40f), MenuArt.Coin);
            // The anchor is the card's top centre but the pivot is the top left corner, so the
            // price begins 34 left of the centre and grows to the right. The coin covers -80 to
            // -40, so a gap of 6 stays between them for short and long prices alike.
            var price = Text("Price", card, SceneUi.Top, new Vector2(0f, 0f), new Vector2(-34f, 322f), new Vector2(200f, 44f), pack.Price.ToString(CultureInfo.InvariantCulture), 38f, Gold);
            price.Alignment = TextAlign.Left;
            var buy = PhraseButton("BuyButton", card, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -14f), new Vector2(320f, 74f), "shop.buy", Key.None, 38f);
            buy.OnClick.AddListener(handlers[i]);
        }
    }

    /// <summary>Tab five: what the saloon pays for nothing, and the way to the gifts.</summary>
    private static void BuildFreeRewards(SceneObject tab, MenuManager menu)
    {
        (Sprite icon, string key, string[] values)[] rows =
        {
            (MenuArt.Gem, "shop.freeWin", new[] { Num(GameView.WinGems), Num(GameView.WinXP) }),
            (MenuArt.Coin, "shop.freeLose", new[] { Num(GameView.LoseGems), Num(GameView.LoseXP) }),
            (MenuArt.Film, "shop.freeFilm", new[] { Num(AdManager.FreeGems), Num(AdManager.FreeBoosts) }),
        };
        // The order inside each values array matters: gems come first, then experience for a match
        // or boosts for the film. The amounts come from GameView and AdManager, so this page needs
        // no edit when they change there.
        for (int i = 0; i < rows.Length; i++)
        {
            float y = i * 110f;
            Picture("Icon" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(10f, y + 4f), new Vector2(88f, 88f), rows[i].icon);
            var text = Body("Text" + i, tab, Vector2.Zero, TopLeftPivot, new Vector2(130f, y + 14f), new Vector2(1340f, 80f), "", 34f);
            // The row's key and numbers go to a FormattedPhrase on the label's own object instead
            // of to Body, which is given no numbers.
            var format = text.SceneObject.AddComponent<FormattedPhrase>();
            format.mKey = rows[i].key;
            format.mValues = rows[i].values;
        }
        var gifts = PhraseButton("ToGiftsButton", tab, new Vector2(1f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(380f, 84f), "shop.toGifts", Key.None, 36f);
        gifts.OnClick.AddListener(menu.OnClickShowGifts);
    }

    /// <summary>
    /// The invariant culture makes the text independent of the player's system settings, and
    /// without a format string there are no group separators: 1250 becomes "1250".
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- Profile ----------------------------------------------------------------------------------

    /// <summary>The profile panel: its board, title and back button, and the inventory.</summary>
    private static SceneObject BuildProfilePanel(MenuParts p)
    {
        var panel = PanelRoot(p, "ProfileMenu", "profile.title", out var sheet);
        // The inventory is also kept in MenuParts, so code that reads p.Inventory has to run after
        // this builder.
        p.Inventory = BuildInventory(p, panel, sheet);
        return panel;
    }

    // ---- Campaign ---------------------------------------------------------------------------------

    /// <summary>The campaign board of the match end, smaller, under the resource bar; its start button starts the match.</summary>
    private static SceneObject BuildCampaignPanel(MenuParts p)
    {
        // PanelRoot is not used because CampaignScreenBuilder makes its own board and sheet. The
        // transition, the back button and the final hiding are therefore repeated here, and a
        // change to the common frame must be made in both places.
        var panel = SceneUi.Stretch("SoloPlayMenu", p.Canvas).SceneObject;
        // The factor comes from the two heights, so the board follows PanelBoardSize if that
        // changes. A board 1000 high in a space of 800, for example, would get 0.8.
        var solo = CampaignScreenBuilder.Build(panel, p.SoloPlayHost, true, PanelBoardOffset, PanelBoardSize.Y / CampaignScreenBuilder.BoardSize.Y, out var sheet, out var board);
        panel.AddComponent<PanelTransition>().mTarget = board.Transform;
        var back = PhraseButton("BackButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -40f), new Vector2(300f, 100f), "common.back", Key.Escape, 40f, "Esc");
        back.OnClick.AddListener(p.Menu.OnClickBack);
        var start = PhraseButton("StartDuelButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -40f), new Vector2(460f, 110f), "campaign.start", Key.Enter, 48f, "Enter");
        start.OnClick.AddListener(p.Menu.OnClickStartGame);

        var portraits = PortraitSet.Build(0, out var coats, out var models);
        // Needs the portraits and coats from the call above, while the models from that same call
        // are used for the rigs below.
        CampaignScreenBuilder.DressPreview(solo, portraits, coats);
        var rigs = p.SoloPlayHost.AddComponent<OpponentPreviewRigs>();
        rigs.mSoloPlay = solo;
        // Has one slot per model, in the same order, so an index means the same opponent in both
        // arrays. A slot stays null when the model is missing or has no parent.
        rigs.mRigs = new SceneObject?[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            // The rig is the model's parent object, so switching it off hides the model together
            // with whatever else hangs under that parent.
            rigs.mRigs[i] = models[i]?.Transform.Parent?.SceneObject;
            rigs.mRigs[i]?.SetActive(false);
        }
        panel.SetActive(false);
        return panel;
    }

    // ---- Options ----------------------------------------------------------------------------------

    /// <summary>The nine languages under their own names, in the options' order.</summary>
    public static readonly string[] NativeLanguageNames =
    {
        "English", "Deutsch", "Polski", "Русский", "日本語", "Italiano", "Português", "Français", "Español",
    };

    private static SceneObject BuildOptionsPanel(MenuParts p)
    {
        var panel = PanelRoot(p, "OptionsMenu", "options.title", out var sheet);
        var options = panel.AddComponent<OptionsManager>();
        options.languageLocalization = p.Localizer;
        options.mMuteManager = p.Mute;

        // The 940 width fits three buttons of 300 with two gaps of 20, so nine languages make
        // three rows. With 88 high buttons and gaps of 22 these end at 200 + 264 + 44 = 508, above
        // the privacy and display sections at 560.
        LanguageGrid.Build(options, sheet, new Vector2(60f, 130f), 940f, new Vector2(60f, 200f), new Vector2(300f, 88f), new Vector2(20f, 22f), 36f, 40f);

        // The right-hand column. One OptionsRows is passed through the next calls and none of them
        // names a position, so the order of the calls is what orders the rows.
        var rows = new OptionsRows(sheet, new Vector2(1060f, 130f), 476f);
        SoundAndShadowRows.Add(rows, options);
        rows.Button("TutorialButton", "options.tutorial").OnClick.AddListener(options.OnClickStartTutorial);
        AccessibilityPage.Add(rows, sheet);

        // Under the languages: the play log the game keeps on this computer (it never leaves it).
        var privacy = new OptionsRows(sheet, new Vector2(60f, 560f), 470f);
        privacy.Heading("PrivacyHeading", "services.options.heading");
        // The toggle is drawn on the sheet, but the component that works it sits on the panel,
        // like OptionsManager and GraphicsOptions.
        panel.AddComponent<AnalyticsToggle>().mToggle = privacy.Toggle("AnalyticsToggle", "services.options.analytics");

        // Beside it, the window's drawing: quality, frame cap, vertical sync, windowed or fullscreen.
        var display = Phrase("DisplayHeading", sheet, Vector2.Zero, TopLeftPivot, new Vector2(560f, 560f), new Vector2(440f, 52f), "options.display", 40f, Ink, true);
        display.Outline = false;
        display.Alignment = TextAlign.Left;
        var gfx = panel.AddComponent<GraphicsOptions>();
        // Four buttons in a two by two block: 215 wide with a gap of 10 gives columns at 560 and
        // 785, and 76 high with the same gap gives rows at 620 and 706. Together they are 440
        // wide, the same as the heading.
        var gfxSize = new Vector2(215f, 76f);
        gfx.mQuality = Button("QualityButton", sheet, Vector2.Zero, TopLeftPivot, new Vector2(560f, 620f), gfxSize, "", Key.None, 26f);
        gfx.mFrameCap = Button("FrameCapButton", sheet, Vector2.Zero, TopLeftPivot, new Vector2(785f, 620f), gfxSize, "", Key.None, 26f);
        gfx.mVSync = Button("VSyncButton", sheet, Vector2.Zero, TopLeftPivot, new Vector2(560f, 706f), gfxSize, "", Key.None, 26f);
        gfx.mWindow = Button("WindowModeButton", sheet, Vector2.Zero, TopLeftPivot, new Vector2(785f, 706f), gfxSize, "", Key.None, 26f);
        return panel;
    }

    // ---- Gifts ------------------------------------------------------------------------------------

    /// <summary>The two rewarded films: free gems and free boosts.</summary>
    private static SceneObject BuildGiftsPanel(MenuParts p)
    {
        var panel = PanelRoot(p, "GiftMenu", "gifts.title", out var sheet);
        // The cards are 660 wide and centred 380 to each side, which leaves 100 between them.
        // Index 1 takes the second picture of the pack set, so that set needs at least two.
        GiftCard(sheet, "FreeGemsCard", new Vector2(-380f, 140f), MenuArt.GemPacks()[1], "gifts.gemsTitle", "gifts.gemsBody", AdManager.FreeGems, "WatchGemsButton", p.Menu.OnClickGetFreeGems);
        GiftCard(sheet, "FreeBoostsCard", new Vector2(380f, 140f), MenuArt.BoostPacks()[1], "gifts.boostsTitle", "gifts.boostsBody", AdManager.FreeBoosts, "WatchBoostsButton", p.Menu.OnClickGetFreeBoost);
        return panel;
    }

    private static void GiftCard(SceneObject sheet, string name, Vector2 offset, Sprite picture, string titleKey, string bodyKey, int amount, string buttonName, Action onClick)
    {
        var card = Image(name, sheet, SceneUi.Top, SceneUi.Top, offset, new Vector2(660f, 540f), WoodDark, 22f);
        Phrase("Title", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, 16f), new Vector2(600f, 64f), titleKey, 50f, Gold, true);
        Picture("Picture", card, SceneUi.Top, SceneUi.Top, new Vector2(-150f, 100f), new Vector2(180f, 180f), picture);
        Picture("Film", card, SceneUi.Top, SceneUi.Top, new Vector2(150f, 110f), new Vector2(150f, 150f), MenuArt.Film);
        // The amount fits between the two pictures: the left one ends at -60 and the film starts
        // at 75, so the 120 wide label from -60 to 60 touches neither.
        Text("Amount", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, 150f), new Vector2(120f, 80f), "+" + amount.ToString(CultureInfo.InvariantCulture), 60f, Parchment);
        var body = Body("Body", card, SceneUi.Top, SceneUi.Top, new Vector2(0f, 300f), new Vector2(580f, 110f), "", 32f);
        body.Color = Parchment;
        body.Alignment = TextAlign.Top;
        var format = body.SceneObject.AddComponent<FormattedPhrase>();
        format.mKey = bodyKey;
        // The body text gets the same amount as the large label, so the two cannot disagree.
        format.mValues = new[] { amount.ToString(CultureInfo.InvariantCulture) };
        var watch = PhraseButton(buttonName, card, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -20f), new Vector2(360f, 90f), "gifts.watch", Key.None, 42f);
        watch.OnClick.AddListener(onClick);
        // Whether the video can be watched now; the button waits for one.
        var status = Text("VideoStatus", card, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -118f), new Vector2(600f, 40f), "", 28f, Gold);
        status.Font = "";
        var readiness = card.AddComponent<VideoReadiness>();
        readiness.mStatus = status;
        readiness.mWatch = watch;
        // The button's name also tells the component which reward this card gives. Renaming
        // "WatchGemsButton" in BuildGiftsPanel alone would turn this false and make the gems card
        // count as the boosts card, so change both together.
        readiness.mFreeGems = buttonName == "WatchGemsButton";
    }

    // ---- Resource bar -----------------------------------------------------------------------------

    /// <summary>
    /// The parchment strip along the top, over every panel: gems and boosts (each with a button to its
    /// shop tab), the level with its experience bar, and money. Each names what it shows and gives a
    /// line of help while the pointer rests on it.
    /// </summary>
    private static ResourceBar BuildResourceBar(MenuParts p)
    {
        var canvas = SceneUi.Canvas("ResourceBarCanvas", 2);
        var edge = SceneUi.Rect("ResourceBar", canvas, SceneUi.Top, new Vector2(0f, 20f), new Vector2(1720f, 116f));
        SceneUi.Panel(edge, ParchmentEdge, 22f);
        // The parchment is inset by 6 inside the darker edge, which leaves a rim all round. The
        // bar's contents are placed in this inner strip, so their x values count from its left
        // side.
        var strip = SceneUi.Stretch("Parchment", edge.SceneObject, 6f);
        SceneUi.Panel(strip, Parchment, 18f);
        var bar = strip.SceneObject;

        // From left to right: gems 20 to 320, its plus 330 to 408, boosts 440 to 740, its plus 750
        // to 828, level 860 to 1280, money 1320 to 1620. Widening one means moving all that
        // follow.
        var gems = Counter(bar, "Gems", 20f, MenuArt.Gem, "bar.gems", out var gemsZone);
        var gemsShop = PlusButton(bar, "GemsShopButton", 330f);
        gemsShop.OnClick.AddListener(p.Menu.OnClickShowGemsShop);
        var boost = Counter(bar, "Boost", 440f, MenuArt.Boost, "bar.boost", out var boostZone);
        // Replaces the "0" that Counter puts in every new label, so boosts begin with the infinity
        // sign.
        boost.Text = DatabaseManager.Infinity;
        var boostShop = PlusButton(bar, "BoostShopButton", 750f);
        boostShop.OnClick.AddListener(p.Menu.OnClickShowGleamsShop);

        // Level badge, then the experience bar with its caption.
        var levelZone = Image("LevelZone", bar, SceneUi.Left, SceneUi.Left, new Vector2(860f, 0f), new Vector2(420f, 100f), Color.Clear, 0f).GetComponent<Image>()!;
        var badge = SceneUi.Rect("LevelBadge", bar, SceneUi.Left, new Vector2(866f, 0f), new Vector2(84f, 84f));
        // The corner radius is half of the 84 side, which makes the badge a circle.
        SceneUi.Panel(badge, XpFrame, 42f);
        var level = SceneUi.Label(SceneUi.Stretch("LevelText", badge.SceneObject), "1", 44f, Parchment);
        level.ShrinkToFit = true;
        var caption = Phrase("LevelCaption", bar, SceneUi.Left, SceneUi.Left, new Vector2(966f, -34f), new Vector2(300f, 30f), "bar.level", 24f, Ink, true);
        caption.Outline = false;
        caption.Alignment = TextAlign.Left;
        var frame = SceneUi.Rect("XpFrame", bar, SceneUi.Left, new Vector2(964f, 14f), new Vector2(212f, 62f));
        SceneUi.Panel(frame, XpFrame, 12f);
        // The 200 wide track sits 6 inside the 212 wide frame on both sides, so a fill wider than
        // 200 would run over the frame.
        var fillArea = SceneUi.Rect("XpArea", frame.SceneObject, SceneUi.Left, new Vector2(6f, 0f), new Vector2(200f, DatabaseManager.XpBarHeight));
        SceneUi.Panel(fillArea, WoodGrain, 8f);
        // The fill's width is the experience (the profile sets it); it grows to the right.
        var xpBar = SceneUi.Rect("XpBar", fillArea.SceneObject, SceneUi.Left, Vector2.Zero, new Vector2(0f, DatabaseManager.XpBarHeight));
        SceneUi.Panel(xpBar, XpFill, 8f);
        // The text belongs to the frame and not to the fill, so it stays centred and keeps its
        // size while the fill's width changes.
        var xp = SceneUi.Label(SceneUi.Rect("XpText", frame.SceneObject, SceneUi.Center, Vector2.Zero, new Vector2(200f, 62f)), "0/80", 30f, Parchment);
        xp.Outline = true;
        xp.ShrinkToFit = true;

        var money = Counter(bar, "Money", 1320f, MenuArt.Coin, "bar.money", out var moneyZone);

        // The tip lives under p.Dialogs rather than in the bar, so Dialogs must exist before the
        // bar is built.
        var tip = Image("HoverTip", p.Dialogs, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(720f, 96f), ParchmentEdge, 16f);
        // Tip and face ignore the pointer. Otherwise a tip appearing under it could take the hover
        // away from the target that opened it.
        tip.GetComponent<Image>()!.RaycastTarget = false;
        var tipFace = Image("Face", tip, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(708f, 84f), Parchment, 12f);
        tipFace.GetComponent<Image>()!.RaycastTarget = false;
        var tipText = Body("Text", tipFace, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(680f, 78f), "bar.gemsHint", 26f);
        tipText.Alignment = TextAlign.Center;
        tip.SetActive(false);
        var hover = canvas.AddComponent<HoverLine>();
        // Targets and keys are matched by position, so both arrays need the same length and order.
        // The shop buttons have entries of their own, which gives them a different hint from the
        // counter beside them.
        hover.mTargets = new Graphic[] { gemsZone, gemsShop.TargetGraphic!, boostZone, boostShop.TargetGraphic!, levelZone, moneyZone };
        hover.mKeys = new[] { "bar.gemsHint", "bar.gemsShopHint", "bar.boostHint", "bar.boostShopHint", "bar.levelHint", "bar.moneyHint" };
        hover.mTip = tip;
        // Takes the localized label that belongs to the tip's text, so the hint can be changed by
        // key and stay translated.
        hover.mTipText = tipText.SceneObject.GetComponent<LocalizedLabel>();
        return new ResourceBar(gems, boost, level, xp, xpBar, money);
    }

    /// <summary>An icon, a caption naming the resource and its number, over a zone the pointer can rest on.</summary>
    private static TextLabel Counter(SceneObject bar, string name, float x, Sprite icon, string captionKey, out Image zone)
    {
        // The zone is fully transparent but, unlike the decorative images, stays open to the
        // pointer, so the whole 300 by 100 area counts as one hover target and not just the icon
        // or digits.
        zone = Image(name + "Zone", bar, SceneUi.Left, SceneUi.Left, new Vector2(x, 0f), new Vector2(300f, 100f), Color.Clear, 0f).GetComponent<Image>()!;
        Picture(name + "Icon", bar, SceneUi.Left, SceneUi.Left, new Vector2(x + 6f, 0f), new Vector2(72f, 72f), icon);
        var caption = Phrase(name + "Caption", bar, SceneUi.Left, SceneUi.Left, new Vector2(x + 90f, -30f), new Vector2(210f, 30f), captionKey, 24f, Ink, true);
        caption.Outline = false;
        caption.Alignment = TextAlign.Left;
        // Only this number label is returned, for later updates; icon and caption stay as built.
        // The left anchor lies at mid height, so y = 12 puts the number below the caption at -30.
        var text = SceneUi.Label(SceneUi.Rect(name + "Text", bar, SceneUi.Left, new Vector2(x + 88f, 12f), new Vector2(210f, 64f)), "0", 50f, Ink, TextAlign.Left);
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>A small plank with a plus: to the shop tab of the resource beside it.</summary>
    private static Button PlusButton(SceneObject bar, string name, float x)
    {
        var button = Button(name, bar, SceneUi.Left, SceneUi.Left, new Vector2(x, 0f), new Vector2(78f, 78f), "+", Key.None, 56f);
        var caption = CaptionOf(button);
        // Gives the plus sign a box 6 smaller than the 78 wide plank on each side, so the 56 point
        // character has room.
        caption.SceneObject.GetComponent<RectTransform>()!.Size = new Vector2(66f, 66f);
        return button;
    }
}
