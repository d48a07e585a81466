/*
 * Checks the arithmetic of a duel by table: who wins a round, when the match is over, who starts
 * the next round and which kind of draw each side gets. RoundRules and DealRule are called with
 * plain numbers and answer at once, so no scene or engine has to run, and each row stands by
 * itself.
 */
using Gulchfire.Game.Duel;

namespace Gulchfire.Tests.Duel;

/// <summary>The round and match arithmetic over plain totals and lives, without a table.</summary>
public class RoundRulesTests
{
    /// <summary>
    /// Going over 21 loses to a hand that did not, however near it is: 22 against 12 goes to the
    /// 12. With both hands over, 23 against 25 is as much a tie as 18 against 18.
    /// </summary>
    [Theory]
    // human total, opponent total, winner, round-end heading
    [InlineData(20, 19, RoundWinner.PlayerOne, 1)]
    [InlineData(19, 20, RoundWinner.PlayerTwo, 2)]
    [InlineData(18, 18, RoundWinner.None, 3)]
    [InlineData(23, 25, RoundWinner.None, 3)]
    [InlineData(25, 25, RoundWinner.None, 3)]
    [InlineData(22, 12, RoundWinner.PlayerTwo, 2)]
    [InlineData(12, 22, RoundWinner.PlayerOne, 1)]
    [InlineData(21, 0, RoundWinner.PlayerOne, 1)]
    [InlineData(0, 1, RoundWinner.PlayerTwo, 2)]
    [InlineData(21, 21, RoundWinner.None, 3)]
    public void TheHandNearerTo21WinsAndTwoHandsOverLeaveNoWinner(int human, int opponent, RoundWinner winner, int heading)
    {
        Assert.Equal(winner, RoundRules.Winner(human, opponent));
        Assert.Equal(heading, RoundRules.RoundEndText(winner));
    }

    [Theory]
    // human lives, opponent lives, over, result
    [InlineData(1, 1, false, MatchResult.Victory)]
    [InlineData(0, 2, true, MatchResult.Defeat)]
    [InlineData(-1, 3, true, MatchResult.Defeat)]
    [InlineData(2, 0, true, MatchResult.Victory)]
    [InlineData(0, 0, true, MatchResult.Undecided)]
    [InlineData(-1, 0, true, MatchResult.Undecided)]
    public void TheMatchEndsWhenASideHasNoLifeLeft(int one, int two, bool over, MatchResult result)
    {
        // While the match goes on the result is not compared, so the Victory in the 1, 1 row has
        // no effect. Lives below zero count as none left, and both sides at or below zero give
        // Undecided.
        Assert.Equal(over, RoundRules.MatchOver(one, two, out var got));
        if (over) Assert.Equal(result, got);
    }

    [Theory]
    [InlineData(RoundWinner.PlayerOne, true, false)]
    [InlineData(RoundWinner.PlayerTwo, false, true)]
    [InlineData(RoundWinner.None, false, true)]
    public void TheWinnerStartsTheNextRoundAndAfterNoWinnerTheOpponent(RoundWinner winner, bool humanStarts, bool opponentStarts)
    {
        Assert.Equal(humanStarts, RoundRules.StartsNextRound(winner, 1));
        Assert.Equal(opponentStarts, RoundRules.StartsNextRound(winner, 2));
    }

    /// <summary>
    /// Rows differ in one input where they can, to pin the order. With r 4, one life and luck 2 the
    /// even number already gives Lower, so no luck is spent; r 3 with the same life and luck spends
    /// it.
    /// </summary>
    [Theory]
    // lower-21 skill, r, life, luck, stage, the draw
    // The first matching line decides: skill or even r; last life with luck; below 12; 24 and up; else the toss.
    [InlineData(true, 3, 3, 2, 30, DealDraw.Lower)]
    [InlineData(false, 4, 3, 2, 30, DealDraw.Lower)]
    [InlineData(false, 4, 1, 2, 30, DealDraw.Lower)]
    [InlineData(false, 3, 1, 2, 30, DealDraw.LowerSpendingLuck)]
    [InlineData(false, 3, 1, 0, 30, DealDraw.Plain)]
    [InlineData(false, 3, 2, 2, 30, DealDraw.Plain)]
    [InlineData(false, 3, 3, 2, 11, DealDraw.Lower)]
    [InlineData(false, 9, 1, 0, 5, DealDraw.Lower)]
    [InlineData(false, 3, 3, 2, 12, DealDraw.Toss)]
    [InlineData(false, 3, 3, 2, 23, DealDraw.Toss)]
    [InlineData(false, 3, 3, 2, 24, DealDraw.Plain)]
    [InlineData(false, 5, 1, 1, 15, DealDraw.LowerSpendingLuck)]
    public void TheHumansDrawFollowsSkillNumberLifeLuckAndStage(bool lower21, int r, int life, int luck, int stage, DealDraw draw) =>
        Assert.Equal(draw, DealRule.ForHuman(lower21, r, life, luck, stage));

    /// <summary>
    /// Parity alone decides, and 0 counts as even.
    /// </summary>
    [Theory]
    [InlineData(0, DealDraw.Lower)]
    [InlineData(8, DealDraw.Lower)]
    [InlineData(1, DealDraw.Plain)]
    [InlineData(9, DealDraw.Plain)]
    public void TheMiddleStagesTossEvenForTheLowerCard(int r2, DealDraw draw) => Assert.Equal(draw, DealRule.Toss(r2));

    /// <summary>
    /// The skill is looked at before the stage, so at stage 2 it gives the full Lower and not
    /// LowerUpToFourteen. The last spared stage is 3.
    /// </summary>
    [Theory]
    [InlineData(true, 30, DealDraw.Lower)]
    [InlineData(true, 2, DealDraw.Lower)]
    [InlineData(false, 3, DealDraw.LowerUpToFourteen)]
    [InlineData(false, 1, DealDraw.LowerUpToFourteen)]
    [InlineData(false, 4, DealDraw.Plain)]
    public void TheOpponentIsSparedOnlyByItsSkillOrAtTheFirstStages(bool lower21, int stage, DealDraw draw) =>
        Assert.Equal(draw, DealRule.ForOpponent(lower21, stage));
}
