using System.Collections;
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ai;

/// <summary>
/// The computer opponent: its loadout comes from the stored opponent slot, it keeps the list of card
/// values it has not seen this round, and its count label hides the start card.
/// </summary>
public class NPC : Player
{
    public SceneObject? mSkillOneSprite;
    public SceneObject? mSkillTwoSprite;
    public ParticleEffect? mSkillOneParticle;
    public ParticleEffect? mSkillTwoParticle;
    public Material[] mMaterials = Array.Empty<Material>();
    public MeshRenderer?[] mPlayerModelsForImage = Array.Empty<MeshRenderer?>();
    private readonly List<int> mCardsAvailable = new(GameModel.CardsPerDeck);
    private int mMaterialID;

    public override void Init(int playerID)
    {
        base.Init(playerID);
        ResetCardsAvailable();
    }

    public void InitNpcSettings(NPCSettings settings)
    {
        mDesignIDs.mCardID = settings.mCardID;
        mDesignIDs.mCharacterID = settings.mCharacterID;
        mDesignIDs.mWeaponID = settings.mWeaponID;
        mMaterialID = settings.mMaterialID;
        mSkillID1 = settings.mSkillID1;
        mSkillID2 = settings.mSkillID2;
    }

    public override void InitDesign(CardDesign cardDesign, Template character, Template weapon, Transform weaponTrans)
    {
        base.InitDesign(cardDesign, character, weapon, weaponTrans);
        if (mCharacter == null) return;
        if (mMaterialID >= 0 && mMaterialID < mMaterials.Length)
        {
            var ct = mCharacter.Transform;
            if (ct.ChildCount > 1)
            {
                var body = ct.GetChild(1).SceneObject.GetComponent<MeshRenderer>();
                if (body != null) body.Material = mMaterials[mMaterialID];
            }
            int id = mDesignIDs.mCharacterID;
            if (id >= 0 && id < mPlayerModelsForImage.Length && mPlayerModelsForImage[id] != null)
                mPlayerModelsForImage[id]!.Material = mMaterials[mMaterialID];
        }
        mCharacter.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    public override void NewRound(bool bStart, SceneObject startCard)
    {
        base.NewRound(bStart, startCard);
        ResetCardsAvailable();
        RemoveCardsAvailable(startCard.GetComponent<Card>()!.mValue);
    }

    public override IEnumerator NewCard(SceneObject newCardObj, bool firstCard)
    {
        yield return null;
        StartSequence(BaseNewCard(newCardObj, firstCard));
        UpdateCountLabel();
    }

    private IEnumerator BaseNewCard(SceneObject newCardObj, bool firstCard) => base.NewCard(newCardObj, firstCard);

    /// <summary>The total once the start card is face up or gone, otherwise "? + " and the visible cards.</summary>
    public void UpdateCountLabel()
    {
        if (mTextCardCounts == null) return;
        mTextCardCounts.Text = mSkillVariables.mbStartCardUncovered || mSkillVariables.mbStartCardDeleted
            ? GetCardValues().ToString()
            : "? + " + mCardValues.ToString();
    }

    public void RemoveCardsAvailable(int value) => mCardsAvailable.Remove(value);

    public List<int> GetCardsAvailable() => mCardsAvailable;

    /// <summary>Tries one skill slot. The opponent's skill rules arrive with its full strategy; until then it keeps its skills.</summary>
    public bool TryToUseSkill(int skillID, ref int drawCard) => false;

    private void ResetCardsAvailable()
    {
        mCardsAvailable.Clear();
        for (int v = 1; v <= GameModel.CardsPerDeck; v++) mCardsAvailable.Add(v);
    }
}
