/*
 * Shows the stored match statistics on tabbed pages and lets the player erase them after a
 * confirmation. Enabling the screen, choosing a tab, a language change and a confirmed reset all
 * end in Refresh, which reads the statistics anew and rewrites the labels of all pages, not just
 * the visible one. No figures are kept between refreshes; the state held here is the chosen page
 * and the listener delegate. Labels are matched to values by position, so the order of the label
 * arrays has to follow the order in which Refresh fills them.
 */
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>
/// The statistics screen: pages for the totals, the districts, the skills and the replays, and the
/// reset with its question. The pages are written when the screen or a page is shown and after a reset.
/// </summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>
    /// Indices into both pages and tabs, so the two arrays must be filled in this order.
    /// </summary>
    public const int OverviewPage = 0, DistrictsPage = 1, SkillsPage = 2, ReplaysPage = 3;

    public Button[] tabs = Array.Empty<Button>();
    public SceneObject[] pages = Array.Empty<SceneObject>();
    /// <summary>The totals, one value label per row: matches, won, lost, undecided, share won, longest streak, time played, days of the duel.</summary>
    public TextLabel[] totals = Array.Empty<TextLabel>();
    /// <summary>Beginner, easy, strong opponent; then campaign, duel of the day, challenges.</summary>
    public TextLabel[] kinds = Array.Empty<TextLabel>();
    public TextLabel[] districtRows = Array.Empty<TextLabel>();
    public TextLabel[] skillRows = Array.Empty<TextLabel>();
    public TextLabel? districtsNote;
    public TextLabel? skillsNote;
    public SceneObject? resetDialog;

    /// <summary>
    /// Survives disabling, so the screen reopens on the page last shown.
    /// </summary>
    private int mPage;
    private Action? mRefresh;

    public int Page => mPage;

    protected override void OnEnable()
    {
        // The delegate is created once and kept, so that OnDisable removes the same one that was
        // added here.
        mRefresh ??= Refresh;
        Localization.LanguageChanged.AddListener(mRefresh);
        ShowPage(mPage);
    }

    protected override void OnDisable()
    {
        // Still null if the screen was never enabled. The dialog is closed too, or the reset
        // question would be open when the screen comes back.
        if (mRefresh != null) Localization.LanguageChanged.RemoveListener(mRefresh);
        resetDialog?.SetActive(false);
    }

    public void OnClickOverview() => Click(OverviewPage);
    public void OnClickDistricts() => Click(DistrictsPage);
    public void OnClickSkills() => Click(SkillsPage);
    public void OnClickReplays() => Click(ReplaysPage);

    /// <summary>
    /// The sound belongs to clicks alone; OnEnable calls ShowPage directly and stays silent.
    /// </summary>
    private void Click(int page)
    {
        ShowPage(page);
        AudioManager.playButtonNormal();
    }

    public void ShowPage(int page)
    {
        // The inner Max keeps the upper bound at 0 when there are no pages; Clamp throws if its
        // maximum is below its minimum.
        mPage = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == mPage);
        for (int i = 0; i < tabs.Length; i++) DisabledLook.ShowChosen(tabs[i], i == mPage);
        Refresh();
    }

    public void Refresh()
    {
        var s = MatchStatistics.Read();
        var (dayRun, dayBest) = DailyDuel.Streaks();
        string[] values =
        {
            RecordPhrases.Number(s.All.Matches), RecordPhrases.Number(s.All.Won), RecordPhrases.Number(s.All.Lost),
            RecordPhrases.Number(s.All.Undecided), RecordPhrases.Number(s.All.WonPercent) + " %",
            RecordPhrases.Format("records.runNow", RecordPhrases.Number(s.LongestRun), RecordPhrases.Number(s.CurrentRun)),
            RecordPhrases.Duration(s.Seconds),
            RecordPhrases.Format("records.runNow", RecordPhrases.Number(dayBest), RecordPhrases.Number(dayRun)),
        };
        // Pairs by position and stops at the shorter array. In both streak rows the longest run
        // comes first and the current one second.
        for (int i = 0; i < totals.Length && i < values.Length; i++) Set(totals[i], values[i]);

        var strategies = MatchStatistics.ByStrategy();
        // One index runs through both loops below: the modes start right after the last strategy,
        // so another strategy in the list would push every mode row down by one label.
        int k = 0;
        foreach (var (kind, counts) in strategies)
            if (k < kinds.Length) Set(kinds[k++], CountsLine(Capitalized(RecordPhrases.Strategy(kind)), counts));
        (string Key, MatchMode Mode)[] modes = { ("records.mode.campaign", MatchMode.Campaign), ("records.mode.daily", MatchMode.Daily), ("records.mode.challenge", MatchMode.Challenge) };
        foreach (var (key, mode) in modes)
            if (k < kinds.Length) Set(kinds[k++], CountsLine(Localization.Get(key), MatchStatistics.ForMode(mode)));

        var districts = MatchStatistics.ByDistrict();
        // Many districts in: the latest ones are shown.
        int first = Math.Max(0, districts.Count - districtRows.Length);
        // With 30 districts and 12 rows, first is 18 and the rows show entries 18 to 29. With 5
        // districts, first is 0 and rows 5 to 11 are hidden.
        for (int i = 0; i < districtRows.Length; i++)
        {
            int at = first + i;
            bool shown = at < districts.Count;
            districtRows[i].SceneObject.SetActive(shown);
            if (shown) Set(districtRows[i], CountsLine(RecordPhrases.Format("records.district", RecordPhrases.Number(districts[at].District)), districts[at].Counts));
        }
        if (districtsNote != null)
        {
            // Three cases: no districts yet, a shortened list with the number of rows shown (30 -
            // 18 = 12 in the example above), or an empty note when everything fits.
            Set(districtsNote, districts.Count == 0 ? Localization.Get("records.noDistricts")
                : first > 0 ? RecordPhrases.Format("records.latestDistricts", RecordPhrases.Number(districts.Count - first)) : "");
        }

        var skills = MatchStatistics.BySkill();
        // Unlike the districts, skills fill from the start of the list, and entries beyond the
        // last row are not shown.
        for (int i = 0; i < skillRows.Length; i++)
        {
            bool shown = i < skills.Count;
            skillRows[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var u = skills[i];
            Set(skillRows[i], RecordPhrases.Format("records.skillRow", SkillTexts.Name((int)u.Skill), RecordPhrases.Number(u.Uses),
                RecordPhrases.Number(u.Matches), RecordPhrases.Number(u.WonPercent)));
        }
        if (skillsNote != null) Set(skillsNote, skills.Count == 0 ? Localization.Get("records.noSkills") : "");
    }

    private static string CountsLine(string name, MatchStatistics.Counts c) =>
        RecordPhrases.Format("records.countsRow", name, RecordPhrases.Number(c.Matches), RecordPhrases.Number(c.Won),
            RecordPhrases.Number(c.Lost), RecordPhrases.Number(c.Undecided));

    /// <summary>
    /// Raises only the first letter, "easy" to "Easy", because the strategy name opens its row
    /// here. The length test comes first, as text[0] would throw on an empty phrase.
    /// </summary>
    private static string Capitalized(string text) =>
        text.Length == 0 || char.IsUpper(text[0]) ? text : string.Concat(char.ToUpperInvariant(text[0]).ToString(), text.AsSpan(1));

    private static void Set(TextLabel label, string text)
    {
        // Assigns only on a difference, so a refresh with unchanged figures leaves the label
        // alone.
        if (label.Text != text) label.Text = text;
    }

    /// <summary>
    /// Only opens the question; nothing is erased until OnClickResetConfirm.
    /// </summary>
    public void OnClickReset()
    {
        resetDialog?.SetActive(true);
        AudioManager.playButtonNormal();
    }

    public void OnClickResetConfirm()
    {
        // Must run before Refresh, which would otherwise read and show the old figures again.
        MatchStatistics.Reset();
        resetDialog?.SetActive(false);
        Refresh();
        AudioManager.playButtonBack();
    }

    public void OnClickResetCancel()
    {
        resetDialog?.SetActive(false);
        AudioManager.playButtonBack();
    }
}
