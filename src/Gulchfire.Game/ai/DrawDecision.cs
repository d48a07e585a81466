namespace Gulchfire.Game.Ai;

/// <summary>
/// What the rest of an opponent turn does, as its skills leave it: a skill may ask for a card, forbid one,
/// or hand the turn over; otherwise the strategy's own starting value stays.
/// </summary>
public enum DrawDecision
{
    /// <summary>Nothing decided yet: the easy and strong opponents weigh the cards left.</summary>
    Undecided = -1,
    Stand = 0,
    Draw = 1,
    /// <summary>The turn was handed over: neither draw nor stand.</summary>
    Neither = 2,
}
