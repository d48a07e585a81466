using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ai;

/// <summary>Which of the three opponents plays a stage, and how each decides between drawing and standing.</summary>
public enum NpcStrategyKind { Noob, Easy, Strong }

/// <summary>
/// The draw-or-stand decisions of the beginner, easy and strong opponent. Each reads its own true total T,
/// its card count N, the values A it has not seen, and the draw decision its skills left this turn.
/// </summary>
public static class NpcStrategy
{
    public const DrawDecision NoobInitialDrawCard = DrawDecision.Stand;
    public const DrawDecision EasyInitialDrawCard = DrawDecision.Undecided;
    public const DrawDecision StrongInitialDrawCard = DrawDecision.Undecided;
    private const int HandLimit = 5;

    /// <summary>Stages 1 to 3 meet the beginner; every third stage of a district from 6 on the strong one; the rest the easy one.</summary>
    public static NpcStrategyKind ForStage(int stage)
    {
        if (stage <= 3) return NpcStrategyKind.Noob;
        return CampaignStages.IsLastOfDistrict(stage) ? NpcStrategyKind.Strong : NpcStrategyKind.Easy;
    }

    /// <summary>The draw decision a strategy starts its turn with, before its skills are tried.</summary>
    public static DrawDecision InitialDrawCard(NpcStrategyKind kind) => kind switch
    {
        NpcStrategyKind.Noob => NoobInitialDrawCard,
        NpcStrategyKind.Easy => EasyInitialDrawCard,
        _ => StrongInitialDrawCard,
    };

    /// <summary>The easy threshold: 12 or 13, drawn anew at each decision.</summary>
    public static int EasyThreshold() => RandomSources.Shared.Range(12, 14);

    /// <summary>The strong threshold: 12, 13 or 14, drawn anew at each decision.</summary>
    public static int StrongThreshold() => RandomSources.Shared.Range(12, 15);

    /// <summary>The beginner draws up to 11, or when a skill asked for a card.</summary>
    public static bool NoobDraws(int t, int n, DrawDecision drawCard) =>
        n < HandLimit && ((t <= 11 && n <= 4) || drawCard == DrawDecision.Draw);

    public static bool EasyDraws(int t, int n, IReadOnlyList<int> a, DrawDecision drawCard, int threshold)
    {
        if (n >= HandLimit) return false;
        if (drawCard == DrawDecision.Draw) return true;
        if (drawCard == DrawDecision.Stand) return false;
        return n <= 4 && (t < threshold || Safe(t, a) > Bust(t, a));
    }

    /// <summary>The strong opponent also weighs what it guesses the human player holds.</summary>
    public static bool StrongDraws(int t, int n, IReadOnlyList<int> a, DrawDecision drawCard, int threshold, int estimate)
    {
        if (n >= HandLimit) return false;
        if (drawCard == DrawDecision.Draw) return true;
        if (drawCard == DrawDecision.Stand) return false;
        if (n > 4) return false;
        if (t < threshold) return true;
        if (estimate > 21) return false;
        int safe = Safe(t, a), bust = Bust(t, a);
        return safe > bust || (safe == bust && t < estimate);
    }

    /// <summary>
    /// The human total as the strong opponent guesses it: the visible cards plus the start card once it
    /// is face up, else plus the mean of the values it has not seen, rounded down.
    /// </summary>
    public static int EstimateHumanTotal(int hv, int hs, bool startUncovered, IReadOnlyList<int> a)
    {
        if (startUncovered) return hv + hs;
        if (a.Count == 0) return hv;
        int sum = 0;
        for (int i = 0; i < a.Count; i++) sum += a[i];
        return hv + sum / a.Count;
    }

    /// <summary>Values left that keep the total at 21 or below.</summary>
    public static int Safe(int t, IReadOnlyList<int> a)
    {
        int n = 0;
        for (int i = 0; i < a.Count; i++) if (t + a[i] <= 21) n++;
        return n;
    }

    /// <summary>Values left that take the total over 21.</summary>
    public static int Bust(int t, IReadOnlyList<int> a)
    {
        int n = 0;
        for (int i = 0; i < a.Count; i++) if (t + a[i] >= 22) n++;
        return n;
    }
}
