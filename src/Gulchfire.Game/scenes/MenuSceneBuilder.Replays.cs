/*
 * Lays out the replays page for BuildStatisticsPanel, which calls BuildReplaysPage once the page
 * exists. It makes a fixed set of Duel.ReplayLibrary.Kept rows, with text cells from ReplayCell
 * and a watch button per speed, and stores them in the ReplaysPage component that fills them.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>
    /// Pitch of the rows, including a gap of 4. From y = 46, ten rows end within the page's 480; an
    /// eleventh would not.
    /// </summary>
    private const float ReplayRowHeight = 43f;

    /// <summary>The statistics screen's page of replays (1496 × 480, top left at its origin).</summary>
    private static void BuildReplaysPage(MenuParts p, SceneObject page)
    {
        _ = p;
        var list = page.AddComponent<ReplaysPage>();
        var hint = Body("ReplaysHint", page, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1496f, 40f), "replay.hint", 28f);
        hint.Alignment = TextAlign.Left;
        var note = Body("ReplaysNote", page, SceneUi.Top, SceneUi.Top, new Vector2(0f, 160f), new Vector2(1200f, 100f), "replay.none", 34f);
        note.Alignment = TextAlign.Top;
        list.emptyNote = note.SceneObject;

        int n = Duel.ReplayLibrary.Kept;
        // These arrays share the row index: entry i of each belongs to rows[i].
        list.rows = new SceneObject[n];
        list.dates = new TextLabel[n];
        list.opponents = new TextLabel[n];
        list.kinds = new TextLabel[n];
        list.results = new TextLabel[n];
        var speeds = ReplayWatchScreen.Speeds;
        for (int i = 0; i < n; i++)
        {
            float y = 46f + i * ReplayRowHeight;
            var row = Image("Replay" + (i + 1), page, Vector2.Zero, Vector2.Zero, new Vector2(0f, y), new Vector2(1496f, ReplayRowHeight - 4f),
                i % 2 == 0 ? Ink.WithAlpha(0.08f) : Ink.WithAlpha(0.02f), 6f);
            list.rows[i] = row;
            list.dates[i] = ReplayCell("Date", row, 12f, 300f);
            list.opponents[i] = ReplayCell("Opponent", row, 320f, 420f);
            list.kinds[i] = ReplayCell("Kind", row, 750f, 300f);
            list.results[i] = ReplayCell("Result", row, 1060f, 150f);
            // Buttons step by 92 from x = 1220; a third ends at 1490, so a fourth would pass the
            // row's 1496.
            for (int s = 0; s < speeds.Length; s++)
            {
                var watch = Button("Watch" + speeds[s] + "x", row, Vector2.Zero, Vector2.Zero, new Vector2(1220f + s * 92f, 1f),
                    new Vector2(86f, ReplayRowHeight - 6f), speeds[s] + "x", Key.None, 28f);
                // WatchHandler receives the row and speed now, so no loop variable is captured.
                watch.OnClick.AddListener(list.WatchHandler(i, speeds[s]));
            }
            // Rows start hidden, so an unfilled one never shows empty cells.
            row.SetActive(false);
        }
    }

    private static TextLabel ReplayCell(string name, SceneObject row, float x, float width)
    {
        var label = Text(name, row, Vector2.Zero, Vector2.Zero, new Vector2(x, 0f), new Vector2(width, ReplayRowHeight - 4f), "", 28f, Ink);
        label.Alignment = TextAlign.Left;
        label.Outline = false;
        label.Font = "";
        return label;
    }
}
