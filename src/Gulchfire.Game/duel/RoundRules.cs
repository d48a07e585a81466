namespace Gulchfire.Game.Duel;

/// <summary>Who took a round: the side id of the winner, or none.</summary>
public enum RoundWinner
{
    None = 0,
    PlayerOne = 1,
    PlayerTwo = 2,
}

/// <summary>The round and match arithmetic, over plain totals and lives.</summary>
public static class RoundRules
{
    public const int Target = 21;

    /// <summary>
    /// The hand nearer to 21 without going over wins; equal hands, or two hands over 21, leave the round
    /// without winner. a is the human player's total, b the opponent's.
    /// </summary>
    public static RoundWinner Winner(int a, int b)
    {
        int dA = Target - a;
        int dB = Target - b;
        if (a == b || (dA < 0 && dB < 0)) return RoundWinner.None;
        if ((dB < 0 && dA >= 0) || (dA >= 0 && dB >= 0 && dA < dB)) return RoundWinner.PlayerOne;
        return RoundWinner.PlayerTwo;
    }

    /// <summary>The round-end heading: 1 the human player won, 2 the opponent, 3 nobody.</summary>
    public static int RoundEndText(RoundWinner winner) => winner == RoundWinner.None ? 3 : (int)winner;

    /// <summary>How the match ended once a side has no life left; false while both still live.</summary>
    public static bool MatchOver(int lifeOne, int lifeTwo, out MatchResult result)
    {
        bool oneDead = lifeOne <= 0;
        bool twoDead = lifeTwo <= 0;
        result = oneDead && twoDead ? MatchResult.Undecided : oneDead ? MatchResult.Defeat : MatchResult.Victory;
        return oneDead || twoDead;
    }

    /// <summary>The winner of a round starts the next one; after a round without winner the opponent starts.</summary>
    public static bool StartsNextRound(RoundWinner winner, int playerID) =>
        playerID == 1 ? winner == RoundWinner.PlayerOne : winner != RoundWinner.PlayerOne;
}
