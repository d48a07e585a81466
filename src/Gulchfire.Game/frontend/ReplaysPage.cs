using System.Globalization;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The statistics screen's page of replays: the last ten matches, newest first, each with when it was
/// played, the stranger, the stage or kind of duel, how it ended, and buttons to watch it at 1x, 2x or
/// 4x. The list is read again each time the page is shown and when the language changes.
/// </summary>
public sealed class ReplaysPage : Component
{
    /// <summary>The scene a watched replay goes back to: the menu with this page open.</summary>
    public const string ReturnScene = "ReplaysScreen";

    public SceneObject[] rows = Array.Empty<SceneObject>();
    public TextLabel[] dates = Array.Empty<TextLabel>();
    public TextLabel[] opponents = Array.Empty<TextLabel>();
    public TextLabel[] kinds = Array.Empty<TextLabel>();
    public TextLabel[] results = Array.Empty<TextLabel>();
    public SceneObject? emptyNote;

    private List<Replay> mShown = new();
    private Action? mRefresh;

    protected override void OnEnable()
    {
        mRefresh ??= Refresh;
        Localization.LanguageChanged.AddListener(mRefresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (mRefresh != null) Localization.LanguageChanged.RemoveListener(mRefresh);
    }

    /// <summary>The replays the rows show, newest first.</summary>
    public IReadOnlyList<Replay> Shown => mShown;

    public void Refresh()
    {
        mShown = ReplayLibrary.Newest();
        for (int i = 0; i < rows.Length; i++)
        {
            bool has = i < mShown.Count;
            if (rows[i].ActiveSelf != has) rows[i].SetActive(has);
            if (!has) continue;
            var r = mShown[i];
            dates[i].Text = r.PlayedUtc.ToLocalTime().ToString("yyyy-MM-dd  HH:mm", CultureInfo.InvariantCulture);
            opponents[i].Text = Characters.Look(r.Setup.Opponent.CharacterId).Name;
            kinds[i].Text = KindOf(r.Setup);
            results[i].Text = Localization.Get(ResultPhrase(r.Outcome));
        }
        emptyNote?.SetActive(mShown.Count == 0);
    }

    public static string KindOf(MatchSetup setup) => setup.Mode switch
    {
        MatchMode.Daily => Localization.Get("replay.daily"),
        MatchMode.Challenge => Localization.Get("replay.challenge"),
        _ => Localization.Get("replay.stage").Replace("{0}", setup.Stage.ToString(CultureInfo.InvariantCulture)),
    };

    public static string ResultPhrase(ReplayOutcome outcome) => outcome switch
    {
        ReplayOutcome.Won => "replay.won",
        ReplayOutcome.Undecided => "replay.undecided",
        ReplayOutcome.Left => "replay.left",
        _ => "replay.lost",
    };

    /// <summary>Watches the replay of row i at the given speed (1, 2 or 4).</summary>
    public void Watch(int row, float speed)
    {
        if (row < 0 || row >= mShown.Count) return;
        AudioManager.playButtonNormal();
        ReplayPlayback.Start(new ReplayPlayback(mShown[row], speed, quitWhenDone: false) { ReturnScene = ReturnScene });
    }

    /// <summary>The handler of a row's speed button, for the scene to bind.</summary>
    public Action WatchHandler(int row, float speed) => () => Watch(row, speed);
}
