using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// A recorded match being played again: the decisions still to come, and how the match went this time.
/// The match controller takes it when its setup says it is a replay.
/// </summary>
public sealed class ReplayPlayback
{
    private static ReplayPlayback? sPending;

    static ReplayPlayback()
    {
        Engine.RegisterStaticReset(static () =>
        {
            sPending = null;
            Watch = null;
        });
    }

    public ReplayPlayback(Replay replay, float speed, bool quitWhenDone)
    {
        Replay = replay;
        Speed = ClampSpeed(speed);
        QuitWhenDone = quitWhenDone;
    }

    public Replay Replay { get; }
    /// <summary>Game seconds per second of watching: 1, 2 or 4.</summary>
    public float Speed { get; set; }
    /// <summary>Headless playback: the engine stops once the match is over.</summary>
    public bool QuitWhenDone { get; }
    /// <summary>The scene to go back to when the replay is over or stopped.</summary>
    public string ReturnScene { get; init; } = SceneNames.Menu;

    /// <summary>The next decision to hand to the match.</summary>
    public int Next { get; set; }
    /// <summary>A decision came later in the match than it was recorded: the replay no longer follows the match.</summary>
    public bool Diverged { get; set; }
    /// <summary>Set once the match is over, the recorded player left, or the watcher stopped.</summary>
    public ReplayOutcome? Outcome { get; private set; }
    public bool Stopped { get; private set; }
    public int Rounds { get; private set; }
    public int HumanLives { get; private set; } = 3;
    public int OpponentLives { get; private set; } = 3;
    /// <summary>Game seconds the match ran.</summary>
    public double Seconds { get; set; }

    public bool Finished => Outcome != null || Stopped;

    /// <summary>The replay played to the same end as it was recorded with.</summary>
    public bool SameAsRecorded => !Diverged && Outcome == Replay.Outcome && Rounds == Replay.Rounds
        && HumanLives == Replay.HumanLives && OpponentLives == Replay.OpponentLives;

    public void Finish(ReplayOutcome outcome, int rounds, int humanLives, int opponentLives)
    {
        if (Finished) return;
        Outcome = outcome;
        Rounds = rounds;
        HumanLives = humanLives;
        OpponentLives = opponentLives;
    }

    /// <summary>The watcher stopped the replay before its end.</summary>
    public void Stop() => Stopped = true;

    public static float ClampSpeed(float speed) => speed >= 4f ? 4f : speed >= 2f ? 2f : 1f;

    /// <summary>The replay the running match scene plays, if it plays one.</summary>
    public static ReplayPlayback? Watch { get; private set; }

    /// <summary>Starts watching: the match scene is loaded with the replay's setup and plays its decisions.</summary>
    public static void Start(ReplayPlayback playback, bool now = false)
    {
        sPending = playback;
        var setup = playback.Replay.Setup with { Mode = MatchMode.Replay };
        if (now)
        {
            MatchSetup.StartNext(setup);
            Engine.LoadSceneNow(SceneNames.Game);
        }
        else MatchSetup.Load(setup);
    }

    /// <summary>The match scene built next plays this replay (for a builder that builds it at once).</summary>
    public static void Prepare(ReplayPlayback playback)
    {
        sPending = playback;
        MatchSetup.StartNext(playback.Replay.Setup with { Mode = MatchMode.Replay });
    }

    /// <summary>Taken by the match controller of a replay when it starts.</summary>
    internal static ReplayPlayback? TakePending()
    {
        var p = sPending;
        sPending = null;
        Watch = p;
        return p;
    }

    /// <summary>The match scene of a replay is gone.</summary>
    internal static void Ended(ReplayPlayback p)
    {
        if (Watch == p) Watch = null;
    }
}
