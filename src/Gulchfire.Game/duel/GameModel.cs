using Gulchfire.Game.Profile;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The match's model: the deck of the current round with its four ways of dealing, and the tables of
/// scene assets looked up by id (card designs, characters, weapons, environments, skill pictures).
/// </summary>
public class GameModel : Component
{
    public const int CardsPerDeck = 11;

    public Template mCardTemplate = null!;
    public Transform mCardStackTrans = null!;
    public List<SceneObject> mCardStack = new();
    private readonly List<SceneObject> mLowerCardStack = new();
    public int mCardsOut;
    public RopeTimer mRopeTimer = null!;
    public LogoSceneScript? mTransition;
    public ParticleEffect[] mEndRoundParticle = Array.Empty<ParticleEffect>();
    public Template mDamageCard = null!;
    public Template[] mPlayerModels = Array.Empty<Template>();
    public Template[] mWeapons = Array.Empty<Template>();
    public Transform[] mWeaponTrans = Array.Empty<Transform>();
    public SceneObject[] mOutSideSkins = Array.Empty<SceneObject>();
    public Light[] mLight = Array.Empty<Light>();
    public Material[] mCardMaterial = Array.Empty<Material>();
    public Material[] mStartCardMaterial = Array.Empty<Material>();
    public Color[] mCardParticleColor = Array.Empty<Color>();
    public Material[] mStartObjMaterial = Array.Empty<Material>();
    public Color[] mStartCardFontColor = Array.Empty<Color>();
    public string[] mStartCardFont = Array.Empty<string>();
    public Sprite?[] mSkillSprites = Array.Empty<Sprite?>();
    public Sprite? mCantUse2;
    public Sprite? mNoSkill;
    public ParticleEffect? mBulletParticle;
    public ParticleEffect? mDamageCardParticle;
    // Cards out of play wait here, hidden, for a later deck: a round change then makes no new cards.
    private readonly List<Card> mSpareCards = new(2 * CardsPerDeck);
    private SceneObject? mSpareHolder;

    /// <summary>A new deck of eleven, 1 to 11 in ascending order.</summary>
    public void Init()
    {
        mCardStack = new List<SceneObject>(CardsPerDeck + 3);
        mLowerCardStack.Clear();
        for (int v = 1; v <= CardsPerDeck; v++)
        {
            var obj = TakeCard();
            obj.GetComponent<Card>()!.mValue = v;
            mCardStack.Add(obj);
        }
        mCardsOut = 0;
        mBulletParticle?.Stop();
        mDamageCardParticle?.Stop();
    }

    /// <summary>Takes away every card the last round left in the deck, damage cards included; the tray stays.</summary>
    public void Clear()
    {
        var holder = mCardStackTrans;
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).SceneObject;
            if (child.GetComponent<Card>() != null) Discard(child);
        }
    }

    /// <summary>
    /// A card leaves play: an ordinary card of this deck is hidden and kept for a later deck, anything else
    /// (a damage card, a card of no deck) is destroyed.
    /// </summary>
    public void Discard(SceneObject cardObj)
    {
        if (cardObj.IsDestroyed) return;
        var card = cardObj.GetComponent<Card>();
        if (card == null || card.mDeck != this)
        {
            Engine.Destroy(cardObj);
            return;
        }
        if (mSpareCards.Contains(card)) return;
        mSpareHolder ??= NewSpareHolder();
        cardObj.SetActive(false);
        cardObj.Transform.SetParent(mSpareHolder.Transform, false);
        mSpareCards.Add(card);
    }

    /// <summary>A card from the spares, dressed as new, or a new one while there are too few.</summary>
    private SceneObject TakeCard()
    {
        int n = mSpareCards.Count;
        if (n == 0)
        {
            var obj = Engine.Instantiate(mCardTemplate, mCardStackTrans);
            obj.GetComponent<Card>()?.KeepFreshLook(this);
            return obj;
        }
        // The longest kept first, so every kept card takes its turn.
        var card = mSpareCards[0];
        mSpareCards.RemoveAt(0);
        card.Redress(mCardStackTrans);
        return card.SceneObject;
    }

    private static SceneObject NewSpareHolder()
    {
        var holder = new SceneObject("SpareCards");
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The plain draw: the index is chosen before the shuffle, so every card in the deck is equally likely.</summary>
    public SceneObject NewCard(bool firstCard)
    {
        int i = RandomSources.Shared.Range(0, 10 - mCardsOut);
        mCardsOut++;
        Tools.Shuffle(mCardStack);
        if (i >= mCardStack.Count) i = mCardStack.Count - 1;
        var card = mCardStack[i];
        mCardStack.RemoveAt(i);
        return card;
    }

    /// <summary>The last card of the given value in the deck, or none; taken out only when asked.</summary>
    public SceneObject? NewCardWithValue(int cardValue, bool removeCard)
    {
        SceneObject? found = null;
        for (int i = 0; i < mCardStack.Count; i++)
            if (ValueOf(mCardStack[i]) == cardValue) found = mCardStack[i];
        if (found == null) return null;
        if (removeCard)
        {
            mCardStack.Remove(found);
            mCardsOut++;
        }
        return found;
    }

    /// <summary>The lower-card draw: a card that keeps a hand of this value at 21 or below, while one is left.</summary>
    public SceneObject NewLowerCard(int cardValue)
    {
        if (cardValue <= 20)
        {
            for (int v = 1; v <= 21 - cardValue; v++)
            {
                var c = NewCardWithValue(v, false);
                if (c != null) mLowerCardStack.Add(c);
            }
        }
        if (mLowerCardStack.Count == 0) return NewCard(false);
        int i = RandomSources.Shared.Range(0, mLowerCardStack.Count - 1);
        Tools.Shuffle(mLowerCardStack);
        var card = mLowerCardStack[i];
        mLowerCardStack.Clear();
        mCardStack.Remove(card);
        mCardsOut++;
        return card;
    }

    public SceneObject NewCardLowestValue() => TakeExtreme(lowest: true);

    public SceneObject NewCardHighestValue() => TakeExtreme(lowest: false);

    /// <summary>The first card of the lowest (highest) value in deck order.</summary>
    private SceneObject TakeExtreme(bool lowest)
    {
        var best = mCardStack[0];
        int bestValue = ValueOf(best);
        for (int i = 1; i < mCardStack.Count; i++)
        {
            int v = ValueOf(mCardStack[i]);
            if (lowest ? v < bestValue : v > bestValue)
            {
                best = mCardStack[i];
                bestValue = v;
            }
        }
        mCardStack.Remove(best);
        mCardsOut++;
        return best;
    }

    /// <summary>Three damage cards of value 0 join the end of the deck for this round.</summary>
    public void NewDamageCard()
    {
        for (int n = 0; n < 3; n++)
        {
            var obj = Engine.Instantiate(mDamageCard, mCardStackTrans);
            obj.Tag = Card.DamageCardTag;
            obj.GetComponent<Card>()!.mValue = 0;
            mCardStack.Add(obj);
        }
        mDamageCardParticle?.Play();
    }

    /// <summary>True once the opening fade has revealed the table (at once when the scene has none).</summary>
    public bool TransitionEnded() => mTransition == null || mTransition.transitionEnd;

    public bool CardsInStack() => mCardStackTrans.ChildCount > 0;

    /// <summary>The card look of a design id; an id outside the tables wears design 0.</summary>
    public CardDesign GetCardDesign(int i)
    {
        if (i < 0 || i >= mCardMaterial.Length) i = 0;
        return new CardDesign(mCardMaterial[i], mStartCardMaterial[i], mStartObjMaterial[i], mStartCardFont[i],
            mStartCardFontColor[i], mCardParticleColor[i]);
    }

    /// <summary>The character template of an id; an id outside the table gets character 0.</summary>
    public Template GetPlayerModel(int index) => mPlayerModels[SafeIndex(index, mPlayerModels.Length)];

    public Template GetWeapon(int index) => mWeapons[SafeIndex(index, mWeapons.Length)];

    public Transform GetWeaponTrans(int index) => mWeaponTrans[SafeIndex(index, mWeaponTrans.Length)];

    /// <summary>The picture of a skill id, or the given picture for an empty slot or an unknown id.</summary>
    public Sprite? GetSkillSprite(SkillId skillID, Sprite? none) =>
        (uint)skillID < (uint)mSkillSprites.Length ? mSkillSprites[(int)skillID] : none;

    /// <summary>Shows the match's environment (the first for an index outside the table) and returns its index.</summary>
    public int ActivateOutSideSkin(int environment)
    {
        int index = environment >= 0 && environment < mOutSideSkins.Length ? environment : 0;
        for (int i = 0; i < mOutSideSkins.Length; i++) mOutSideSkins[i].SetActive(i == index);
        if (index < mLight.Length && DatabaseManager.ShadowsDisabled()) mLight[index].Shadows = false;
        mTransition?.StartTransition(index < mOutSideSkins.Length ? mOutSideSkins[index].GetComponent<AudioSource>() : null);
        return index;
    }

    public void ActivateEndRoundParticle()
    {
        for (int i = 0; i < mEndRoundParticle.Length; i++) mEndRoundParticle[i].Play();
    }

    /// <summary>The human player's two skill buttons show the loadout's slots; an empty second slot is locked.</summary>
    public void SetSkillSprite(Button mSkill1, Button mSkill2, Loadout human)
    {
        SetPicture(mSkill1, GetSkillSprite(human.SkillOne, mNoSkill));
        int two = (int)human.SkillTwo;
        if (two < 0)
        {
            SetPicture(mSkill2, mCantUse2);
            mSkill2.Interactable = false;
        }
        else SetPicture(mSkill2, GetSkillSprite((SkillId)two, mCantUse2));
    }

    private static void SetPicture(Button button, Sprite? sprite)
    {
        var image = button.TargetGraphic as Image ?? button.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    private static int ValueOf(SceneObject card) => card.GetComponent<Card>()!.mValue;

    private static int SafeIndex(int index, int length) => index >= 0 && index < length ? index : 0;
}
