namespace Gulchfire.Game.Duel;

/// <summary>Which draw the deck makes for a card.</summary>
public enum DealDraw
{
    /// <summary>Any card of the deck.</summary>
    Plain,
    /// <summary>A card that keeps the hand at 21 or below while there is one.</summary>
    Lower,
    /// <summary>The lower-card draw, paid with one of the human side's protected draws.</summary>
    LowerSpendingLuck,
    /// <summary>A second number decides: odd the plain draw, even the lower-card draw.</summary>
    Toss,
    /// <summary>A card that keeps the opponent's hand at 14 or below while there is one.</summary>
    LowerUpToFourteen,
}

/// <summary>
/// The deal rule: the lower-card draw protects beginners, a human at its last life with luck left, and
/// half of the human's draws later on; the opponent gets it only at the first stages, up to 14.
/// r is the deal's number from 2 to 9.
/// </summary>
public static class DealRule
{
    /// <summary>The opponent's lower-card draw at the first stages acts as if its hand held this much more.</summary>
    public const int BeginnerOpponentMargin = 7;
    /// <summary>Below this stage every human draw is the lower-card draw.</summary>
    public const int ProtectedBelowStage = 12;
    /// <summary>From this stage an odd number gives the human the plain draw.</summary>
    public const int PlainFromStage = 24;
    /// <summary>From this stage the opponent gets the plain draw.</summary>
    public const int OpponentPlainFromStage = 4;

    /// <summary>The first matching line decides: the lower-21 skill or an even number; last life with luck; the stage.</summary>
    public static DealDraw ForHuman(bool lowerTwentyOne, int r, int life, int luck, int stage)
    {
        if (lowerTwentyOne || r % 2 == 0) return DealDraw.Lower;
        if (life == 1 && luck > 0) return DealDraw.LowerSpendingLuck;
        if (stage < ProtectedBelowStage) return DealDraw.Lower;
        if (stage >= PlainFromStage) return DealDraw.Plain;
        return DealDraw.Toss;
    }

    /// <summary>The toss of the middle stages: odd the plain draw, even the lower-card draw.</summary>
    public static DealDraw Toss(int r2) => r2 % 2 == 1 ? DealDraw.Plain : DealDraw.Lower;

    public static DealDraw ForOpponent(bool lowerTwentyOne, int stage)
    {
        if (lowerTwentyOne) return DealDraw.Lower;
        return stage >= OpponentPlainFromStage ? DealDraw.Plain : DealDraw.LowerUpToFourteen;
    }
}
