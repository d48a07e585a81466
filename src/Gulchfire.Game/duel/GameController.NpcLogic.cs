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
        yield return Wait.Seconds(NpcThinkSeconds);
        var drawCard = NpcStrategy.InitialDrawCard(kind);
        if (mPlayerTwo.TryToUseSkill(mPlayerTwo.mSkillID1, ref drawCard)) yield return Wait.Seconds(NpcSkillPause());
        if (mPlayerTwo.TryToUseSkill(mPlayerTwo.mSkillID2, ref drawCard)) yield return Wait.Seconds(NpcSkillPause());
        // The skip-turn skill handed the turn over: the easy and strong opponents neither draw nor stand, and the rope runs on.
        if (kind == NpcStrategyKind.Noob || drawCard != DrawDecision.Neither)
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
        Moment();
        mSequenceRunning = false;
    }

    /// <summary>An opponent turn begins with this long to think.</summary>
    public const float NpcThinkSeconds = 1f;

    /// <summary>After a skill the opponent pauses one or two whole seconds.</summary>
    private static int NpcSkillPause() => RandomSources.Shared.Range(1, 3);

    private bool NpcDraws(NpcStrategyKind kind, DrawDecision drawCard)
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
