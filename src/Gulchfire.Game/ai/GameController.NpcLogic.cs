using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>The opponent's turns: a second to think, a chance for each skill slot, then draw or stand.</summary>
public partial class GameController
{
    /// <summary>Until the stage strategies arrive, every opponent stands at 17.</summary>
    private const int NpcStandAt = 17;

    public IEnumerator NpcLogicNoob() => NpcTurn(0);

    public IEnumerator NpcLogicEasy() => NpcTurn(-1);

    public IEnumerator NpcLogicStrong() => NpcTurn(-1);

    private IEnumerator NpcTurn(int initialDrawCard)
    {
        mSequenceRunning = true;
        mGameView.GameButtonActive(false);
        yield return Wait.Seconds(1f);
        int drawCard = initialDrawCard;
        if (mPlayerTwo.TryToUseSkill(mPlayerTwo.mSkillID1, ref drawCard)) yield return Wait.Seconds(RandomSources.Shared.Range(1, 3));
        if (mPlayerTwo.TryToUseSkill(mPlayerTwo.mSkillID2, ref drawCard)) yield return Wait.Seconds(RandomSources.Shared.Range(1, 3));
        bool draw = drawCard == 1 || (mPlayerTwo.GetCardValues() < NpcStandAt && mPlayerTwo.mCardCount <= 4);
        if (draw) mPlayerTwo.StartSequence(mPlayerTwo.NewCard(NewCard(2, false), false));
        else
        {
            mPlayerTwo.StartSequence(mPlayerTwo.MissCard());
            mPlayerTwo.mbEndRound = true;
        }
        mGameModel.mRopeTimer.StartRound(roundTime);
        mPlayerTwo.mbOnTurn = false;
        mPlayerOne.mbOnTurn = true;
        if (!mPlayerOne.mbEndRound) mGameView.GameButtonActive(true);
        mSequenceRunning = false;
    }
}
