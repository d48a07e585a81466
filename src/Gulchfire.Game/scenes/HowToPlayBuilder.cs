/*
 * Builds the two-page rules panel and the button that opens it, with a TutorialMenu component
 * doing the paging. Build lays out the board, page buttons, pages and lines, stores pages and
 * lines in the menu's fields, and returns that menu with its panel hidden. Open takes the returned
 * menu, activates the panel and asks for page one; the back button only deactivates the panel, so
 * the same one can be opened again and again. The private helpers make one page button, one page
 * or one line each, and the pages and lines start inactive.
 */
using System.Numerics;
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The "How to play" panel of the menu: a board over the whole menu with the game's rules in brief on
/// two pages, their lines appearing one by one, two page buttons and the way back.
/// </summary>
public static class HowToPlayBuilder
{
    public const string PanelName = "HowToPlayPanel";
    public const string OpenButtonName = "HowToPlayButton";
    /// <summary>The line being read is gold; read lines turn white.</summary>
    private static readonly Color LineColor = Color.FromHex("#f2c14e");
    private static readonly Color Shade = new(0.08f, 0.05f, 0.03f, 0.8f);
    private const float LineColorSpeed = 0.6f;
    private const float LineFadeSpeed = 1.5f;

    /// <summary>Over the menu's panels and bars, under the fade into a match.</summary>
    public const int SortOrder = 5;

    /// <summary>Builds the hidden panel on a canvas of its own; <see cref="Open"/> shows it at page one.</summary>
    public static TutorialMenu Build()
    {
        var root = SceneUi.Stretch(PanelName, SceneUi.Canvas("HowToPlayCanvas", SortOrder));
        // The shade covers the whole canvas and takes the pointer, so nothing beneath the panel
        // can be pressed while it is open.
        SceneUi.Panel(root, Shade).RaycastTarget = true;
        var menu = root.SceneObject.AddComponent<TutorialMenu>();

        var edge = SceneUi.Rect("Board", root.SceneObject, SceneUi.Center, Vector2.Zero, new Vector2(1400f, 900f), SceneUi.Center);
        SceneUi.Panel(edge, MenuSceneBuilder.ParchmentEdge, 26f);
        // The wood is stretched over the edge panel with an inset of 8, and what stays uncovered
        // shows as the parchment rim.
        var board = SceneUi.Stretch("Wood", edge.SceneObject, 8f);
        SceneUi.Panel(board, MenuSceneBuilder.Wood, 20f);

        var title = SceneUi.Rect("Title", board.SceneObject, SceneUi.Top, new Vector2(0f, 30f), new Vector2(1200f, 100f));
        var titleLabel = SceneUi.Label(title, "", 80f, MenuSceneBuilder.Parchment, TextAlign.Center, "Western");
        titleLabel.Outline = true;
        titleLabel.SceneObject.AddComponent<LocalizedLabel>().Key = "howto.title";

        // The page buttons are 460 wide and centred 250 to either side of the middle, which leaves
        // a gap of 40 between them. They end at 230 from the top, above the pages that start at
        // 260.
        var one = PageButton("PageOneButton", board.SceneObject, new Vector2(-250f, 150f), "1", "howto.page1", Key.Digit1);
        var two = PageButton("PageTwoButton", board.SceneObject, new Vector2(250f, 150f), "2", "howto.page2", Key.Digit2);
        one.OnClick.AddListener(menu.OnClickShowOne);
        two.OnClick.AddListener(menu.OnClickShowTwo);

        var pageOne = Page("PageOne", board.SceneObject);
        var pageTwo = Page("PageTwo", board.SceneObject);
        // The order matters: index 0 is the first page and index 1 the second, matching the two
        // show methods wired to the buttons above.
        menu.mMenu = new[] { pageOne, pageTwo };
        menu.mText1 = Line(pageOne, 0, "howto.line1");
        menu.mText2 = Line(pageOne, 1, "howto.line2");
        menu.mText3 = Line(pageOne, 2, "howto.line3");
        menu.mText4 = Line(pageOne, 3, "howto.line4");
        menu.mTextMenuTwo1 = Line(pageTwo, 0, "howto.line5");
        menu.mTextMenuTwo2 = Line(pageTwo, 1, "howto.line6");
        menu.mTextMenuTwo3 = Line(pageTwo, 2, "howto.line7");

        var back = SceneUi.Rect("BackButton", board.SceneObject, SceneUi.Bottom, new Vector2(0f, -30f), new Vector2(360f, 100f));
        var backImage = SceneUi.Panel(back, MenuSceneBuilder.ParchmentEdge, 22f);
        backImage.RaycastTarget = true;
        var backButton = back.SceneObject.AddComponent<Button>();
        backButton.TargetGraphic = backImage;
        backButton.Shortcut = Key.Escape;
        var backLabel = SceneUi.Label(SceneUi.Stretch("Label", back.SceneObject), "", 48f, MenuSceneBuilder.Parchment, TextAlign.Center, "Western");
        backLabel.SceneObject.AddComponent<LocalizedLabel>().Key = "common.back";
        // Hides the root, which is the object the menu component sits on, so Open can bring it
        // back through menu.SceneObject.
        backButton.OnClick.AddListener(() => root.SceneObject.SetActive(false));

        root.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>Opens the panel at page one.</summary>
    public static void Open(TutorialMenu menu)
    {
        // Build leaves the panel inactive, so it is switched on before a page is asked for. Page
        // one is requested on every opening, so a panel closed on page two does not come back
        // there.
        menu.SceneObject.SetActive(true);
        menu.OnClickShowOne();
    }

    /// <summary>The menu's button that opens the panel.</summary>
    public static Button BuildOpenButton(SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, TutorialMenu menu)
    {
        var rect = SceneUi.Rect(OpenButtonName, parent, anchor, offset, size);
        var image = SceneUi.Panel(rect, MenuSceneBuilder.ParchmentEdge, 22f);
        image.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Shortcut = Key.H;
        var label = SceneUi.Label(SceneUi.Stretch("Label", rect.SceneObject), "", 44f, MenuSceneBuilder.Parchment, TextAlign.Center, "Western");
        label.SceneObject.AddComponent<LocalizedLabel>().Key = "howto.open";
        // The listener captures the menu passed in, so the panel has to be built before its
        // button.
        button.OnClick.AddListener(() => Open(menu));
        return button;
    }

    /// <summary>
    /// The number is fixed text in the highlight colour, while the caption is left empty and filled
    /// from its phrase key. The caller adds the listener, since this helper knows nothing of the
    /// menu.
    /// </summary>
    private static Button PageButton(string name, SceneObject board, Vector2 offset, string number, string key, Key shortcut)
    {
        var rect = SceneUi.Rect(name, board, SceneUi.Top, offset, new Vector2(460f, 80f));
        var image = SceneUi.Panel(rect, MenuSceneBuilder.WoodPlank, 18f);
        image.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Shortcut = shortcut;
        var numberLabel = SceneUi.Rect("Number", rect.SceneObject, SceneUi.Left, new Vector2(16f, 0f), new Vector2(60f, 70f));
        SceneUi.Label(numberLabel, number, 44f, LineColor, TextAlign.Center, "Western");
        var caption = SceneUi.Rect("Caption", rect.SceneObject, SceneUi.Center, new Vector2(30f, 0f), new Vector2(370f, 70f));
        var label = SceneUi.Label(caption, "", 36f, MenuSceneBuilder.Parchment, TextAlign.Center, "Bold");
        label.SceneObject.AddComponent<LocalizedLabel>().Key = key;
        return button;
    }

    /// <summary>
    /// The page is returned inactive and without lines; the caller fills it, and the menu decides
    /// when it is shown.
    /// </summary>
    private static SceneObject Page(string name, SceneObject board)
    {
        var page = SceneUi.Rect(name, board, SceneUi.Top, new Vector2(0f, 260f), new Vector2(1200f, 480f));
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>A line of a page, hidden until its turn; it fades in white and settles on gold.</summary>
    private static TextLabel Line(SceneObject page, int row, string key)
    {
        // Rows are 120 apart and 110 high: row 3 runs from 360 to 470 and just fits the page's
        // height of 480. A fifth line would end at 590, below the page and over the back button.
        var rect = SceneUi.Rect("Line" + (row + 1), page, SceneUi.Top, new Vector2(0f, row * 120f), new Vector2(1200f, 110f));
        // The label starts white with alpha 0, so nothing flashes up at full strength when the
        // line is activated and its fade begins.
        var label = SceneUi.Label(rect, "", 38f, Color.White.WithAlpha(0f), TextAlign.Center, "Bold");
        label.Wrap = true;
        label.SceneObject.AddComponent<LocalizedLabel>().Key = key;
        var fade = label.SceneObject.AddComponent<ShowTextAndChangeColor>();
        fade.mLastColor = LineColor;
        fade.mColorSpeed = LineColorSpeed;
        fade.mAlphaSpeed = LineFadeSpeed;
        // Switched off last, once the phrase key and the fade settings are in place, so the line
        // is complete whenever the menu activates it.
        label.SceneObject.SetActive(false);
        return label;
    }
}
