using System.Collections;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ai;

/// <summary>
/// The skill effects of one duellist. The round's skill state is reset here; the effects that only set
/// a flag or deal a card work, the ones that rework cards arrive with the full skill catalogue.
/// </summary>
public class Skills : Component
{
    public GameController mGameController = null!;

    public void ResetSkillVariables(Player targetPlayer)
    {
        targetPlayer.mShieldParticle?.Stop();
        targetPlayer.mSkillVariables = default;
    }

    public void ChangeInvisibleCard(Player firstPlayer, Player secondPlayer) { }

    public void GetCardLowerTwentyOne(Player targetPlayer)
    {
        targetPlayer.m21Particle?.Play();
        targetPlayer.mSkillVariables.mbCardLowerTwentyOne = true;
    }

    public void ShowInvisibleCard(Player targetPlayer) { }

    public void CardsPlusOne(Player targetPlayer) { }

    public IEnumerator DestroyFirstCard(Player targetPlayer)
    {
        yield break;
    }

    public void CardsMinusOne(Player targetPlayer) { }

    public void ActivateShield(Player targetPlayer)
    {
        targetPlayer.mShieldParticle?.Play();
        targetPlayer.mSkillVariables.mbShieldActivated = true;
    }

    public void GetLowestCard(Player targetPlayer) =>
        StartSequence(targetPlayer.NewCard(mGameController.NewCardLowestValue(), false));

    public void GetHighestCard(Player targetPlayer) =>
        StartSequence(targetPlayer.NewCard(mGameController.NewCardHighestValue(), false));

    public void SuspendRound(Player targetPlayer)
    {
        targetPlayer.mAussetzenParticle?.Play();
        targetPlayer.mbOnTurn = false;
        targetPlayer.mTargetPlayer.mbOnTurn = true;
    }

    public void TwoDamageIfLose(Player pOne, Player pTwo)
    {
        mGameController.GetGameModel().mBulletParticle?.Play();
        pOne.mSkillVariables.mbTwoDamage = true;
        pTwo.mSkillVariables.mbTwoDamage = true;
    }

    public void SwapAllCards(Player pOne, Player pTwo) { }

    public void DamageCard(Player pOne, Player pTwo) => mGameController.GetGameModel().NewDamageCard();
}
