using Gulchfire.Game.Duel;

namespace Gulchfire.Game.Ai;

/// <summary>
/// When the opponent uses each skill, as one expression per skill over what it can see (the names of
/// <see cref="NpcView"/>) and A, the values it has not seen this round. The opponent knows its own start
/// card but of the human player's hand only what lies face up.
/// </summary>
public static class NpcSkillRules
{
    /// <summary>The skip-turn rule draws a number from 0 to 19 on every attempt; a third of them fire.</summary>
    public const int SkipTurnNumbers = 20;

    /// <summary>True when the opponent uses the skill; <paramref name="skipNumber"/> is the number the skip-turn rule drew.</summary>
    public static bool Holds(SkillId skillID, in NpcView h, IReadOnlyList<int> a, int skipNumber) => skillID switch
    {
        SkillId.SwapStartCards => !h.HumanStartDeleted
            && ((h.HumanUncovered && h.S + h.HV >= 22 && h.HS + h.V <= 20) || (h.V <= 17 && h.T >= 22) || h.S + h.HV >= 22),
        SkillId.NextCardBelowTwentyTwo => h.T >= 15 && h.N <= 4 && CountAtMost(a, 21 - h.T) > 0,
        SkillId.UncoverStartCard => !h.HumanStartDeleted && (h.HN > h.S + h.N || h.L == 1),
        SkillId.OpponentCardsPlusOne => h.HV + 2 * h.HN >= 22,
        SkillId.DestroyStartCard => h.V <= 21 && h.T >= 22,
        SkillId.OwnCardsMinusOne => h.T >= 22 && h.T - h.N <= 21,
        SkillId.Shield => h.L == 1 || h.T >= 22 || (h.T < h.HK && h.N >= 3),
        SkillId.LowestCard => h.T >= 13 && h.T + Lowest(a) <= 20,
        SkillId.SkipTurn => h.N >= 3 && skipNumber % 3 == 0,
        SkillId.TwoLives => h.T >= 15 && h.T > h.HK,
        SkillId.OpponentCardsMinusOne => h.HK - h.HN < h.T && h.T < h.HK,
        SkillId.DamageCards => (h.T > h.HK && h.N >= 2) || h.S >= 10 || (h.N >= 2 && h.HK <= 9),
        // Twice the card count, and the start card left out, as the opponent reckons it.
        SkillId.OwnCardsPlusOne => h.V + 2 * h.N >= 18 && h.V + 2 * h.N <= 20,
        SkillId.HighestCard => h.S >= 9 && h.T + Highest(a) <= 20,
        // Swapping every card is never the opponent's choice; other ids are no skill.
        _ => false,
    };

    /// <summary>What the rest of the turn does once the skill was used: draw, stand, hand over, or as it was.</summary>
    public static DrawDecision DecisionAfter(SkillId skillID, DrawDecision drawCard) => skillID switch
    {
        SkillId.NextCardBelowTwentyTwo => DrawDecision.Draw,
        SkillId.OpponentCardsPlusOne or SkillId.DestroyStartCard => DrawDecision.Stand,
        SkillId.SkipTurn => DrawDecision.Neither,
        _ => drawCard,
    };

    private static int CountAtMost(IReadOnlyList<int> a, int limit)
    {
        int n = 0;
        for (int i = 0; i < a.Count; i++) if (a[i] <= limit) n++;
        return n;
    }

    /// <summary>The list always holds at least the human player's start card; an empty one counts as no card fitting.</summary>
    private static int Lowest(IReadOnlyList<int> a)
    {
        if (a.Count == 0) return int.MaxValue / 2;
        int m = a[0];
        for (int i = 1; i < a.Count; i++) if (a[i] < m) m = a[i];
        return m;
    }

    private static int Highest(IReadOnlyList<int> a)
    {
        if (a.Count == 0) return int.MaxValue / 2;
        int m = a[0];
        for (int i = 1; i < a.Count; i++) if (a[i] > m) m = a[i];
        return m;
    }
}
