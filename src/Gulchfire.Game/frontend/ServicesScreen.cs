/*
 * Shows one of two pages under a shared root, driven by requests from the local game services or
 * by its own buttons. While enabled it listens to ScreenRequested, and every way in goes through
 * Open, which picks the page, shows it and has it filled from the services' unlocked achievements
 * or scores. Nothing is refreshed while a page stays open; calling Open again rewrites it. Without
 * services both pages still open, with all rows locked or an empty board.
 */
using System.Globalization;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The game services' two screens, opened from the menu: every achievement with how to earn it and when it was
/// earned, and the leaderboard of the districts reached, best first, with the day each was first reached. It
/// opens when the game asks the services for one of them; the texts are written when it opens.
/// </summary>
public sealed class ServicesScreen : Component
{
    public const string Achievements = "achievements";
    public const string Leaderboard = "leaderboard";

    public SceneObject? mRoot;
    public SceneObject? mAchievementsPage;
    public SceneObject? mLeaderboardPage;
    public TextLabel? mTitle;
    public TextLabel? mSummary;
    /// <summary>One row per achievement, in the order of <see cref="AchievementIds.All"/>.</summary>
    public AchievementRow[] mRows = Array.Empty<AchievementRow>();
    public TextLabel[] mBoardLines = Array.Empty<TextLabel>();
    public Button? mClose;
    public Button? mShowAchievements;
    public Button? mShowLeaderboard;
    public Color mEarnedColor = Color.FromHex("#f2c14e");
    public Color mLockedColor = Color.FromHex("#7a6a58");

    /// <summary>
    /// Holds one delegate for the component's whole life, so OnDisable removes the same listener
    /// that OnEnable added.
    /// </summary>
    private readonly Action<string> mOnRequested;
    private LocalGameServices? mServices;

    public ServicesScreen() => mOnRequested = Open;

    /// <summary>Which page is open, or null when the screen is closed.</summary>
    public string? Page { get; private set; }

    /// <summary>
    /// The fields start as null and are used without checks, so each row must be fully assigned
    /// before the achievements page opens.
    /// </summary>
    public sealed class AchievementRow
    {
        public Image Badge = null!;
        public TextLabel Name = null!;
        public TextLabel How = null!;
        public TextLabel When = null!;
    }

    protected override void Awake()
    {
        mClose?.OnClick.AddListener(Close);
        mShowAchievements?.OnClick.AddListener(() => Open(Achievements));
        mShowLeaderboard?.OnClick.AddListener(() => Open(Leaderboard));
        // Only the root is hidden. Were it this component's own object, hiding it would also run
        // OnDisable and drop the listener that opens the screen.
        mRoot?.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable unsubscribes from the same instance, even if
        // GameServices.Local has changed meanwhile.
        mServices = GameServices.Local;
        mServices?.ScreenRequested.AddListener(mOnRequested);
    }

    protected override void OnDisable() => mServices?.ScreenRequested.RemoveListener(mOnRequested);

    public void Open(string page)
    {
        // Any name other than the leaderboard's falls back to achievements, so Page holds one of
        // the two constants while open.
        Page = page == Leaderboard ? Leaderboard : Achievements;
        mRoot?.SetActive(true);
        mAchievementsPage?.SetActive(Page == Achievements);
        mLeaderboardPage?.SetActive(Page == Leaderboard);
        if (mTitle != null) mTitle.Text = Localization.Get(Page == Leaderboard ? "services.screen.leaderboard" : "services.screen.achievements");
        if (Page == Leaderboard) FillLeaderboard(); else FillAchievements();
    }

    public void Close()
    {
        Page = null;
        mRoot?.SetActive(false);
    }

    private void FillAchievements()
    {
        var unlocked = mServices?.Unlocked;
        int earned = 0;
        // Stops at the shorter of rows and identifiers, so a mismatch leaves the surplus
        // untouched.
        for (int i = 0; i < mRows.Length && i < AchievementIds.All.Count; i++)
        {
            string id = AchievementIds.All[i];
            // An identifier without a name stands in for it in the text keys below.
            string name = AchievementIds.NameOf(id) ?? id;
            var row = mRows[i];
            bool has = unlocked != null && unlocked.TryGetValue(id, out var when);
            row.Name.Text = Localization.Get("services.achievement." + name + ".name");
            row.How.Text = Localization.Get("services.achievement." + name + ".how");
            row.Badge.Color = has ? mEarnedColor : mLockedColor;
            row.When.Text = has
                ? Localization.Get("services.screen.unlockedOn").Replace("{0}", Day(unlocked![id]), StringComparison.Ordinal)
                : Localization.Get("services.screen.locked");
            if (has) earned++;
        }
        if (mSummary != null)
            mSummary.Text = Localization.Get("services.screen.count")
                .Replace("{0}", earned.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{1}", AchievementIds.All.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    private void FillLeaderboard()
    {
        var scores = mServices?.Scores;
        var best = new List<KeyValuePair<long, DateTime>>();
        // Copied into a new list so that sorting leaves the services' own collection as it is.
        if (scores != null) best.AddRange(scores);
        // Comparing b with a gives descending order: districts 3, 12 and 7 become 12, 7, 3.
        best.Sort(static (a, b) => b.Key.CompareTo(a.Key));
        for (int i = 0; i < mBoardLines.Length; i++)
        {
            if (i < best.Count)
            {
                mBoardLines[i].Text = (i + 1).ToString(CultureInfo.InvariantCulture) + ".  "
                    + Localization.Get("services.screen.district").Replace("{0}", best[i].Key.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    + "  —  " + Localization.Get("services.screen.reachedOn").Replace("{0}", Day(best[i].Value), StringComparison.Ordinal);
            }
            else mBoardLines[i].Text = i == 0 ? Localization.Get("services.screen.empty") : "";
        }
        // Being signed out only adds this note; the lines above are filled either way.
        if (mSummary != null) mSummary.Text = GameServices.Authenticated ? "" : Localization.Get("services.screen.signedOut");
    }

    /// <summary>
    /// Formats the day as given, without converting to local time, so near midnight it can differ
    /// from the player's own date.
    /// </summary>
    private static string Day(DateTime utc) => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
