/*
 * Checks how the opponent decides between drawing and standing. Most tests call NpcStrategy with
 * plain totals, card counts and the values not seen, so each limit can be hit exactly. ForStage
 * picks the kind of opponent, and the strong one also needs the guess made by EstimateHumanTotal.
 * The last test plays a whole turn on a DuelTable, from the thinking pause to handing the turn
 * back.
 */
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.AI;

/// <summary>The three opponents' draw-or-stand decisions, who plays which stage, and the shape of a turn.</summary>
public class NpcStrategyTests
{
    /// <summary>
    /// Up to stage 3 the beginner plays, stage 0 included. Above that the multiples of three in
    /// these rows are Strong and the others Easy: 24 and 27 against 25.
    /// </summary>
    [Theory]
    [InlineData(1, NpcStrategyKind.Noob)]
    [InlineData(2, NpcStrategyKind.Noob)]
    [InlineData(3, NpcStrategyKind.Noob)]
    [InlineData(4, NpcStrategyKind.Easy)]
    [InlineData(5, NpcStrategyKind.Easy)]
    [InlineData(6, NpcStrategyKind.Strong)]
    [InlineData(7, NpcStrategyKind.Easy)]
    [InlineData(8, NpcStrategyKind.Easy)]
    [InlineData(9, NpcStrategyKind.Strong)]
    [InlineData(24, NpcStrategyKind.Strong)]
    [InlineData(25, NpcStrategyKind.Easy)]
    [InlineData(27, NpcStrategyKind.Strong)]
    [InlineData(0, NpcStrategyKind.Noob)]
    public void TheStageChoosesTheOpponent(int stage, NpcStrategyKind kind) => Assert.Equal(kind, NpcStrategy.ForStage(stage));

    /// <summary>
    /// 11 draws even when the decision passed in is 0, while 12 draws only with 1. Five cards stop
    /// the draw whatever was decided.
    /// </summary>
    [Theory]
    [InlineData(11, 3, 0, true)]
    [InlineData(12, 3, 0, false)]
    [InlineData(12, 3, 1, true)]
    [InlineData(9, 2, 0, true)]   // its skill 3 said stand, yet a beginner at 9 draws
    [InlineData(9, 2, 2, true)]
    [InlineData(5, 5, 0, false)]
    [InlineData(17, 5, 1, false)] // a hand of five takes no sixth card
    public void TheBeginnerDrawsUpToEleven(int t, int n, int drawCard, bool draws) =>
        Assert.Equal(draws, NpcStrategy.NoobDraws(t, n, (DrawDecision)drawCard));

    /// <summary>
    /// Below the threshold it draws. From there on it counts the values that fit: at 12, the 2 and
    /// 3 fit and 11 busts, so it draws; with 2, 10 and 11 one fits and two bust, so it stands. A
    /// decision of 0 or 1 overrules the count, but not the limit of five cards.
    /// </summary>
    public static TheoryData<int, int, int[], int, int, bool> Easy() => new()
    {
        // total, cards, values not seen, draw decision, threshold, draws
        { 12, 2, new[] { 10, 11 }, -1, 13, true },
        { 12, 2, new[] { 10, 11 }, -1, 12, false },
        { 12, 2, new[] { 2, 3, 11 }, -1, 12, true },
        { 12, 2, new[] { 2, 10, 11 }, -1, 12, false },
        { 8, 2, new[] { 2 }, 0, 13, false },
        { 20, 2, new[] { 11 }, 1, 12, true },
        { 4, 5, new[] { 1 }, -1, 13, false },
    };

    [Theory]
    [MemberData(nameof(Easy))]
    public void TheEasyOpponentDrawsBelowItsThresholdOrWhenMoreCardsFitThanBust(int t, int n, int[] a, int drawCard, int threshold, bool draws) =>
        Assert.Equal(draws, NpcStrategy.EasyDraws(t, n, new List<int>(a), (DrawDecision)drawCard, threshold));

    /// <summary>
    /// At 16 with 2, 3, 9 and 10 left, two fit and two bust, and the guess settles it: it draws
    /// against 18 and stands against 15. With three fitting and one not, it still stands if the
    /// human is thought to be over, at 22.
    /// </summary>
    public static TheoryData<int, int, int[], int, int, int, bool> Strong() => new()
    {
        // total, cards, values not seen, draw decision, threshold, estimated human total, draws
        { 13, 2, new[] { 10, 11 }, -1, 14, 15, true },
        { 16, 2, new[] { 2, 3, 9, 10 }, -1, 14, 18, true },
        { 16, 2, new[] { 2, 3, 9, 10 }, -1, 14, 15, false },
        { 16, 2, new[] { 2, 3, 4, 10 }, -1, 14, 22, false },
        { 16, 2, new[] { 2, 3, 4, 10 }, -1, 14, 19, true },
        { 10, 2, new[] { 2 }, 0, 14, 20, false },
        { 19, 3, new[] { 11 }, 1, 12, 20, true },
        { 4, 5, new[] { 1 }, -1, 14, 20, false },
    };

    [Theory]
    [MemberData(nameof(Strong))]
    public void TheStrongOpponentAlsoWeighsItsGuessOfTheHumanTotal(int t, int n, int[] a, int drawCard, int threshold, int estimate, bool draws) =>
        Assert.Equal(draws, NpcStrategy.StrongDraws(t, n, new List<int>(a), (DrawDecision)drawCard, threshold, estimate));

    /// <summary>
    /// The mean of 2, 5 and 9 is 5.33 and counts as 5, so 8 becomes 13; a mean of 6.5 counts as 6,
    /// so 3 becomes 9. Once uncovered, the real start card is added instead: 8 + 4.
    /// </summary>
    [Theory]
    [InlineData(8, 4, false, new[] { 2, 5, 9 }, 13)]
    [InlineData(8, 4, true, new[] { 2, 5, 9 }, 12)]
    [InlineData(3, 6, false, new[] { 6, 7 }, 9)]
    public void TheStrongGuessAddsTheStartCardOnceSeenElseTheMeanLeft(int hv, int hs, bool uncovered, int[] a, int estimate) =>
        Assert.Equal(estimate, NpcStrategy.EstimateHumanTotal(hv, hs, uncovered, new List<int>(a)));

    /// <summary>
    /// The table is built without skills for the opponent, so the strategy alone decides.
    /// </summary>
    [Theory]
    [InlineData(3, 11, true)]
    [InlineData(3, 12, false)]
    [InlineData(5, 19, false)]
    [InlineData(6, 4, true)]
    public void AnOpponentTurnWaitsASecondThenDrawsOrStandsAndHandsTheTurnBack(int stage, int total, bool draws)
    {
        using var t = new DuelTable(stage: stage);
        // No card is worth more than 11, so a higher total is split in two: 12 becomes 2 and 10,
        // 19 becomes 9 and 10.
        var start = total > 11 ? new[] { total - 10, 10 } : new[] { total };
        t.Deal(new[] { 2 }, start);
        int cards = t.Npc.mCardCount;
        // The deal leaves neither side on turn; setting this flag lets the turn loop begin the
        // opponent's turn on the next step.
        t.Npc.mbOnTurn = true;
        t.Game.Step();
        Assert.True(t.Controller.SequenceRunning());
        Assert.False(t.View.mGameBtn.ActiveSelf);
        // Stops just short of the thinking time, when the hand must be unchanged; the 0.2 seconds
        // after it cross the limit.
        t.Game.Run(GameController.NpcThinkSeconds - 0.1f);
        Assert.Equal(cards, t.Npc.mCardCount);
        t.Game.Run(0.2f);
        Assert.Equal(draws, t.Npc.mCardCount == cards + 1);
        // Standing ends the round for the opponent, drawing does not, so exactly one of the two
        // must have happened.
        Assert.Equal(!draws, t.Npc.mbEndRound);
        Assert.True(t.Human.mbOnTurn);
        Assert.False(t.Npc.mbOnTurn);
        Assert.True(t.View.mGameBtn.ActiveSelf);
    }
}
