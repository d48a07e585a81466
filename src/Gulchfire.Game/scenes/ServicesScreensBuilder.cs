/*
 * Builds a board with two pages, achievements and leaderboard, under one title, a summary line and
 * three tab buttons. Add creates the objects from the outside in and stores those that change
 * later in the fields of a ServicesScreen component. The text labels start empty and both pages
 * are left active, so that component has to fill them and choose a page. Tab makes the buttons,
 * giving each a shortcut key and a localized caption, but attaches no click handler.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The achievements and leaderboard screens of the menu, on a canvas of their own over the menu.</summary>
public static class ServicesScreensBuilder
{
    public const int SortOrder = 40;
    /// <summary>
    /// Line i starts at i × 68 and is 60 high, so ten lines end at 9 × 68 + 60 = 672, inside the
    /// page's 700. An eleventh would end at 740, so raising this needs a tighter step or a taller
    /// page.
    /// </summary>
    public const int LeaderboardLines = 10;

    private static readonly Color Shade = new(0.08f, 0.05f, 0.03f, 0.8f);
    private static readonly Color Rim = Color.FromHex("#3a2210");
    private static readonly Color Ink = Color.FromHex("#3b2412");
    private static readonly Color Parchment = Color.FromHex("#f0e2bf");
    private static readonly Color Gold = Color.FromHex("#f2c14e");

    /// <summary>
    /// Each call builds another canvas. The screen comes back hidden, and its root has to be
    /// activated before anything shows.
    /// </summary>
    public static ServicesScreen Add()
    {
        var canvas = SceneUi.Canvas("ServicesScreensCanvas", SortOrder);
        // The component sits on the canvas, not on the root that is switched off below, so it
        // stays active while the screen is hidden.
        var screen = canvas.AddComponent<ServicesScreen>();
        var root = SceneUi.Stretch("ServicesScreen", canvas);
        // The shade stretches over the whole canvas and takes the pointer, so clicks beside the
        // board do not fall through to the menu.
        SceneUi.Panel(root, Shade).RaycastTarget = true;
        screen.mRoot = root.SceneObject;

        var rim = SceneUi.Rect("Board", root.SceneObject, SceneUi.Center, Vector2.Zero, new Vector2(1720f, 980f), SceneUi.Center);
        SceneUi.Panel(rim, Rim, 26f);
        var wood = SceneUi.Stretch("Wood", rim.SceneObject, 8f);
        SceneUi.Panel(wood, Color.White).Sprite = Content.HudArt.Wood;
        var sheet = SceneUi.Stretch("Sheet", wood.SceneObject, 24f);
        SceneUi.Panel(sheet, Color.White).Sprite = Content.HudArt.Parchment;

        screen.mTitle = SceneUi.Label(SceneUi.Rect("Title", sheet.SceneObject, SceneUi.Top, new Vector2(0f, 14f), new Vector2(900f, 90f)), "", 72f, Ink, TextAlign.Center, "Western");
        screen.mSummary = SceneUi.Label(SceneUi.Rect("Summary", sheet.SceneObject, SceneUi.Top, new Vector2(0f, 100f), new Vector2(1200f, 40f)), "", 30f, Ink);
        screen.mShowAchievements = Tab(sheet.SceneObject, "AchievementsTab", new Vector2(40f, 24f), "services.screen.achievements", Key.A);
        screen.mShowLeaderboard = Tab(sheet.SceneObject, "LeaderboardTab", new Vector2(40f, 86f), "services.screen.leaderboard", Key.L);
        screen.mClose = Tab(sheet.SceneObject, "CloseServicesScreen", new Vector2(0f, 24f), "common.back", Key.Escape, right: true, keyHint: "Esc");

        // Achievements: two columns of eleven, starting below the second tab so its button does not cover the first row.
        var page = SceneUi.Rect("AchievementsPage", sheet.SceneObject, SceneUi.TopLeft, new Vector2(30f, 178f), new Vector2(1610f, 720f), SceneUi.TopLeft);
        screen.mAchievementsPage = page.SceneObject;
        // The id list sets the number of rows, so a new achievement gets its row without a change
        // here, as long as the grid has room.
        int count = AchievementIds.All.Count;
        screen.mRows = new ServicesScreen.AchievementRow[count];
        for (int i = 0; i < count; i++)
        {
            // Fills the left column first: index 13 gives column 1, row 2, placed at (810, 130).
            // The grid holds 22 cells; index 22 would give column 1, row 0 again, on top of index
            // 11.
            int col = i < 11 ? 0 : 1, row = i % 11;
            var cell = SceneUi.Rect("Achievement" + i, page.SceneObject, SceneUi.TopLeft, new Vector2(col * 810f, row * 65f), new Vector2(790f, 62f), SceneUi.TopLeft);
            var badge = SceneUi.Rect("Badge", cell.SceneObject, SceneUi.Left, new Vector2(4f, 0f), new Vector2(50f, 50f));
            var r = new ServicesScreen.AchievementRow { Badge = SceneUi.Panel(badge, Gold, 25f) };
            // Within the 790 wide cell the texts must not overlap: name and description end at 536
            // and 546, the date column runs from 550 to 785. Name (34) and description (28)
            // together fill the height of 62.
            r.Name = SceneUi.Label(SceneUi.Rect("Name", cell.SceneObject, SceneUi.TopLeft, new Vector2(66f, 0f), new Vector2(470f, 34f), SceneUi.TopLeft), "", 28f, Ink, TextAlign.Left, "Western");
            r.How = SceneUi.Label(SceneUi.Rect("How", cell.SceneObject, SceneUi.TopLeft, new Vector2(66f, 34f), new Vector2(480f, 28f), SceneUi.TopLeft), "", 22f, Ink, TextAlign.Left);
            r.When = SceneUi.Label(SceneUi.Rect("When", cell.SceneObject, SceneUi.TopLeft, new Vector2(550f, 12f), new Vector2(235f, 40f), SceneUi.TopLeft), "", 22f, Ink, TextAlign.Right);
            screen.mRows[i] = r;
        }

        var board = SceneUi.Rect("LeaderboardPage", sheet.SceneObject, SceneUi.Top, new Vector2(0f, 170f), new Vector2(1100f, 700f));
        screen.mLeaderboardPage = board.SceneObject;
        screen.mBoardLines = new TextLabel[LeaderboardLines];
        for (int i = 0; i < LeaderboardLines; i++)
        {
            var line = SceneUi.Rect("Line" + i, board.SceneObject, SceneUi.TopLeft, new Vector2(0f, i * 68f), new Vector2(1100f, 60f), SceneUi.TopLeft);
            screen.mBoardLines[i] = SceneUi.Label(line, "", 40f, Ink, TextAlign.Left);
        }
        // Only the root is hidden, once everything hangs below it, so one switch shows or hides
        // the whole screen.
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>A dark tab button; with a key hint its caption ends in it, as every way back does ("Back [Esc]").</summary>
    private static Button Tab(SceneObject sheet, string name, Vector2 offset, string phrase, Key key, bool right = false, string keyHint = "")
    {
        // A right-hand tab is anchored and pivoted at the top right corner and sits 40 in from the
        // edge; only the Y of its offset counts.
        var rect = right
            ? SceneUi.Rect(name, sheet, new Vector2(1f, 0f), new Vector2(-40f, offset.Y), new Vector2(260f, 56f), new Vector2(1f, 0f))
            : SceneUi.Rect(name, sheet, SceneUi.TopLeft, offset, new Vector2(330f, 56f), SceneUi.TopLeft);
        var face = SceneUi.Panel(rect, Rim, 16f);
        face.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Shortcut = key;
        var caption = SceneUi.Label(SceneUi.Stretch("Label", rect.SceneObject), "", 30f, Parchment, TextAlign.Center, "Western")
            .SceneObject.AddComponent<LocalizedLabel>();
        caption.Key = phrase;
        // The hint text only decides whether a hint is shown; what is passed on is the key itself,
        // so hint and shortcut cannot differ.
        if (keyHint.Length > 0) WesternUi.ShowKeyHint(caption, key);
        return button;
    }
}
