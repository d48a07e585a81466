using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Records;

/// <summary>
/// Sits by the match controller and writes down how the match ended: into the statistics (the
/// campaign, the duel of the day and challenges; never the tutorial or a replay) and, for the duel of
/// the day's counted attempt, into the day's row. It also keeps what the end panel tells about it.
/// </summary>
public sealed class MatchRecorder : Component
{
    private GameController? mController;
    private Action<MatchResult>? mOnEnded;
    private double mStartedAt;

    /// <summary>True once the match's end has been written down.</summary>
    public bool Recorded { get; private set; }
    /// <summary>Whether this match was the day's counted attempt (only for the duel of the day).</summary>
    public bool DailyCounted { get; private set; }
    public MatchResult Result { get; private set; }

    protected override void Awake()
    {
        mController = GetComponent<GameController>();
        mOnEnded = OnEnded;
        mController?.MatchEnded.AddListener(mOnEnded);
    }

    protected override void Start() => mStartedAt = Time.UnscaledTimeSinceStart;

    protected override void OnDestroy()
    {
        if (mController != null && mOnEnded != null) mController.MatchEnded.RemoveListener(mOnEnded);
        // A counted attempt left before its end keeps the mark it got when it started.
        if (!Recorded && mController?.mSetup?.Mode == MatchMode.Daily) DailyDuel.Abandon();
    }

    private void OnEnded(MatchResult result)
    {
        if (Recorded || mController?.mSetup is not MatchSetup setup) return;
        Recorded = true;
        Result = result;
        if (!MatchStatistics.Counted(setup.Mode)) return;
        MatchStatistics.Record(setup, result, mController.mPlayerOne.mSkillsUsed, Time.UnscaledTimeSinceStart - mStartedAt);
        if (setup.Mode == MatchMode.Daily) DailyCounted = DailyDuel.Finish(result);
    }
}
