using Gulchfire.Game.Duel;

namespace Gulchfire.Game.Ai;

/// <summary>
/// The two hands as the opponent sees them at the moment of a skill attempt: all of its own, and of the
/// human player's the cards after the start card, plus the start card once it was turned up.
/// V its cards after the start card, S its start card, N its card count, L its lives; HV, HS, HN the
/// human player's; T = V + S; HK the human total it can see.
/// </summary>
public readonly record struct NpcView(int V, int S, int N, int L, int HV, int HS, int HN, bool HumanUncovered, bool HumanStartDeleted)
{
    public int T => V + S;

    public int HK => HumanUncovered ? HV + HS : HV;

    public static NpcView Of(Player npc, Player human) => new(
        npc.mCardValues, npc.mStartCardValue, npc.mCardCount, npc.mLife,
        human.mCardValues, human.mStartCardValue, human.mCardCount,
        human.mSkillVariables.mbStartCardUncovered, human.mSkillVariables.mbStartCardDeleted);
}
