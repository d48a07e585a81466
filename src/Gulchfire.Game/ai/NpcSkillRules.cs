using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ai;

/// <summary>
/// When the opponent uses each skill. The opponent knows its own start card but sees of the human
/// player's hand only the cards after the start card, and the start card once it was turned up.
/// Names: V its cards after the start card, S its start card, T = V + S, N its card count, L its lives,
/// HV, HS, HN the human player's, HK what it can see of the human total, A the values it has not seen.
/// </summary>
public static class NpcSkillRules
{
    /// <summary>The rule does not hold: the skill is kept.</summary>
    public const int NotUsed = int.MinValue;
    /// <summary>The rule holds and leaves the strategy's draw decision as it was.</summary>
    public const int Unchanged = int.MinValue + 1;
    public const int Draw = 1;
    public const int Stand = 0;
    /// <summary>The turn was handed over: neither draw nor stand.</summary>
    public const int Neither = 2;

    /// <summary>The draw decision the skill leaves when its rule holds, <see cref="Unchanged"/>, or <see cref="NotUsed"/>.</summary>
    public static int Evaluate(int skillID, NPC npc, Player human)
    {
        var h = new View(npc, human);
        var a = npc.GetCardsAvailable();
        switch (skillID)
        {
            case 0: return SwapUncoverCard(h) ? Unchanged : NotUsed;
            case 1: return GetCardLowerTwentyOne(h, a) ? Draw : NotUsed;
            case 2: return UncoverFirstCard(h) ? Unchanged : NotUsed;
            case 3: return AllEnemyCardsPlus(h) ? Stand : NotUsed;
            case 4: return DestroyFirstCard(h) ? Stand : NotUsed;
            case 5: return AllCardsMinus(h) ? Unchanged : NotUsed;
            case 6: return ActivateShield(h) ? Unchanged : NotUsed;
            case 7: return GetLowestCard(h, a) ? Unchanged : NotUsed;
            case 8: return MissRound(h) ? Neither : NotUsed;
            case 9: return TwoDamage(h) ? Unchanged : NotUsed;
            case 11: return AllEnemyCardsMinus(h) ? Unchanged : NotUsed;
            case 12: return KillCard(h) ? Unchanged : NotUsed;
            case 13: return AllCardsPlus(h) ? Unchanged : NotUsed;
            case 14: return GetHighestCard(h, a) ? Unchanged : NotUsed;
            // 10 (swapping every card) is never the opponent's choice; other ids are no skill.
            default: return NotUsed;
        }
    }

    private static bool SwapUncoverCard(in View h) =>
        !h.HumanStartDeleted
        && ((h.HumanUncovered && h.S + h.HV >= 22 && h.HS + h.V <= 20) || (h.V <= 17 && h.T >= 22) || h.S + h.HV >= 22);

    private static bool GetCardLowerTwentyOne(in View h, List<int> a) =>
        h.T >= 15 && h.N <= 4 && CountAtMost(a, 21 - h.T) > 0;

    private static bool UncoverFirstCard(in View h) => !h.HumanStartDeleted && (h.HN > h.S + h.N || h.L == 1);

    private static bool AllEnemyCardsPlus(in View h) => h.HV + 2 * h.HN >= 22;

    private static bool DestroyFirstCard(in View h) => h.V <= 21 && h.T >= 22;

    private static bool AllCardsMinus(in View h) => h.T >= 22 && h.T - h.N <= 21;

    private static bool ActivateShield(in View h) => h.L == 1 || h.T >= 22 || (h.T < h.HK && h.N >= 3);

    private static bool GetLowestCard(in View h, List<int> a) => h.T >= 13 && h.T + Lowest(a) <= 20;

    /// <summary>The number is drawn on every attempt, also when the hand is too small for the rule.</summary>
    private static bool MissRound(in View h)
    {
        int r = RandomSources.Shared.Range(0, 20);
        return h.N >= 3 && r % 3 == 0;
    }

    private static bool TwoDamage(in View h) => h.T >= 15 && h.T > h.HK;

    private static bool AllEnemyCardsMinus(in View h) => h.HK - h.HN < h.T && h.T < h.HK;

    private static bool KillCard(in View h) => (h.T > h.HK && h.N >= 2) || h.S >= 10 || (h.N >= 2 && h.HK <= 9);

    /// <summary>Twice the card count, and the start card left out, as the opponent reckons it.</summary>
    private static bool AllCardsPlus(in View h) => h.V + 2 * h.N >= 18 && h.V + 2 * h.N <= 20;

    private static bool GetHighestCard(in View h, List<int> a) => h.S >= 9 && h.T + Highest(a) <= 20;

    private static int CountAtMost(List<int> a, int limit)
    {
        int n = 0;
        for (int i = 0; i < a.Count; i++) if (a[i] <= limit) n++;
        return n;
    }

    /// <summary>The list always holds at least the human player's start card; an empty one counts as no card fitting.</summary>
    private static int Lowest(List<int> a)
    {
        if (a.Count == 0) return int.MaxValue / 2;
        int m = a[0];
        for (int i = 1; i < a.Count; i++) if (a[i] < m) m = a[i];
        return m;
    }

    private static int Highest(List<int> a)
    {
        if (a.Count == 0) return int.MaxValue / 2;
        int m = a[0];
        for (int i = 1; i < a.Count; i++) if (a[i] > m) m = a[i];
        return m;
    }

    /// <summary>The two hands as the opponent sees them at the moment of the attempt.</summary>
    private readonly struct View
    {
        public readonly int V, S, T, N, L, HV, HS, HN, HK;
        public readonly bool HumanUncovered, HumanStartDeleted;

        public View(Player npc, Player human)
        {
            V = npc.mCardValues;
            S = npc.mStartCardValue;
            T = V + S;
            N = npc.mCardCount;
            L = npc.mLife;
            HV = human.mCardValues;
            HS = human.mStartCardValue;
            HN = human.mCardCount;
            HumanUncovered = human.mSkillVariables.mbStartCardUncovered;
            HumanStartDeleted = human.mSkillVariables.mbStartCardDeleted;
            HK = HumanUncovered ? HV + HS : HV;
        }
    }
}
