using Gulchfire.Game.Ai;
using Gulchfire.Platform;

namespace Gulchfire.Tests.AI;

/// <summary>When the opponent uses each of its skills, and what it then means to do with its turn.</summary>
public class NpcSkillRuleTests
{
    private const int Keep = -1;

    public static TheoryData<string, int, int[], int[], bool, int, int[]?, bool, int> Rules() => new()
    {
        // name, id, opponent hand (start first), human hand (start first), human start uncovered, opponent lives, values not seen (null: as dealt), used, draw decision after
        { "swap: own start and the human cards reach 22", 0, new[] { 11 }, new[] { 5, 6, 5 }, false, 3, null, true, Keep },
        { "swap: own cards at 17 and over", 0, new[] { 6, 9, 8 }, new[] { 2, 3 }, false, 3, null, true, Keep },
        { "swap: nothing to gain", 0, new[] { 2, 9, 9 }, new[] { 3, 4 }, false, 3, null, false, Keep },
        { "lower 21: 15 and a fitting card left", 1, new[] { 9, 6 }, new[] { 2 }, false, 3, new[] { 6, 8 }, true, 1 },
        { "lower 21: no fitting card left", 1, new[] { 9, 6 }, new[] { 2 }, false, 3, new[] { 7, 8 }, false, Keep },
        { "lower 21: five cards", 1, new[] { 3, 3, 3, 3, 3 }, new[] { 2 }, false, 3, new[] { 1, 2 }, false, Keep },
        { "lower 21: 14 is too early", 1, new[] { 8, 6 }, new[] { 2 }, false, 3, new[] { 1, 2 }, false, Keep },
        { "uncover: the human holds more cards", 2, new[] { 1 }, new[] { 2, 3, 4, 5 }, false, 3, null, true, Keep },
        { "uncover: last life", 2, new[] { 8, 5 }, new[] { 2 }, false, 1, null, true, Keep },
        { "uncover: no reason", 2, new[] { 8, 5 }, new[] { 2, 3 }, false, 3, null, false, Keep },
        { "human plus one: visible 17 and four cards", 3, new[] { 8 }, new[] { 5, 6, 7, 4 }, false, 3, null, true, 0 },
        { "human plus one: visible 13 and three cards", 3, new[] { 8 }, new[] { 5, 6, 7 }, false, 3, null, false, Keep },
        { "human plus one: visible 13 and four cards make 21", 3, new[] { 8 }, new[] { 5, 3, 5, 5 }, false, 3, null, false, Keep },
        { "destroy start: 10 and 12 is 22", 4, new[] { 10, 5, 7 }, new[] { 2 }, false, 3, null, true, 0 },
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

    [Theory]
    [MemberData(nameof(Rules))]
    public void TheOpponentUsesASkillExactlyWhenItsRuleHolds(string name, int id, int[] npc, int[] human, bool humanUncovered,
        int npcLives, int[]? notSeen, bool used, int drawAfter)
    {
        using var table = new DuelTable(npcSkillOne: id);
        table.Deal(human, npc);
        if (humanUncovered) table.Human.ShowHidenCard();
        table.Npc.mLife = npcLives;
        if (notSeen != null)
        {
            table.Npc.mCardsAvailable.Clear();
            table.Npc.mCardsAvailable.AddRange(notSeen);
        }
        int cards = table.Npc.mCardCount;
        int drawCard = Keep;
        Assert.True(used == table.Npc.TryToUseSkill(id, ref drawCard), name);
        Assert.Equal(drawAfter, drawCard);
        Assert.Equal(used, table.Npc.mbSkillOneUse);
        table.Settle(5f);
        // A skill that draws shows it in the hand; one kept changes nothing.
        if (!used) Assert.Equal(cards, table.Npc.mCardCount);
    }

    [Fact]
    public void TheDestroyedHumanStartCardIsNeverSwappedNorUncovered()
    {
        using var table = new DuelTable(npcSkillOne: 0, npcSkillTwo: 2);
        table.Deal(new[] { 5, 6, 5 }, new[] { 11 });
        table.Human.UseSkill(4);
        table.Settle(2f);
        int drawCard = Keep;
        Assert.False(table.Npc.TryToUseSkill(0, ref drawCard));
        table.Npc.mLife = 1;
        Assert.False(table.Npc.TryToUseSkill(2, ref drawCard));
    }

    [Fact]
    public void TheSkipRuleDrawsItsNumberOnEveryAttemptAndFiresOnAboutAThird()
    {
        using var table = new DuelTable(npcSkillOne: 8, seed: 3);
        table.Deal(new[] { 2 }, new[] { 3, 4 });
        int drawCard = Keep;
        for (int i = 0; i < 60; i++) Assert.False(table.Npc.UseSkillMain(8, ref drawCard));
        table.Deal(new[] { 2 }, new[] { 3, 4, 5 });
        int fired = 0;
        const int Attempts = 600;
        for (int i = 0; i < Attempts; i++)
        {
            drawCard = Keep;
            if (table.Npc.UseSkillMain(8, ref drawCard))
            {
                fired++;
                Assert.Equal(2, drawCard);
            }
        }
        // 7 of the 20 numbers fire: 210 expected.
        Assert.InRange(fired, 160, 260);
    }

    [Fact]
    public void EachSlotFiresOnceAndTheSameIdTwiceKeepsTheSecondSlotOpen()
    {
        using var table = new DuelTable(npcSkillOne: 6, npcSkillTwo: 6);
        table.Deal(new[] { 2 }, new[] { 11, 11 });
        int drawCard = Keep;
        Assert.True(table.Npc.TryToUseSkill(6, ref drawCard));
        Assert.True(table.Npc.TryToUseSkill(6, ref drawCard));
        Assert.True(table.Npc.mbSkillOneUse);
        Assert.False(table.Npc.mbSkillTwoUse);
        table.Settle(2f);
        Assert.False(table.Npc.mSkillOneSprite!.ActiveSelf);
        Assert.True(table.Npc.mSkillTwoSprite!.ActiveSelf);
    }

    [Fact]
    public void TwoDifferentSkillsFireOnceEach()
    {
        using var other = new DuelTable(npcSkillOne: 6, npcSkillTwo: 5);
        other.Deal(new[] { 2 }, new[] { 10, 7, 7 });
        int drawCard = Keep;
        Assert.True(other.Npc.TryToUseSkill(6, ref drawCard));
        Assert.False(other.Npc.TryToUseSkill(6, ref drawCard));
        Assert.True(other.Npc.TryToUseSkill(5, ref drawCard));
        Assert.False(other.Npc.TryToUseSkill(5, ref drawCard));
        Assert.True(other.Npc.mbSkillOneUse && other.Npc.mbSkillTwoUse);
    }
}
