using Gulchfire.Game.Ai;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// Recording and replaying a match. The match runs in fixed steps of game time and counts its moments
/// (a round dealt, an opponent turn begun or handed back, a decision of the player taken, a round's
/// resolution begun); each decision is kept with the moment it followed and the steps since. Played
/// again from the same setup, the match reaches the same moments at the same steps, so each decision is
/// handed back exactly where it was taken, however long the frames are and at whatever speed.
/// </summary>
public partial class GameController
{
    private int mMoment;
    private int mStepsSinceMoment;
    private List<ReplayEvent>? mRecorded;
    private DateTime mStartedUtc;
    // The pending stand came from the rope burning out, not from the button.
    private bool mStandByRope;
    private bool mMatchClosed;
    private bool mHumanSkillOneUsed;
    private bool mHumanSkillTwoUsed;
    private double mStartedSeconds;
    private Action? mFeedReplay;

    /// <summary>The recorded match this one replays, or none.</summary>
    public ReplayPlayback? mPlayback;

    /// <summary>Every card and round of this match.</summary>
    public MatchTrace Trace { get; } = new();

    public bool Watching => mPlayback != null;

    /// <summary>Moments of the match so far.</summary>
    public int Moments => mMoment;

    /// <summary>The decisions taken so far (none when this match is not recorded).</summary>
    public IReadOnlyList<ReplayEvent> RecordedEvents => (IReadOnlyList<ReplayEvent>?)mRecorded ?? Array.Empty<ReplayEvent>();

    /// <summary>The finished recording of this match, once it ended or was left.</summary>
    public Replay? Recording { get; private set; }

    private void BeginRecording()
    {
        mStartedUtc = ReplayLibrary.Clock();
        mStartedSeconds = Time.TimeSinceStart;
        // A replay's decisions go in between the steps, where a player's clicks would.
        if (mPlayback != null) Engine.BeforeStep.AddListener(mFeedReplay ??= FeedReplay);
        if (mSetup.Mode != MatchMode.Replay && mSetup.Mode != MatchMode.Tutorial) mRecorded = new List<ReplayEvent>(64);
    }

    private void Moment()
    {
        mMoment++;
        mStepsSinceMoment = 0;
    }

    /// <summary>Steps of game time since the last moment, counted by the turn loop's frame step.</summary>
    private int SinceMoment() => mStepsSinceMoment < Replay.MaxSteps ? mStepsSinceMoment : Replay.MaxSteps;

    /// <summary>A decision reached the match: kept with its stamp, and it is a moment of its own.</summary>
    private void Record(ReplayInput input)
    {
        if (mRecorded != null && mRecorded.Count < Replay.MaxEvents) mRecorded.Add(new ReplayEvent(mMoment, SinceMoment(), input));
        Moment();
    }

    /// <summary>The player uses the skill of slot 1 or 2; each slot once a match.</summary>
    public void UseHumanSkill(int slot)
    {
        bool one = slot == 1;
        if (one ? mHumanSkillOneUsed : mHumanSkillTwoUsed) return;
        // A replay hands a skill over only where the player could have pressed it.
        if (Watching && (!RoundInPlay || mPlayerOne.mbEndRound)) return;
        if (one) mHumanSkillOneUsed = true;
        else mHumanSkillTwoUsed = true;
        Record(one ? ReplayInput.SkillOne : ReplayInput.SkillTwo);
        var button = one ? mGameView.SkillOneButton : mGameView.SkillTwoButton;
        button.Interactable = false;
        mPlayerOne.UseSkill(one ? mPlayerOne.mSkillID1 : mPlayerOne.mSkillID2);
    }

    /// <summary>The player leaves the running match (home, or leave from the pause).</summary>
    public void NoteLeave()
    {
        if (mMatchClosed || Watching) return;
        Record(ReplayInput.Leave);
        CloseMatch(ReplayOutcome.Left);
    }

    /// <summary>The match is over (or left): the recording is kept, a replay learns how it ended.</summary>
    private void CloseMatch(ReplayOutcome outcome)
    {
        if (mMatchClosed) return;
        mMatchClosed = true;
        if (mPlayback != null)
        {
            mPlayback.Seconds = Time.TimeSinceStart - mStartedSeconds;
            mPlayback.Finish(outcome, Trace.Rounds, Math.Max(0, mPlayerOne.mLife), Math.Max(0, mPlayerTwo.mLife));
            if (mPlayback.QuitWhenDone) Engine.Quit();
            return;
        }
        if (mRecorded == null) return;
        Recording = new Replay(mSetup, mStartedUtc, outcome, Trace.Rounds, Math.Max(0, mPlayerOne.mLife), Math.Max(0, mPlayerTwo.mLife), mRecorded.ToArray());
        ReplayLibrary.Add(Recording);
    }

    private static ReplayOutcome OutcomeOf(MatchResult result) => result switch
    {
        MatchResult.Victory => ReplayOutcome.Won,
        MatchResult.Undecided => ReplayOutcome.Undecided,
        _ => ReplayOutcome.Lost,
    };

    /// <summary>While a replay holds the player's turn, the rope does not decide for it: the recording does.</summary>
    private bool ReplayHoldsTurn()
    {
        var p = mPlayback;
        if (p == null) return false;
        if (mPlayerOneRound is TurnRequest.Draw or TurnRequest.Stand) return true;
        var events = p.Replay.Events;
        return p.Next < events.Count && events[p.Next].Moment == mMoment && !p.Finished;
    }

    /// <summary>Hands the replay's decisions to the match as their moments come.</summary>
    private void FeedReplay()
    {
        var p = mPlayback;
        if (p == null || p.Finished || mMatchClosed) return;
        var events = p.Replay.Events;
        // Each pass either hands one decision over or stops; a skill handed over is a moment, so the
        // decision that followed it in the same frame follows it here too.
        while (p.Next < events.Count)
        {
            var e = events[p.Next];
            if (e.Moment > mMoment) return;
            if (e.Moment == mMoment && SinceMoment() < e.Steps) return;
            bool turn = e.Input is ReplayInput.Draw or ReplayInput.Stand or ReplayInput.Timeout;
            // A draw or stand waits until the last one was taken.
            if (turn && mPlayerOneRound is TurnRequest.Draw or TurnRequest.Stand) return;
            if (e.Moment < mMoment) p.Diverged = true;
            p.Next++;
            switch (e.Input)
            {
                case ReplayInput.Draw: mPlayerOneRound = TurnRequest.Draw; break;
                case ReplayInput.Stand: mPlayerOneRound = TurnRequest.Stand; break;
                case ReplayInput.Timeout:
                    mPlayerOneRound = TurnRequest.Stand;
                    mStandByRope = true;
                    break;
                case ReplayInput.SkillOne: UseHumanSkill(1); break;
                case ReplayInput.SkillTwo: UseHumanSkill(2); break;
                case ReplayInput.Leave:
                    CloseMatch(ReplayOutcome.Left);
                    return;
            }
        }
    }
}
