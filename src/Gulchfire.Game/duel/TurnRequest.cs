namespace Gulchfire.Game.Duel;

/// <summary>What the human side asks of the turn loop; the turn loop answers it on its next frame.</summary>
public enum TurnRequest
{
    None = 0,
    Draw = 1,
    Stand = 2,
    /// <summary>The hand holds five cards: only standing is left.</summary>
    HandFull = 3,
}
