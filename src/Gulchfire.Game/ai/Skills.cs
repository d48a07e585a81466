using System.Collections;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ai;

/// <summary>
/// The fifteen skill effects, one component per duellist. The same effect serves both sides: only who
/// the user is changes. Every effect runs at once except the destruction of the start card and the
/// draws of the lowest and highest card, which are timed.
/// </summary>
public class Skills : Component
{
    public const int SkillCount = 15;
    private const int HighestCard = 11;

    public GameController mGameController = null!;
    /// <summary>The start card this side is burning away: it stopped counting and must not be handed values.</summary>
    private SceneObject? mBurningCard;

    public void ResetSkillVariables(Player targetPlayer)
    {
        targetPlayer.mShieldParticle?.Stop();
        targetPlayer.mSkillVariables = default;
    }

    /// <summary>Id 0: the two hidden start cards exchange values.</summary>
    public void ChangeInvisibleCard(Player firstPlayer, Player secondPlayer)
    {
        if (StartCardGone(firstPlayer) || StartCardGone(secondPlayer)) return;
        var first = StartCard(firstPlayer);
        var second = StartCard(secondPlayer);
        if (first == null || second == null) return;
        first.UseSkillOnCard();
        second.UseSkillOnCard();
        int firstValue = first.mValue;
        SetCardNumbers(first, second.mValue);
        SetCardNumbers(second, firstValue);
        firstPlayer.mStartCardValue = first.mValue;
        secondPlayer.mStartCardValue = second.mValue;
        UpdateCountLabel(firstPlayer);
        UpdateCountLabel(secondPlayer);
    }

    /// <summary>Id 1: the user's next card keeps its total at 21 or below while the deck allows it.</summary>
    public void GetCardLowerTwentyOne(Player targetPlayer)
    {
        targetPlayer.m21Particle?.Play();
        targetPlayer.mSkillVariables.mbCardLowerTwentyOne = true;
    }

    /// <summary>Id 2: the other side's hidden start card turns face up.</summary>
    public void ShowInvisibleCard(Player targetPlayer)
    {
        if (StartCardGone(targetPlayer)) return;
        targetPlayer.ShowHidenCard();
        StartCard(targetPlayer)?.UseSkillOnCard();
    }

    /// <summary>Ids 3 and 13: every card gains 1, none above 11; damage cards stay as they are.</summary>
    public void CardsPlusOne(Player targetPlayer) => ShiftCards(targetPlayer, +1);

    /// <summary>Ids 5 and 11: every card loses 1, none below 1.</summary>
    public void CardsMinusOne(Player targetPlayer) => ShiftCards(targetPlayer, -1);

    /// <summary>
    /// Id 4: the start card stops counting at once; it burns away 1.5 seconds later, and its effect is
    /// kept a little longer on the row so the smoke does not vanish with the card.
    /// </summary>
    public IEnumerator DestroyFirstCard(Player targetPlayer)
    {
        targetPlayer.mStartCardValue = 0;
        var cardObj = targetPlayer.mCards.Count > 0 ? targetPlayer.mCards[0] : null;
        if (cardObj == null || cardObj.IsDestroyed) yield break;
        mBurningCard = cardObj;
        var card = cardObj.GetComponent<Card>();
        SceneObject? effect = card?.psSkill?.SceneObject;
        card?.UseSkillOnCard();
        if (effect != null && effect != cardObj) effect.Transform.SetParent(cardObj.Transform.Parent, true);
        yield return Wait.Seconds(1.5f);
        Engine.Destroy(cardObj);
        if (mBurningCard == cardObj) mBurningCard = null;
        if (targetPlayer.mTextCardCounts != null) targetPlayer.mTextCardCounts.Text = targetPlayer.mCardValues.ToString();
        targetPlayer.mSkillVariables.mbStartCardDeleted = true;
        yield return Wait.Seconds(2.5f);
        if (effect != null && effect != cardObj) Engine.Destroy(effect);
    }

    /// <summary>Id 6: the user loses no life this round, neither by the round nor by damage cards.</summary>
    public void ActivateShield(Player targetPlayer)
    {
        targetPlayer.mShieldParticle?.Play();
        targetPlayer.mSkillVariables.mbShieldActivated = true;
    }

    /// <summary>Id 7: the user draws the lowest card left (a damage card once there are any).</summary>
    public void GetLowestCard(Player targetPlayer)
    {
        if (!CanDrawExtra(targetPlayer)) return;
        StartSequence(targetPlayer.NewCard(mGameController.NewCardLowestValue(), false));
    }

    /// <summary>Id 14: the user draws the highest card left.</summary>
    public void GetHighestCard(Player targetPlayer)
    {
        if (!CanDrawExtra(targetPlayer)) return;
        StartSequence(targetPlayer.NewCard(mGameController.NewCardHighestValue(), false));
    }

    /// <summary>Id 8: the user's turn ends without drawing or standing; the other side is on turn.</summary>
    public void SuspendRound(Player targetPlayer)
    {
        targetPlayer.mAussetzenParticle?.Play();
        targetPlayer.mbOnTurn = false;
        targetPlayer.mTargetPlayer.mbOnTurn = true;
    }

    /// <summary>Id 9: the round is played for two lives, on both sides.</summary>
    public void TwoDamageIfLose(Player pOne, Player pTwo)
    {
        mGameController.GetGameModel().mBulletParticle?.Play();
        pOne.mSkillVariables.mbTwoDamage = true;
        pTwo.mSkillVariables.mbTwoDamage = true;
    }

    /// <summary>
    /// Id 10: each card of the user exchanges value with the card facing it (slot j faces slot 4 − j).
    /// A start card that was burnt away leaves an empty slot 0: pairs with it are skipped.
    /// </summary>
    public void SwapAllCards(Player pOne, Player pTwo)
    {
        for (int j = 0; j < Player.HandSize; j++)
        {
            int k = Player.HandSize - 1 - j;
            if (j >= pOne.mCardCount || k >= pTwo.mCardCount) continue;
            var cardOne = CardAt(pOne, j);
            var cardTwo = CardAt(pTwo, k);
            if (cardOne == null || cardTwo == null) continue;
            cardOne.UseSkillOnCard();
            cardTwo.UseSkillOnCard();
            if (!IsDamageCard(cardOne) && !IsDamageCard(cardTwo))
            {
                int v = cardOne.mValue;
                cardOne.SetValue(cardTwo.mValue);
                cardTwo.SetValue(v);
            }
            else DamageCardToNormalCard(pOne, pTwo, cardOne.SceneObject, cardTwo.SceneObject, false);
        }
        RecountHand(pOne);
        RecountHand(pTwo);
        UpdateCountLabel(pOne);
        UpdateCountLabel(pTwo);
    }

    /// <summary>
    /// The damage card's move to the other hand when two facing cards swap: the hand that held it gets a
    /// normal card with the other card's value in its own design, the other hand gets the damage card.
    /// </summary>
    public void DamageCardToNormalCard(Player pOne, Player pTwo, SceneObject cardOne, SceneObject cardTwo, bool firstCard)
    {
        bool oneIsDamage = cardOne.CompareTag(Card.DamageCardTag);
        bool twoIsDamage = cardTwo.CompareTag(Card.DamageCardTag);
        if (oneIsDamage == twoIsDamage) return;
        if (oneIsDamage) MoveDamage(cardOne, cardTwo, pOne.mCardDesign, firstCard);
        else MoveDamage(cardTwo, cardOne, pTwo.mCardDesign, firstCard);
    }

    /// <summary>Id 12: three damage cards join the deck for this round.</summary>
    public void DamageCard(Player pOne, Player pTwo) => mGameController.GetGameModel().NewDamageCard();

    /// <summary>
    /// Writes a side's count label as the human player may see it: the total for the human side or once
    /// the start card is face up or gone, otherwise "? + " and the cards after the start card.
    /// </summary>
    public static void UpdateCountLabel(Player player)
    {
        if (player.mTextCardCounts == null) return;
        var flags = player.mSkillVariables;
        player.mTextCardCounts.Text = player.mID == 1 || flags.mbStartCardUncovered || flags.mbStartCardDeleted
            ? player.GetCardValues().ToString()
            : "? + " + player.mCardValues.ToString();
    }

    /// <summary>The damage card gives its place to a normal card with the other's value, and takes the other's place.</summary>
    private static void MoveDamage(SceneObject damageObj, SceneObject normalObj, CardDesign holderDesign, bool firstCard)
    {
        var damage = damageObj.GetComponent<Card>();
        var normal = normalObj.GetComponent<Card>();
        if (damage == null || normal == null) return;
        var damageRenderer = damageObj.GetComponent<MeshRenderer>();
        var normalRenderer = normalObj.GetComponent<MeshRenderer>();
        string normalTag = normalObj.Tag;
        int normalValue = normal.mValue;
        if (normalRenderer != null && damageRenderer != null) normalRenderer.Material = damageRenderer.Material;
        normalObj.Tag = Card.DamageCardTag;
        damageObj.Tag = normalTag;
        damage.SetValue(normalValue);
        damage.Init(holderDesign, firstCard);
        damage.mText.SceneObject.SetActive(true);
        damage.mText.Color = damage.mText.Color.WithAlpha(1f);
        normal.mText.SceneObject.SetActive(false);
        normal.SetValue(0);
    }

    private static void ShiftCards(Player targetPlayer, int step)
    {
        {
            var start = StartCard(targetPlayer);
            if (start != null && CanShift(start, step))
            {
                start.UseSkillOnCard();
                SetCardNumbers(start, start.mValue + step);
                targetPlayer.mStartCardValue = start.mValue;
            }
        }
        int sum = 0;
        for (int i = 1; i < targetPlayer.mCards.Count; i++)
        {
            var card = CardAt(targetPlayer, i);
            if (card == null) continue;
            if (CanShift(card, step))
            {
                card.UseSkillOnCard();
                SetCardNumbers(card, card.mValue + step);
            }
            sum += card.mValue;
        }
        targetPlayer.mCardValues = sum;
        UpdateCountLabel(targetPlayer);
    }

    /// <summary>Plus stops at 11 and never touches a damage card; minus stops at 1, which a damage card's 0 never passes.</summary>
    private static bool CanShift(Card card, int step) =>
        step > 0 ? card.mValue + step <= HighestCard && !IsDamageCard(card) : card.mValue + step > 0;

    /// <summary>After a swap each side's totals are read back from its cards; a burnt start card stays at 0.</summary>
    private static void RecountHand(Player player)
    {
        var start = StartCard(player);
        if (start != null) player.mStartCardValue = start.mValue;
        int sum = 0;
        for (int i = 1; i < player.mCards.Count; i++)
        {
            var card = CardAt(player, i);
            if (card != null) sum += card.mValue;
        }
        player.mCardValues = sum;
    }

    /// <summary>A hand holds five cards; a sixth has no place, so the draw skills do nothing on a full hand.</summary>
    private bool CanDrawExtra(Player targetPlayer) =>
        targetPlayer.mCardCount < Player.HandSize && mGameController.GetGameModel().mCardStack.Count > 0;

    /// <summary>Value, face number and start marker all show the new value.</summary>
    private static void SetCardNumbers(Card card, int value)
    {
        card.SetValue(value);
        var marker = card.mStartCardObj;
        if (marker == null || marker.Transform.ChildCount == 0) return;
        var text = marker.Transform.GetChild(0).SceneObject.GetComponent<Text3D>();
        if (text != null) text.Text = card.mText.Text;
    }

    private static Card? StartCard(Player player) => CardAt(player, 0);

    /// <summary>Destroyed, or burning away: from the moment skill 4 is used the start card no longer counts.</summary>
    private static bool StartCardGone(Player player)
    {
        if (player.mSkillVariables.mbStartCardDeleted || player.mCards.Count == 0) return true;
        var obj = player.mCards[0];
        if (obj == null || obj.IsDestroyed) return true;
        var skills = player.GetComponent<Skills>();
        return skills != null && skills.mBurningCard == obj;
    }

    /// <summary>The card at a hand index, or none when the slot is empty or its start card is gone.</summary>
    private static Card? CardAt(Player player, int index)
    {
        if (index >= player.mCards.Count) return null;
        if (index == 0 && StartCardGone(player)) return null;
        var obj = player.mCards[index];
        if (obj == null || obj.IsDestroyed) return null;
        return obj.GetComponent<Card>();
    }

    private static bool IsDamageCard(Card card) => card.SceneObject.CompareTag(Card.DamageCardTag);
}
