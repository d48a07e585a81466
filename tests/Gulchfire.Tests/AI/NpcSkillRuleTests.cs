/*
 * Checks the opponent's skill rules at two levels that share one table of cases.
 * NpcSkillRules.Holds and DecisionAfter are first asked with plain numbers packed into an NpcView;
 * the same rows are then played on a DuelTable, where the NPC has to reach the same answer from
 * real cards. The live tests deal first and only afterwards change the cover, the lives or the
 * values not seen, because dealing itself alters that state. The rest covers what a table of hands
 * can't show: the skip skill's random number, a burnt start card, and how the two skill slots are
 * spent.
 */
using Gulchfire.Game.Ai;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Tests.AI;

/// <summary>When the opponent uses each of its skills, and what it then means to do with its turn.</summary>
public class NpcSkillRuleTests
{
    /// <summary>
    /// Keep is also the decision handed in by the tests, so a row that ends in Keep expects it to
    /// come back unchanged.
    /// </summary>
    private const DrawDecision Keep = DrawDecision.Undecided;
    private const DrawDecision Draw = DrawDecision.Draw;
    private const DrawDecision Stand = DrawDecision.Stand;

    /// <summary>
    /// Each row runs twice, as numbers and on a live table. The first card of a hand is its start
    /// card: in the first row the own 11 and the human's visible 6 + 5 make 22. Pairs of rows sit
    /// on either side of a limit: 24 on three cards less one each is 21 and fires, 25 would still
    /// be 22 and does not. The totals named in the "own plus one" rows leave the start card out, so
    /// 2, 3, 3, 4 counts as 10. The skip skill has only a two-card row here, since from three cards
    /// on its answer depends on a random number.
    /// </summary>
    public static TheoryData<string, int, int[], int[], bool, int, int[]?, bool, DrawDecision> Rules() => new()
    {
        // name, id, opponent hand (start first), human hand (start first), human start uncovered, opponent lives, values not seen (null: as dealt), used, draw decision after
        { "swap: own start and the human cards reach 22", 0, new[] { 11 }, new[] { 5, 6, 5 }, false, 3, null, true, Keep },
        { "swap: own cards at 17 and over", 0, new[] { 6, 9, 8 }, new[] { 2, 3 }, false, 3, null, true, Keep },
        { "swap: nothing to gain", 0, new[] { 2, 9, 9 }, new[] { 3, 4 }, false, 3, null, false, Keep },
        { "lower 21: 15 and a fitting card left", 1, new[] { 9, 6 }, new[] { 2 }, false, 3, new[] { 6, 8 }, true, Draw },
        { "lower 21: no fitting card left", 1, new[] { 9, 6 }, new[] { 2 }, false, 3, new[] { 7, 8 }, false, Keep },
        { "lower 21: five cards", 1, new[] { 3, 3, 3, 3, 3 }, new[] { 2 }, false, 3, new[] { 1, 2 }, false, Keep },
        { "lower 21: 14 is too early", 1, new[] { 8, 6 }, new[] { 2 }, false, 3, new[] { 1, 2 }, false, Keep },
        { "uncover: the human holds more cards", 2, new[] { 1 }, new[] { 2, 3, 4, 5 }, false, 3, null, true, Keep },
        { "uncover: last life", 2, new[] { 8, 5 }, new[] { 2 }, false, 1, null, true, Keep },
        { "uncover: no reason", 2, new[] { 8, 5 }, new[] { 2, 3 }, false, 3, null, false, Keep },
        { "human plus one: visible 17 and four cards", 3, new[] { 8 }, new[] { 5, 6, 7, 4 }, false, 3, null, true, Stand },
        { "human plus one: visible 13 and three cards", 3, new[] { 8 }, new[] { 5, 6, 7 }, false, 3, null, false, Keep },
        { "human plus one: visible 13 and four cards make 21", 3, new[] { 8 }, new[] { 5, 3, 5, 5 }, false, 3, null, false, Keep },
        { "destroy start: 10 and 12 is 22", 4, new[] { 10, 5, 7 }, new[] { 2 }, false, 3, null, true, Stand },
        { "destroy start: the rest alone is over", 4, new[] { 5, 11, 11 }, new[] { 2 }, false, 3, null, false, Keep },
        { "own minus one: 24 with three cards", 5, new[] { 10, 7, 7 }, new[] { 2 }, false, 3, null, true, Keep },
        { "own minus one: 25 with three cards", 5, new[] { 11, 7, 7 }, new[] { 2 }, false, 3, null, false, Keep },
        { "shield: last life", 6, new[] { 5, 3 }, new[] { 2 }, false, 1, null, true, Keep },
        { "shield: over 21", 6, new[] { 11, 11 }, new[] { 2 }, false, 3, null, true, Keep },
        { "shield: behind a known total with three cards", 6, new[] { 5, 3, 4 }, new[] { 9, 8 }, true, 3, null, true, Keep },
        { "shield: the human start is hidden", 6, new[] { 5, 3, 4 }, new[] { 9, 2 }, false, 3, null, false, Keep },
        { "shield: behind a known total with two cards", 6, new[] { 5, 3 }, new[] { 9, 8 }, true, 3, null, false, Keep },
        { "lowest: 14 and a 5 left", 7, new[] { 7, 7 }, new[] { 2 }, false, 3, new[] { 5, 9 }, true, Keep },
        { "lowest: 14 and a 7 left", 7, new[] { 7, 7 }, new[] { 2 }, false, 3, new[] { 7, 9 }, false, Keep },
        { "skip: two cards", 8, new[] { 7, 7 }, new[] { 2 }, false, 3, null, false, Keep },
        { "two lives: 16 against a visible 8", 9, new[] { 10, 6 }, new[] { 9, 8 }, false, 3, null, true, Keep },
        { "two lives: 16 against a known 17", 9, new[] { 10, 6 }, new[] { 9, 8 }, true, 3, null, false, Keep },
        { "two lives: 14 is too low", 9, new[] { 10, 4 }, new[] { 2, 3 }, false, 3, null, false, Keep },
        { "swap all: never", 10, new[] { 11, 11 }, new[] { 2, 3, 4 }, false, 1, null, false, Keep },
        { "human minus one: 18 just under a known 20", 11, new[] { 10, 8 }, new[] { 9, 8, 3 }, true, 3, null, true, Keep },
        { "human minus one: level with it", 11, new[] { 10, 10 }, new[] { 9, 8, 3 }, true, 3, null, false, Keep },
        { "human minus one: at the known total less the human's card count", 11, new[] { 10, 7 }, new[] { 9, 8, 3 }, true, 3, null, false, Keep },
        { "damage cards: start 10", 12, new[] { 10 }, new[] { 2, 11 }, false, 3, null, true, Keep },
        { "damage cards: ahead of the visible cards", 12, new[] { 3, 4 }, new[] { 9, 5 }, false, 3, null, true, Keep },
        { "damage cards: one small card", 12, new[] { 3 }, new[] { 2, 11 }, false, 3, null, false, Keep },
        { "damage cards: level with the visible cards", 12, new[] { 3, 8 }, new[] { 2, 6, 5 }, false, 3, null, false, Keep },
        { "damage cards: one ahead of the visible cards", 12, new[] { 3, 9 }, new[] { 2, 6, 5 }, false, 3, null, true, Keep },
        { "own plus one: 10 on four cards", 13, new[] { 2, 3, 3, 4 }, new[] { 2 }, false, 3, null, true, Keep },
        { "own plus one: 10 on five cards", 13, new[] { 2, 2, 2, 3, 3 }, new[] { 2 }, false, 3, null, true, Keep },
        { "own plus one: 11 on five cards", 13, new[] { 2, 2, 2, 3, 4 }, new[] { 2 }, false, 3, null, false, Keep },
        { "highest: start 9 and an 11 left", 14, new[] { 9 }, new[] { 2 }, false, 3, new[] { 11 }, true, Keep },
        { "highest: start 8 whatever is left", 14, new[] { 8 }, new[] { 2 }, false, 3, new[] { 1 }, false, Keep },
        { "highest: 10 and an 11 is 21", 14, new[] { 10 }, new[] { 2 }, false, 3, new[] { 11 }, false, Keep },
        { "an id without a skill", 15, new[] { 10, 11 }, new[] { 2 }, false, 1, null, false, Keep },
        { "an empty slot", -1, new[] { 10, 11 }, new[] { 2 }, false, 1, null, false, Keep },
    };

    /// <summary>The rule alone, over the hands as plain numbers: the values not seen are, unless given, the deck less what the opponent saw.</summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void EachRuleIsAPlainExpressionOfTheVisibleHands(string name, int id, int[] npc, int[] human, bool humanUncovered,
        int npcLives, int[]? notSeen, bool used, DrawDecision drawAfter)
    {
        // Both sums begin at index 1 because the view takes each start card separately. The
        // human's start value is passed even while covered, and humanUncovered tells the rule
        // whether it may count it: 16 against 9 and 8 fires "two lives" when only the 8 is known,
        // but not against a known 17.
        var view = new NpcView(Sum(npc, 1), npc[0], npc.Length, npcLives, Sum(human, 1), human[0], human.Length, humanUncovered, false);
        // A given list is copied, so the row's own array stays as it is; null falls back to what
        // the dealt hands leave over.
        var available = notSeen != null ? new List<int>(notSeen) : NotSeen(npc, human);
        // Number 0 would fire the skip rule on three cards, so its two-card row is refused for the
        // card count alone. The row's name is the message when the check fails.
        Assert.True(used == NpcSkillRules.Holds((SkillId)id, view, available, skipNumber: 0), name);
        // The decision is only asked for when the rule holds; that an unused skill leaves it alone
        // is checked on the live table.
        if (used) Assert.Equal(drawAfter, NpcSkillRules.DecisionAfter((SkillId)id, Keep));
    }

    /// <summary>
    /// 0 and 18 divide by three and fire, 4 and 19 do not. The last row pairs a number that would
    /// fire with two cards, so only the card limit can refuse it.
    /// </summary>
    [Theory]
    // opponent cards, the number drawn, used: a third of the numbers fire, and only on three cards or more
    [InlineData(3, 0, true)]
    [InlineData(3, 18, true)]
    [InlineData(3, 4, false)]
    [InlineData(4, 19, false)]
    [InlineData(2, 3, false)]
    public void TheSkipRuleFiresOnEveryThirdNumberFromThreeCards(int cards, int number, bool used)
    {
        // Everything but the card count stays the same from row to row, so the count and the
        // number alone decide.
        var view = new NpcView(5, 5, cards, 3, 4, 2, 2, false, false);
        Assert.Equal(used, NpcSkillRules.Holds(SkillId.SkipTurn, view, new List<int> { 1, 2 }, number));
    }

    /// <summary>
    /// Adds the hand from the given index on; 1 leaves out the start card, and a hand of one card
    /// then gives 0.
    /// </summary>
    private static int Sum(int[] hand, int from)
    {
        int sum = 0;
        for (int i = from; i < hand.Length; i++) sum += hand[i];
        return sum;
    }

    /// <summary>1 to 11 less the opponent's start card and every card dealt after the start cards, one value each.</summary>
    private static List<int> NotSeen(int[] npc, int[] human)
    {
        // The list holds each value once, so a repeated card removes nothing the second time: five
        // 3s take out a single 3.
        var a = new List<int>(Enumerable.Range(1, 11));
        a.Remove(npc[0]);
        for (int i = 1; i < npc.Length; i++) a.Remove(npc[i]);
        // Begins at 1 because the opponent has not seen the human's start card, whose value
        // therefore stays in the list unless another visible card has it too.
        for (int i = 1; i < human.Length; i++) a.Remove(human[i]);
        return a;
    }

    /// <summary>
    /// The same rows against the real NPC: the skill must fire, set the draw decision and spend its
    /// slot just when the row says so.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void TheOpponentUsesASkillExactlyWhenItsRuleHolds(string name, int id, int[] npc, int[] human, bool humanUncovered,
        int npcLives, int[]? notSeen, bool used, DrawDecision drawAfter)
    {
        // The skill under test goes into slot one and slot two stays empty, so mbSkillOneUse alone
        // tells whether it was spent.
        using var table = new DuelTable(npcSkillOne: id);
        table.Deal(human, npc);
        // Has to follow the deal, which lays a new start card.
        if (humanUncovered) table.Human.ShowHidenCard();
        table.Npc.mLife = npcLives;
        if (notSeen != null)
        {
            // Replaced after the deal, because dealing takes each visible card's value out of this
            // same memory.
            table.Npc.mCardsAvailable.Clear();
            table.Npc.mCardsAvailable.AddRange(notSeen);
        }
        int cards = table.Npc.mCardCount;
        var drawCard = Keep;
        Assert.True(used == table.Npc.TryToUseSkill((SkillId)id, ref drawCard), name);
        Assert.Equal(drawAfter, drawCard);
        Assert.Equal(used, table.Npc.mbSkillOneUse);
        // Settling keeps both sides off turn, so no ordinary draw can change the card count
        // compared below.
        table.Settle(5f);
        // A skill that draws shows it in the hand; one kept changes nothing.
        if (!used) Assert.Equal(cards, table.Npc.mCardCount);
    }

    /// <summary>
    /// Both skills are put in a position where their rule would otherwise hold, so the refusals can
    /// only come from the missing start card.
    /// </summary>
    [Fact]
    public void TheDestroyedHumanStartCardIsNeverSwappedNorUncovered()
    {
        using var table = new DuelTable(npcSkillOne: 0, npcSkillTwo: 2);
        // The opponent's 11 and the human's visible 6 + 5 make 22, which is the first swap row of
        // the table.
        table.Deal(new[] { 5, 6, 5 }, new[] { 11 });
        // The skill burns the start card of the side that uses it, here the human's own; the two
        // seconds after it outlast the burning.
        table.Human.UseSkill(SkillId.DestroyStartCard);
        table.Settle(2f);
        var drawCard = Keep;
        Assert.False(table.Npc.TryToUseSkill(SkillId.SwapStartCards, ref drawCard));
        // On its last life the opponent would uncover any start card that is still there.
        table.Npc.mLife = 1;
        Assert.False(table.Npc.TryToUseSkill(SkillId.UncoverStartCard, ref drawCard));
    }

    /// <summary>
    /// UseSkillMain is called directly because it does not spend the slot, so one table can be
    /// asked hundreds of times.
    /// </summary>
    [Fact]
    public void TheSkipRuleDrawsItsNumberOnEveryAttemptAndFiresOnAboutAThird()
    {
        using var table = new DuelTable(npcSkillOne: 8, seed: 3);
        table.Deal(new[] { 2 }, new[] { 3, 4 });
        var drawCard = Keep;
        // With two cards no number may fire. If the limit were missing, sixty misses in a row at
        // 13 in 20 each would be next to impossible.
        for (int i = 0; i < 60; i++) Assert.False(table.Npc.UseSkillMain(SkillId.SkipTurn, ref drawCard));
        table.Deal(new[] { 2 }, new[] { 3, 4, 5 });
        int fired = 0;
        // With 600 attempts the count strays from 210 by about 12 as a standard deviation, so the
        // limits of 160 and 260 lie more than four of them away.
        const int Attempts = 600;
        for (int i = 0; i < Attempts; i++)
        {
            // Reset on each pass, since a skip that fires leaves Neither behind and the next
            // attempt would start from it.
            drawCard = Keep;
            if (table.Npc.UseSkillMain(SkillId.SkipTurn, ref drawCard))
            {
                fired++;
                Assert.Equal(DrawDecision.Neither, drawCard);
            }
        }
        // 7 of the 20 numbers fire: 210 expected.
        Assert.InRange(fired, 160, 260);
    }

    [Fact]
    public void TheSameIdInBothSlotsFiresOncePerSlotAndThenIsSpent()
    {
        using var table = new DuelTable(npcSkillOne: 6, npcSkillTwo: 6);
        // 11 and 11 is 22, over 21, so the shield rule holds for the whole test and only the slots
        // can stop it.
        table.Deal(new[] { 2 }, new[] { 11, 11 });
        var drawCard = Keep;
        Assert.True(table.Npc.TryToUseSkill(SkillId.Shield, ref drawCard));
        Assert.True(table.Npc.mbSkillOneUse);
        Assert.False(table.Npc.mbSkillTwoUse);
        // The plaque of a spent slot disappears only after the animation has run.
        table.Settle(2f);
        Assert.False(table.Npc.mSkillOneSprite!.ActiveSelf);
        Assert.True(table.Npc.mSkillTwoSprite!.ActiveSelf);

        Assert.True(table.Npc.TryToUseSkill(SkillId.Shield, ref drawCard));
        Assert.True(table.Npc.mbSkillTwoUse);
        table.Settle(2f);
        Assert.False(table.Npc.mSkillTwoSprite!.ActiveSelf);

        // The hand is still over 21, so these refusals show that both slots are used up.
        for (int i = 0; i < 5; i++) Assert.False(table.Npc.TryToUseSkill(SkillId.Shield, ref drawCard));
    }

    [Fact]
    public void TwoDifferentSkillsFireOnceEach()
    {
        using var other = new DuelTable(npcSkillOne: 6, npcSkillTwo: 5);
        // 24 on three cards meets both rules: it is over 21 for the shield, and one less on each
        // card makes 21.
        other.Deal(new[] { 2 }, new[] { 10, 7, 7 });
        var drawCard = Keep;
        Assert.True(other.Npc.TryToUseSkill(SkillId.Shield, ref drawCard));
        // Slot one is spent and slot two holds another id, so a second shield finds no slot.
        Assert.False(other.Npc.TryToUseSkill(SkillId.Shield, ref drawCard));
        Assert.True(other.Npc.TryToUseSkill(SkillId.OwnCardsMinusOne, ref drawCard));
        Assert.False(other.Npc.TryToUseSkill(SkillId.OwnCardsMinusOne, ref drawCard));
        Assert.True(other.Npc.mbSkillOneUse && other.Npc.mbSkillTwoUse);
    }
}
