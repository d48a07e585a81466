/*
 * Builds the duel-of-the-day, challenge and statistics panels of the menu and the dialog that asks
 * before a reset. BuildRecordsPanels is the entry; Build calls it once p.Menu and p.Dialogs exist.
 * A panel method makes the sheet, adds the component that runs the panel, then stores labels and
 * buttons in that component's fields and binds clicks to its methods. Positions count from the
 * parent's anchor with y growing downwards, so Vector2.Zero is the top left and Vector2.One the
 * bottom right. Labels created with "" get their text later, through those fields.
 */
using System.Numerics;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Records;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

public static partial class MenuSceneBuilder
{
    /// <summary>The duel of the day with its challenge by code, and the statistics: panels of their own, shown one at a time with the others.</summary>
    private static void BuildRecordsPanels(MenuParts p)
    {
        // The two panels refer to each other, so the order matters: the daily panel comes first
        // because the challenge panel needs it for its way back, and daily.challengePanel can be
        // set only afterwards.
        p.Daily = BuildDailyPanel(p, out var daily);
        var challenge = BuildChallengePanel(p, p.Daily);
        daily.challengePanel = challenge;
        p.Statistics = BuildStatisticsPanel(p);
        // The other panels have fields of their own in MenuManager, such as shopMenu; these three
        // reach it through this list.
        p.Menu.morePanels.Add(p.Daily);
        p.Menu.morePanels.Add(challenge);
        p.Menu.morePanels.Add(p.Statistics);
    }

    /// <summary>
    /// Called from click lambdas in BuildMainPanel, which runs before p.Daily and p.Statistics are
    /// filled. The lambdas read those fields at the click, so the panel passed here exists by then.
    /// </summary>
    private static void ShowRecordsPanel(MenuParts p, SceneObject panel)
    {
        p.Menu.ShowPanel(panel);
        AudioManager.playButtonNormal();
    }

    /// <summary>A left-aligned line of body text on a sheet, filled by its panel.</summary>
    private static TextLabel RecordLine(string name, SceneObject parent, Vector2 offset, Vector2 size, float fontSize, Color color, bool heading = false)
    {
        var label = Text(name, parent, Vector2.Zero, Vector2.Zero, offset, size, "", fontSize, color);
        label.Alignment = TextAlign.Left;
        label.Outline = false;
        // With heading set, a label keeps the font Text gave it; the opponent's name and the
        // totals use this to stand out from plain lines.
        if (!heading) label.Font = "";
        return label;
    }

    /// <summary>
    /// Takes a phrase key where RecordLine takes none: the wording is fixed here through Phrase, so
    /// no panel component has to hold or fill the label.
    /// </summary>
    private static TextLabel RecordHeading(string name, SceneObject parent, Vector2 offset, float width, string key)
    {
        var label = Phrase(name, parent, Vector2.Zero, Vector2.Zero, offset, new Vector2(width, 56f), key, 44f, Ink, true);
        label.Alignment = TextAlign.Left;
        label.Outline = false;
        return label;
    }

    // ---- Duel of the day --------------------------------------------------------------------------

    private static SceneObject BuildDailyPanel(MenuParts p, out DailyPanel daily)
    {
        var panel = PanelRoot(p, "DailyMenu", "daily.title", out var sheet);
        // The component sits on the panel root while its labels hang on the sheet, so it reaches
        // them through the fields set below.
        daily = panel.AddComponent<DailyPanel>();
        daily.menu = p.Menu;
        var date = Text("Date", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 112f), new Vector2(1300f, 60f), "", 40f, Ink);
        date.Outline = false;
        date.Font = "";
        daily.dateText = date;

        // The left column spans x 80 to 760. Its lines are placed by hand: the name ends at 258 +
        // 70 = 328 and the next line starts at 334, so a taller line means moving those under it.
        RecordHeading("OpponentHeading", sheet, new Vector2(80f, 200f), 680f, "daily.opponent");
        daily.opponentName = RecordLine("OpponentName", sheet, new Vector2(80f, 258f), new Vector2(680f, 70f), 60f, Red, heading: true);
        daily.opponentPlays = RecordLine("OpponentPlays", sheet, new Vector2(80f, 334f), new Vector2(680f, 48f), 34f, Ink);
        daily.opponentSkills = RecordLine("OpponentSkills", sheet, new Vector2(80f, 384f), new Vector2(680f, 48f), 34f, Ink);
        daily.townText = RecordLine("Town", sheet, new Vector2(80f, 434f), new Vector2(680f, 48f), 34f, Ink);

        // The right column starts at 830, 70 after the left one ends, and has the same width of
        // 680.
        RecordHeading("YouHeading", sheet, new Vector2(830f, 200f), 680f, "daily.you");
        daily.ownSkills = RecordLine("OwnSkills", sheet, new Vector2(830f, 262f), new Vector2(680f, 48f), 34f, Ink);
        var same = Body("Same", sheet, Vector2.Zero, Vector2.Zero, new Vector2(830f, 318f), new Vector2(680f, 150f), "daily.sameForAll", 30f);
        same.Color = Ink.WithAlpha(0.8f);

        daily.statusText = Text("Status", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 512f), new Vector2(1400f, 60f), "", 38f, Ink);
        daily.statusText.Outline = false;
        daily.statusText.Font = "";
        daily.streakText = Text("Streak", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 580f), new Vector2(1300f, 64f), "", 44f, Red);
        daily.streakText.Outline = false;

        // With a bottom anchor and pivot, y = -30 lifts the button 30 above the sheet's lower
        // edge.
        var challenge = PhraseButton("ChallengeButton", sheet, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -30f), new Vector2(480f, 92f), "daily.challenge", Key.None, 38f);
        challenge.OnClick.AddListener(daily.OnClickChallenge);
        var play = PhraseButton("DailyPlayButton", sheet, Vector2.One, Vector2.One, new Vector2(-40f, -30f), new Vector2(400f, 92f), "daily.play", Key.Enter, 44f, "Enter");
        play.OnClick.AddListener(daily.OnClickPlay);
        // Play or practice: the caption's phrase follows the day.
        daily.playCaption = CaptionOf(play).SceneObject.GetComponent<LocalizedLabel>();
        return panel;
    }

    // ---- Challenge by code ------------------------------------------------------------------------

    private static SceneObject BuildChallengePanel(MenuParts p, SceneObject dailyPanel)
    {
        var panel = PanelRoot(p, "ChallengeMenu", "challenge.title", out var sheet);
        var challenge = panel.AddComponent<ChallengePanel>();
        challenge.menu = p.Menu;
        challenge.dailyPanel = dailyPanel;
        // The panel's own way back: to the duel of the day it was opened from.
        var back = sheet.Transform.Find("BackButton")?.SceneObject.GetComponent<Button>();
        // The button is looked up by name on the sheet; if none is found, the panel is still
        // built, without this rebinding.
        if (back != null)
        {
            // AddListener adds to what is there, so the handlers already on the button must go
            // first, or one click would run them as well as OnClickBack.
            back.OnClick.RemoveAllListeners();
            back.OnClick.AddListener(challenge.OnClickBack);
        }

        var body = Body("Body", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 130f), new Vector2(1300f, 110f), "challenge.body", 34f);
        body.Alignment = TextAlign.Top;
        // The 1060 × 130 inner image centred in this 1080 × 150 one leaves a border of 10 on each
        // side.
        var box = Image("Field", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 270f), new Vector2(1080f, 150f), WoodDark, 20f);
        Image("Inner", box, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(1060f, 130f), new Color(0.16f, 0.1f, 0.05f), 14f);
        challenge.field = Text("Typed", box, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(1000f, 110f), "", 78f, Gold);
        challenge.field.Font = "";
        // Shares the box, size and font size of the typed label, so the pattern lies where the
        // code appears. It shows three groups of six with two hyphens, 20 characters in a width of
        // 1000.
        challenge.placeholder = Text("Placeholder", box, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(1000f, 110f), "XXXXXX-XXXXXX-XXXXXX", 78f, Parchment.WithAlpha(0.22f));
        challenge.placeholder.Font = "";
        challenge.placeholder.Outline = false;
        challenge.message = Text("Message", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 450f), new Vector2(1300f, 60f), "", 38f, Red);
        challenge.message.Outline = false;
        challenge.message.Font = "";
        var note = Body("Note", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 540f), new Vector2(1300f, 100f), "challenge.note", 30f);
        note.Alignment = TextAlign.Top;
        note.Color = Ink.WithAlpha(0.8f);

        var paste = PhraseButton("PasteButton", sheet, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -30f), new Vector2(360f, 92f), "challenge.paste", Key.None, 40f);
        paste.OnClick.AddListener(challenge.OnClickPaste);
        var play = PhraseButton("ChallengePlayButton", sheet, Vector2.One, Vector2.One, new Vector2(-40f, -30f), new Vector2(400f, 92f), "challenge.play", Key.Enter, 44f, "Enter");
        play.OnClick.AddListener(challenge.OnClickPlay);
        return panel;
    }

    // ---- Statistics -------------------------------------------------------------------------------

    private static SceneObject BuildStatisticsPanel(MenuParts p)
    {
        var panel = PanelRoot(p, "StatisticsMenu", "records.title", out var sheet);
        var stats = panel.AddComponent<StatisticsPanel>();

        // Keys, handlers, tabs and pages are matched by index, and StatisticsPanel's page
        // constants index the same arrays. A tab added or moved here needs its handler and
        // constant changed alike.
        string[] tabKeys = { "records.tabOverview", "records.tabDistricts", "records.tabSkills", "records.tabReplays" };
        Action[] handlers = { stats.OnClickOverview, stats.OnClickDistricts, stats.OnClickSkills, stats.OnClickReplays };
        var tabSize = new Vector2(300f, 78f);
        stats.tabs = new Button[tabKeys.Length];
        stats.pages = new SceneObject[tabKeys.Length];
        for (int i = 0; i < tabKeys.Length; i++)
        {
            // Centres the row on the sheet: four tabs at a pitch of 312 give x = -468, -156, 156
            // and 468.
            float x = (i - (tabKeys.Length - 1) * 0.5f) * (tabSize.X + 12f);
            stats.tabs[i] = PhraseButton("StatsTab" + (i + 1), sheet, SceneUi.Top, SceneUi.Top, new Vector2(x, 124f), tabSize, tabKeys[i], Key.None, 34f);
            stats.tabs[i].DisabledColor = new Color(1f, 0.93f, 0.7f);
            // The handler is read from the array now; a lambda using i would see the loop's final
            // value at the click.
            stats.tabs[i].OnClick.AddListener(handlers[i]);
            // The pages share one rectangle under the tabs, so they cover each other unless one is
            // shown at a time.
            stats.pages[i] = Group("StatsPage" + (i + 1), sheet, Vector2.Zero, TopLeftPivot, new Vector2(40f, 220f), new Vector2(1496f, 480f));
        }
        // Must follow the loop, which names the page by its number; the public constant lets other
        // code find it.
        stats.pages[StatisticsPanel.ReplaysPage].Name = ReplaysPageName;

        BuildStatsOverview(stats, stats.pages[StatisticsPanel.OverviewPage]);
        // Sixteen rows fill both columns of eight; the fifteen skills leave the last place empty.
        stats.districtRows = StatsRows("District", stats.pages[StatisticsPanel.DistrictsPage], 16, out stats.districtsNote);
        stats.skillRows = StatsRows("Skill", stats.pages[StatisticsPanel.SkillsPage], 15, out stats.skillsNote);
        BuildReplaysPage(p, stats.pages[StatisticsPanel.ReplaysPage]);

        var reset = PhraseButton("ResetStatsButton", sheet, Vector2.One, Vector2.One, new Vector2(-40f, -30f), new Vector2(400f, 92f), "records.reset", Key.None, 38f);
        reset.OnClick.AddListener(stats.OnClickReset);
        // The dialog's buttons bind to methods of stats, so the component has to exist before this
        // call.
        stats.resetDialog = BuildResetDialog(p, stats);
        return panel;
    }

    /// <summary>The name of the statistics screen's page for the replays, which the replays fill.</summary>
    public const string ReplaysPageName = "ReplaysPage";

    private static void BuildStatsOverview(StatisticsPanel stats, SceneObject page)
    {
        string[] names = { "records.matches", "records.won", "records.lost", "records.undecided", "records.wonShare", "records.longestRun", "records.timePlayed", "records.dailyRun" };
        // totals follows the order of names, so whatever fills totals[3] is writing beside
        // "records.undecided".
        stats.totals = new TextLabel[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Eight rows at a pitch of 58 end at 406 + 54 = 460, inside the page's height of 480.
            float y = i * 58f;
            var caption = Phrase("Caption" + i, page, Vector2.Zero, Vector2.Zero, new Vector2(0f, y), new Vector2(430f, 54f), names[i], 32f, Ink);
            caption.Alignment = TextAlign.Left;
            caption.Outline = false;
            caption.Font = "";
            stats.totals[i] = RecordLine("Value" + i, page, new Vector2(440f, y), new Vector2(330f, 54f), 36f, Ink, heading: true);
        }
        RecordHeading("KindsHeading", page, new Vector2(820f, 0f), 660f, "records.byOpponent");
        // One array holds two groups: 0 to 2 are the strategies, 3 to 5 the modes. Mode 1, for
        // example, is kinds[4] at y = 298 + 52 = 350.
        stats.kinds = new TextLabel[6];
        for (int i = 0; i < 3; i++) stats.kinds[i] = RecordLine("Strategy" + i, page, new Vector2(820f, 62f + i * 52f), new Vector2(670f, 50f), 30f, Ink);
        RecordHeading("ModesHeading", page, new Vector2(820f, 236f), 660f, "records.byKind");
        for (int i = 0; i < 3; i++) stats.kinds[3 + i] = RecordLine("Mode" + i, page, new Vector2(820f, 298f + i * 52f), new Vector2(670f, 50f), 30f, Ink);
    }

    /// <summary>Rows in two columns of eight, and a note over them.</summary>
    private static TextLabel[] StatsRows(string name, SceneObject page, int count, out TextLabel note)
    {
        var rows = new TextLabel[count];
        for (int i = 0; i < count; i++)
        {
            // Fills downwards first: i = 11 gives column 1, row 3, so x = 760 and y = 202. A count
            // above 16 would open a third column at 1520, past the page's width of 1496.
            int column = i / 8, row = i % 8;
            rows[i] = RecordLine(name + i, page, new Vector2(column * 760f, 40f + row * 54f), new Vector2(730f, 50f), 30f, Ink);
        }
        // Takes the top 40 units, which the rows leave free by starting at y = 40.
        note = RecordLine(name + "Note", page, Vector2.Zero, new Vector2(1496f, 40f), 28f, Ink.WithAlpha(0.75f));
        return rows;
    }

    /// <summary>
    /// Only builds the question; the answers go to stats, Escape to its cancel handler and Enter to
    /// its confirm handler.
    /// </summary>
    private static SceneObject BuildResetDialog(MenuParts p, StatisticsPanel stats)
    {
        var dialog = Dialog(p, "ResetStatsDialog", new Vector2(960f, 480f), out var sheet);
        var title = Phrase("Question", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 40f), new Vector2(840f, 90f), "records.resetQuestion", 60f, Ink, true);
        title.Outline = false;
        var body = Body("Body", sheet, SceneUi.Top, SceneUi.Top, new Vector2(0f, 150f), new Vector2(820f, 120f), "records.resetBody", 32f);
        body.Alignment = TextAlign.Top;
        var keep = PhraseButton("KeepButton", sheet, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(360f, 100f), "records.keep", Key.Escape, 40f, "Esc");
        keep.OnClick.AddListener(stats.OnClickResetCancel);
        var confirm = PhraseButton("ResetConfirmButton", sheet, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-50f, -40f), new Vector2(360f, 100f), "records.resetConfirm", Key.Enter, 40f, "Enter");
        confirm.OnClick.AddListener(stats.OnClickResetConfirm);
        return dialog;
    }
}
