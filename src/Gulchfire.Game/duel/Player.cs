using System.Collections;
using System.Numerics;
using Gulchfire.Game.Ai;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The duellist of one side: its hand, totals, lives, turn flags, skill slots and look, and the
/// animations of drawing, standing, shooting and losing. Side 1 is the human player, side 2 the opponent.
/// </summary>
public class Player : Component
{
    /// <summary>Which card design, character and weapon a side uses.</summary>
    public struct DesignIDs
    {
        public int mCardID;
        public int mCharacterID;
        /// <summary>0 and 1 are pistols, 2 and above rifles.</summary>
        public int mWeaponID;
    }

    /// <summary>What the skills changed this round; all false at every round start.</summary>
    public struct SkillVariables
    {
        public bool mbStartCardUncovered;
        public bool mbCardLowerTwentyOne;
        public bool mbShieldActivated;
        public bool mbTwoDamage;
        public bool mbStartCardDeleted;
    }

    public const int HandSize = 5;
    /// <summary>The middle of the row, where a hand gathers at round end.</summary>
    public const int MiddlePosition = 2;

    public int mID;
    public SkillId mSkillID1 = SkillId.None;
    public SkillId mSkillID2 = SkillId.None;
    public int mCardValues;
    public int mStartCardValue;
    public int mCardCount;
    public int mLife = 3;
    public bool mbOnTurn;
    public bool mbEndRound;
    public List<SceneObject> mCards = new();
    public DesignIDs mDesignIDs;
    public SkillVariables mSkillVariables;
    public CardDesign mCardDesign;
    public Animator? mAnimator;
    public Character? mCharacter;
    public Weapon? mWeapon;
    public Player mTargetPlayer = null!;
    public Transform mCardStack = null!;
    public TextLabel? mTextLife;
    public TextLabel? mTextCardCounts;
    public int mNewCardLuck = 2;
    /// <summary>The skills this side has used in the match, in order.</summary>
    public readonly List<SkillId> mSkillsUsed = new(2);
    public ParticleEffect? mDamageCard;
    public ParticleEffect? mShieldParticle;
    public ParticleEffect? m21Particle;
    public ParticleEffect? mAussetzenParticle;
    public AudioClip? mNewStartCardClip;
    public AudioClip? mSkillClip;
    public AudioClip?[] mNewCardClip = new AudioClip?[5];
    public AudioClip? mFireIgnite;
    public AudioSource? mAudioSource;
    protected Vector3[] mCardPosition = new Vector3[HandSize];
    protected Skills? mSkills;
    public bool mSequenceUse;
    /// <summary>Told the id each time this side plays a skill, before the skill acts (the screen names it).</summary>
    public readonly ListenerList<SkillId> mSkillUsed = new();

    private static readonly Vector3[] sTablePositions =
    {
        new(14f, 0f, 0f), new(7f, 0f, 0f), new(0f, 0f, 0f), new(-7f, 0f, 0f), new(-14f, 0f, 0f),
    };

    /// <summary>The table position of hand index k, in the local space of the card row.</summary>
    public static Vector3 TablePosition(int k) => sTablePositions[Math.Clamp(k, 0, HandSize - 1)];

    public int GetCardValues() => mCardValues + mStartCardValue;

    public virtual void Init(int playerID, MatchSetup setup)
    {
        mID = playerID;
        if (playerID == 1 && setup.Stage <= 3) mNewCardLuck = 5;
        mbOnTurn = false;
        mbEndRound = false;
        mCardValues = 0;
        mStartCardValue = 0;
        mCardCount = 0;
        mLife = 3;
        if (mTextLife != null) mTextLife.Text = "3";
        if (mTextCardCounts != null) mTextCardCounts.Text = "? + 0";
        for (int i = 0; i < HandSize; i++) mCardPosition[i] = sTablePositions[i];
        mSkills = GetComponent<Skills>();
        mSkillVariables = default;
        mSkills?.ResetSkillVariables(this);
    }

    public virtual void InitDesign(CardDesign cardDesign, Template character, Template weapon, Transform weaponTrans)
    {
        mCards = new List<SceneObject>();
        mCardDesign = cardDesign;
        var characterObj = Engine.Instantiate(character, Transform);
        mCharacter = characterObj.GetComponent<Character>();
        if (mCharacter != null)
        {
            mCharacter.mPlayer = this;
            var holder = mDesignIDs.mWeaponID is 0 or 1 ? mCharacter.mPistolContainer : mCharacter.mRifleContainer;
            var weaponObj = Engine.Instantiate(weapon, holder.Transform);
            mWeapon = weaponObj.GetComponent<Weapon>();
            weaponObj.Transform.LocalPosition = weaponTrans.LocalPosition;
            weaponObj.Transform.LocalRotation = weaponTrans.LocalRotation;
            weaponObj.Transform.LocalScale = weaponTrans.LocalScale;
        }
        mAnimator = Transform.GetChild(0).SceneObject.GetComponent<Animator>();
        mAnimator?.SetBool("Pistol", mWeapon != null && mWeapon.mPistol);
    }

    public virtual void NewRound(bool bStart, SceneObject startCard)
    {
        mCardValues = 0;
        mStartCardValue = 0;
        mCardCount = 0;
        mbOnTurn = bStart;
        mbEndRound = false;
        mSkillVariables = default;
        mSkills?.ResetSkillVariables(this);
        mAnimator?.SetBool("Shield", false);
        // The last round's cards leave the table: the deck keeps its own for later rounds.
        for (int i = 0; i < mCards.Count; i++)
        {
            var deck = mCards[i].GetComponent<Card>()?.mDeck;
            if (deck != null) deck.Discard(mCards[i]);
            else Engine.Destroy(mCards[i]);
        }
        mCards.Clear();
        StartSequence(NewCard(startCard, true));
    }

    /// <summary>Takes a dealt card into the hand: it is laid at its table position and animated in.</summary>
    public virtual IEnumerator NewCard(SceneObject newCardObj, bool firstCard)
    {
        var clip = firstCard ? mNewStartCardClip : mNewCardClip[RandomSources.Shared.Range(0, 5) % Math.Max(1, mNewCardClip.Length)];
        PlayClip(clip);
        mSequenceUse = true;
        newCardObj.Transform.SetParent(mCardStack, true);
        // A hand has five places; a card beyond them shares the last one rather than falling off the table.
        newCardObj.Transform.LocalPosition = mCardPosition[Math.Min(mCardCount, HandSize - 1)];
        var card = newCardObj.GetComponent<Card>()!;
        if (firstCard) mStartCardValue = card.mValue;
        else mCardValues += card.mValue;
        mAnimator?.SetBool("NewCard", true);
        if (!newCardObj.CompareTag(Card.DamageCardTag)) card.Init(mCardDesign, firstCard);
        card.StartSequence(card.CardAnimation(firstCard, mID));
        mCards.Add(newCardObj);
        mCardCount++;
        yield return Wait.Seconds(0.5f);
        mAnimator?.SetBool("NewCard", false);
        if (mSkillVariables.mbCardLowerTwentyOne) m21Particle?.Stop();
        mSequenceUse = false;
        mSkillVariables.mbCardLowerTwentyOne = false;
    }

    /// <summary>Turns the start card face up, unless a skill destroyed it.</summary>
    public void ShowHidenCard()
    {
        if (mSkillVariables.mbStartCardDeleted) return;
        if (mCards.Count > 0)
        {
            var start = mCards[0].GetComponent<Card>();
            start?.ShowHiddenCard(mCardDesign);
        }
        if (mTextCardCounts != null) mTextCardCounts.Text = GetCardValues().ToString();
        mSkillVariables.mbStartCardUncovered = true;
    }

    /// <summary>The stand animation.</summary>
    public IEnumerator MissCard()
    {
        mSequenceUse = true;
        mAnimator?.SetBool("MissCard", true);
        yield return Wait.Seconds(0.2f);
        mAnimator?.SetBool("MissCard", false);
        if (mSkillVariables.mbCardLowerTwentyOne) m21Particle?.Stop();
        mSequenceUse = false;
        mSkillVariables.mbCardLowerTwentyOne = false;
    }

    /// <summary>The short animation of using a skill.</summary>
    public IEnumerator Skill()
    {
        PlayClip(mSkillClip);
        mAnimator?.SetBool("Skill", true);
        mSequenceUse = true;
        yield return Wait.Seconds(0.2f);
        mAnimator?.SetBool("Skill", false);
        mSequenceUse = false;
    }

    /// <summary>Plays the skill animation and applies the skill; an id without a skill only plays the animation.</summary>
    public virtual void UseSkill(SkillId skillID)
    {
        mSkillUsed.Invoke(skillID);
        mSkillsUsed.Add(skillID);
        StartSequence(Skill());
        var skills = mSkills ?? GetComponent<Skills>();
        if (skills == null) return;
        switch (skillID)
        {
            case SkillId.SwapStartCards: skills.ChangeInvisibleCard(this, mTargetPlayer); break;
            case SkillId.NextCardBelowTwentyTwo: skills.GetCardLowerTwentyOne(this); break;
            case SkillId.UncoverStartCard: skills.ShowInvisibleCard(mTargetPlayer); break;
            case SkillId.OpponentCardsPlusOne: skills.CardsPlusOne(mTargetPlayer); break;
            case SkillId.DestroyStartCard: StartSequence(skills.DestroyFirstCard(this)); break;
            case SkillId.OwnCardsMinusOne: skills.CardsMinusOne(this); break;
            case SkillId.Shield: skills.ActivateShield(this); break;
            case SkillId.LowestCard: skills.GetLowestCard(this); break;
            case SkillId.SkipTurn: skills.SuspendRound(this); break;
            case SkillId.TwoLives: skills.TwoDamageIfLose(this, mTargetPlayer); break;
            case SkillId.SwapAllCards: skills.SwapAllCards(this, mTargetPlayer); break;
            case SkillId.OpponentCardsMinusOne: skills.CardsMinusOne(mTargetPlayer); break;
            case SkillId.DamageCards: skills.DamageCard(this, mTargetPlayer); break;
            case SkillId.OwnCardsPlusOne: skills.CardsPlusOne(this); break;
            case SkillId.HighestCard: skills.GetHighestCard(this); break;
        }
    }

    /// <summary>The hit reaction: "Dying" when no life is left, otherwise "Hit".</summary>
    public IEnumerator Hit()
    {
        mSequenceUse = true;
        string flag = mLife <= 0 ? "Dying" : "Hit";
        mAnimator?.SetBool(flag, true);
        yield return Wait.Seconds(0.5f);
        mAnimator?.SetBool(flag, false);
        mSequenceUse = false;
    }

    /// <summary>The winner's shot; the sound leads the shot when the weapon's sound time is negative, else follows it.</summary>
    public IEnumerator WinRound()
    {
        mSequenceUse = true;
        float shootTime = mWeapon != null ? mWeapon.mShootTime : 1f;
        float shootTimeSound = mWeapon != null ? mWeapon.mShootTimeSound : 0f;
        float lead = shootTimeSound < 0f ? shootTimeSound : 0f;
        if (mAudioSource != null) mAudioSource.Clip = mWeapon?.mShootClip;
        mAnimator?.SetBool("GunPlay", true);
        yield return Wait.Seconds(shootTime + lead);
        if (shootTimeSound < 0f)
        {
            PlayShotSound();
            yield return Wait.Seconds(-lead);
        }
        mWeapon?.Shoot(mTargetPlayer.Transform.Position);
        mAnimator?.SetBool("GunPlay", false);
        if (shootTimeSound >= 0f)
        {
            yield return Wait.Seconds(shootTimeSound);
            PlayShotSound();
        }
        mSequenceUse = false;
    }

    private void PlayShotSound() => PlayClip(mAudioSource?.Clip);

    /// <summary>Gives the side's sound source a clip and plays it.</summary>
    protected void PlayClip(AudioClip? clip)
    {
        if (mAudioSource == null) return;
        mAudioSource.Clip = clip;
        if (clip != null) mAudioSource.Play();
    }

    /// <summary>A round played for two lives: the winner shoots twice, 1.5 seconds apart.</summary>
    public IEnumerator TwoDamageWinRound()
    {
        StartSequence(WinRound());
        yield return Wait.Seconds(1.5f);
        StartSequence(WinRound());
    }

    /// <summary>Takes one life unless the shield is up; true when the side has no life left.</summary>
    public bool LoseRound()
    {
        if (mSkillVariables.mbShieldActivated) return false;
        mLife--;
        if (mTextLife != null) mTextLife.Text = mLife.ToString();
        return mLife <= 0;
    }

    public IEnumerator TwoDamageLoseRound()
    {
        LoseRound();
        yield return Wait.Seconds(2f);
        LoseRound();
    }

    /// <summary>
    /// Round end: the hand gathers in the middle of the row, damage cards burn and cost lives, and the
    /// card left on the table shows the hand's total as the start card turns face up.
    /// </summary>
    public IEnumerator MoveCardsInTheMiddle()
    {
        int first = 0;
        if (mSkillVariables.mbStartCardDeleted)
        {
            first = 1;
            if (mCardCount == 1) yield break;
        }
        int count = Math.Min(mCardCount, mCards.Count);
        var middle = mCardPosition[MiddlePosition];
        for (int i = first; i < count; i++)
            if (i != MiddlePosition) StartSequence(Tools.MoveToPosition(mCards[i].Transform, middle, 1f));
        while (true)
        {
            int gathered = 0;
            for (int i = first; i < count; i++)
                if (mCards[i].Transform.LocalPosition == middle) gathered++;
            if (gathered == count - first) break;
            yield return null;
        }
        yield return null;
        int sum = 0;
        for (int i = first + 1; i < count; i++)
        {
            var cardObj = mCards[i];
            var card = cardObj.GetComponent<Card>();
            if (card != null) sum += card.mValue;
            cardObj.SetActive(false);
            if (cardObj.CompareTag(Card.DamageCardTag) && !mSkillVariables.mbShieldActivated)
            {
                if (mLife > 0) mLife--;
                if (mTextLife != null) mTextLife.Text = mLife.ToString();
                PlayClip(mFireIgnite);
                yield return Wait.Seconds(0.1f);
                mDamageCard?.Play();
                StartSequence(Hit());
            }
        }
        if (first >= count) yield break;
        var left = mCards[first].GetComponent<Card>();
        if (left != null)
        {
            left.AddValue(sum);
            left.mStartCardObj?.SetActive(false);
        }
        ShowHidenCard();
    }
}
