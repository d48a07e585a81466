namespace Gulchfire.Game.Duel;

/// <summary>How a match ended, seen from the human side.</summary>
public enum MatchResult
{
    Defeat = 0,
    Victory = 1,
    /// <summary>Both sides ran out of lives in the same round.</summary>
    Undecided = 2,
}
