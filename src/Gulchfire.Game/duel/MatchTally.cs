using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>Matches finished in this run and how they ended, for the run statistics.</summary>
public static class MatchTally
{
    public static int Matches { get; private set; }
    public static int Won { get; private set; }
    public static int Lost { get; private set; }
    public static int Undecided { get; private set; }

    static MatchTally()
    {
        Engine.RegisterStaticReset(static () => Matches = Won = Lost = Undecided = 0);
    }

    /// <summary>Counts a finished match.</summary>
    public static void Record(MatchResult result)
    {
        Matches++;
        if (result == MatchResult.Victory) Won++;
        else if (result == MatchResult.Defeat) Lost++;
        else Undecided++;
    }

    /// <summary>Adds the match counts and the stored stage to the run statistics line.</summary>
    public static void RegisterStats()
    {
        RunStats.Register("matches", static () => Matches);
        RunStats.Register("won", static () => Won);
        RunStats.Register("lost", static () => Lost);
        RunStats.Register("undecided", static () => Undecided);
        RunStats.Register("stage", static () => DatabaseManager.GetCurrentStage());
    }
}
