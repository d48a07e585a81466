using System.Collections;
using Gulchfire.Game.Ai;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The opponent's turns. All three share one shape: a second to think, a chance for each skill slot,
/// then draw or stand and hand the turn back. They differ in how they decide.
/// </summary>
public partial class GameController
{
    public IEnumerator NpcLogicNoob() => NpcTurn(NpcStrategyKind.Noob);

    public IEnumerator NpcLogicEasy() => NpcTurn(NpcStrategyKind.Easy);

    public IEnumerator NpcLogicStrong() => NpcTurn(NpcStrategyKind.Strong);

    private IEnumerator NpcTurn(NpcStrategyKind kind)
    {
        mSequenceRunning = true;
        mGameView.GameButtonActive(false);
        yield return Wait.Seconds(1f);
        int drawCard = kind == NpcStrategyKind.Noob ? NpcStrategy.NoobInitialDrawCard
            : kind == NpcStrategyKind.Easy ? NpcStrategy.EasyInitialDrawCard : NpcStrategy.StrongInitialDrawCard;
        if (mPlayerTwo.TryToUseSkill(mPlayerTwo.mSkillID1, ref drawCard)) yield return Wait.Seconds(RandomSources.Shared.Range(1, 3));
        if (mPlayerTwo.TryToUseSkill(mPlayerTwo.mSkillID2, ref drawCard)) yield return Wait.Seconds(RandomSources.Shared.Range(1, 3));
        // Skill 8 handed the turn over: the easy and strong opponents neither draw nor stand, and the rope runs on.
        if (kind == NpcStrategyKind.Noob || drawCard != NpcSkillRules.Neither)
        {
            if (NpcDraws(kind, drawCard)) mPlayerTwo.StartSequence(mPlayerTwo.NewCard(NewCard(2, false), false));
            else
            {
                mPlayerTwo.StartSequence(mPlayerTwo.MissCard());
                mPlayerTwo.mbEndRound = true;
            }
            mGameModel.mRopeTimer.StartRound(roundTime);
            mPlayerTwo.mbOnTurn = false;
            mPlayerOne.mbOnTurn = true;
        }
        if (!mPlayerOne.mbEndRound) mGameView.GameButtonActive(true);
        mSequenceRunning = false;
    }

    private bool NpcDraws(NpcStrategyKind kind, int drawCard)
    {
        var npc = mPlayerTwo;
        int t = npc.GetCardValues();
        int n = npc.mCardCount;
        var a = npc.GetCardsAvailable();
        switch (kind)
        {
            case NpcStrategyKind.Noob:
                return NpcStrategy.NoobDraws(t, n, drawCard);
            case NpcStrategyKind.Easy:
                return NpcStrategy.EasyDraws(t, n, a, drawCard, NpcStrategy.EasyThreshold());
            default:
                var human = mPlayerOne;
                int estimate = NpcStrategy.EstimateHumanTotal(human.mCardValues, human.mStartCardValue,
                    human.mSkillVariables.mbStartCardUncovered, a);
                return NpcStrategy.StrongDraws(t, n, a, drawCard, NpcStrategy.StrongThreshold(), estimate);
        }
    }
}
