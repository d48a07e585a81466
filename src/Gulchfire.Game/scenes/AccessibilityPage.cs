using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The accessibility settings as a page of their own over the options (the menu's and the pause's): one
/// button in the options' column opens it, a board of rows holds the four settings, its back button (Esc)
/// closes it again.
/// </summary>
public static class AccessibilityPage
{
    public static readonly Vector2 BoardSize = new(1100f, 760f);

    /// <summary>Adds the button that opens the page to an options column, and builds the page over the given sheet.</summary>
    public static AccessibilityOptions Add(OptionsRows column, SceneObject sheet)
    {
        var page = Build(sheet);
        column.Button("AccessibilityButton", "access.title").OnClick.AddListener(page.OnClickShow);
        return page;
    }

    /// <summary>The page, hidden: a shade over what lies below and a board with the rows.</summary>
    public static AccessibilityOptions Build(SceneObject sheet)
    {
        var root = Image("AccessibilityPage", sheet, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Shade, 0f);
        Stretch(root);
        var board = Board("AccessibilityBoard", root, SceneUi.Center, SceneUi.Center, Vector2.Zero, BoardSize, out var inner);
        var options = board.AddComponent<AccessibilityOptions>();
        options.mPage = root;
        var title = Phrase("Title", inner, SceneUi.Top, SceneUi.Top, new Vector2(0f, 18f), new Vector2(900f, 80f), "access.title", 64f, Ink, true);
        title.Outline = false;

        float width = BoardSize.X - 64f - 120f;
        var rows = new OptionsRows(inner, new Vector2(60f, 112f), width);
        options.mColourSafe = rows.Toggle("ColourSafeToggle", "access.colourSafe");
        options.mReducedMotion = rows.Toggle("ReducedMotionToggle", "access.reducedMotion");
        options.mCaptions = rows.Toggle("CaptionsToggle", "access.captions");
        options.mTextSize = rows.Button("TextSizeButton", "");
        Body("Hint", inner, Vector2.Zero, Vector2.Zero, new Vector2(60f, 112f + rows.Used + 4f), new Vector2(width, 130f), "access.hint", 28f);

        PhraseButton("AccessibilityBackButton", inner, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -22f), new Vector2(340f, 88f), "common.back", Key.Escape, 40f, "Esc")
            .OnClick.AddListener(options.OnClickBack);
        root.SetActive(false);
        return options;
    }
}
