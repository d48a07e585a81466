using System.Collections;
using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ai;

/// <summary>
/// The computer opponent: dressed from the stored opponent slot with a body material of its own, it
/// remembers the card values it has not seen this round, hides its start card on its count label and
/// uses each of its two skills once per match when that skill's rule holds.
/// </summary>
public class NPC : Player
{
    public SceneObject? mSkillOneSprite;
    public SceneObject? mSkillTwoSprite;
    public ParticleEffect? mSkillOneParticle;
    public ParticleEffect? mSkillTwoParticle;
    public bool mbSkillOneUse;
    public bool mbSkillTwoUse;
    public List<int> mCardsAvailable = new(GameModel.CardsPerDeck);
    public Material[] mMaterials = Array.Empty<Material>();
    public SceneObject?[] mPlayerModelsForImage = Array.Empty<SceneObject?>();
    /// <summary>
    /// The stranger's cards lie across the table, farther from the player's eye: drawn this much bigger
    /// they read as large as the player's own.
    /// </summary>
    public float mCardScale = 1f;
    private int mMaterialID;

    public override void Init(int playerID, MatchSetup setup)
    {
        base.Init(playerID, setup);
        mbSkillOneUse = false;
        mbSkillTwoUse = false;
        ResetCardsAvailable();
    }

    public void InitNpcSettings(NPCSettings npcSettings)
    {
        mDesignIDs.mCardID = npcSettings.mCardID;
        mDesignIDs.mCharacterID = npcSettings.mCharacterID;
        mDesignIDs.mWeaponID = npcSettings.mWeaponID;
        mMaterialID = npcSettings.mMaterialID;
        mSkillID1 = npcSettings.mSkillID1;
        mSkillID2 = npcSettings.mSkillID2;
        SetMarkerPicture(mSkillOneSprite, npcSettings.mSkillSprite1);
        SetMarkerPicture(mSkillTwoSprite, npcSettings.mSkillSprite2);
    }

    /// <summary>The body material goes on the table character and on its portrait; the character turns to face the human player.</summary>
    public override void InitDesign(CardDesign cardDesign, Template character, Template weapon, Transform weaponTrans)
    {
        base.InitDesign(cardDesign, character, weapon, weaponTrans);
        // A stored material id outside the table (an old or tampered save) wears the first material.
        if (mMaterials.Length > 0)
        {
            var material = mMaterials[(uint)mMaterialID < (uint)mMaterials.Length ? mMaterialID : 0];
            if (mCharacter != null) SetBodyMaterial(mCharacter.SceneObject, material);
            int id = mDesignIDs.mCharacterID;
            if ((uint)id < (uint)mPlayerModelsForImage.Length && mPlayerModelsForImage[id] != null)
                SetBodyMaterial(mPlayerModelsForImage[id]!, material);
        }
        if (mCharacter != null) mCharacter.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    public override void NewRound(bool bStart, SceneObject startCard)
    {
        base.NewRound(bStart, startCard);
        ResetCardsAvailable();
        var card = startCard.GetComponent<Card>();
        if (card != null) RemoveCardsAvailable(card.mValue);
    }

    /// <summary>The opponent's draw: the base draw, then the count label keeps the start card hidden.</summary>
    public override IEnumerator NewCard(SceneObject newCardObj, bool firstCard)
    {
        yield return null;
        StartSequence(BaseNewCard(newCardObj, firstCard));
        // Taken into the row as it came from the deck; a later round's deck gives it its own size back.
        newCardObj.Transform.LocalScale *= mCardScale;
        Skills.UpdateCountLabel(this);
    }

    private IEnumerator BaseNewCard(SceneObject newCardObj, bool firstCard) => base.NewCard(newCardObj, firstCard);

    /// <summary>A card became visible on the table: its value is no longer among the ones left.</summary>
    public void RemoveCardsAvailable(int value) => mCardsAvailable.Remove(value);

    public List<int> GetCardsAvailable() => mCardsAvailable;

    /// <summary>The used skill's plaque flares and then leaves the table.</summary>
    public IEnumerator SkillTableAnimation(SceneObject? skillSprite, ParticleEffect? skillParticle)
    {
        if (skillParticle != null)
        {
            skillParticle.Play();
            yield return Wait.Seconds(skillParticle.Duration * 0.5f);
        }
        skillSprite?.SetActive(false);
    }

    /// <summary>Attempts one slot; true when its skill was used. Each slot fires at most once a match.</summary>
    public bool TryToUseSkill(SkillId skillID, ref DrawDecision drawCard)
    {
        bool slotOne = skillID == mSkillID1 && !mbSkillOneUse;
        bool slotTwo = skillID == mSkillID2 && !mbSkillTwoUse;
        if (!slotOne && !slotTwo) return false;
        if (!UseSkillMain(skillID, ref drawCard)) return false;
        // The first open slot holding the id is spent: with the same id in both slots the first use takes
        // slot one, the second slot two, and then the skill is gone like any other.
        if (slotOne)
        {
            StartSequence(SkillTableAnimation(mSkillOneSprite, mSkillOneParticle));
            mbSkillOneUse = true;
        }
        else
        {
            StartSequence(SkillTableAnimation(mSkillTwoSprite, mSkillTwoParticle));
            mbSkillTwoUse = true;
        }
        return true;
    }

    /// <summary>Uses the skill when its rule holds and says what the rest of the turn should do.</summary>
    public bool UseSkillMain(SkillId skillID, ref DrawDecision drawCard)
    {
        int skipNumber = skillID == SkillId.SkipTurn ? RandomSources.Shared.Range(0, NpcSkillRules.SkipTurnNumbers) : 0;
        if (!NpcSkillRules.Holds(skillID, NpcView.Of(this, mTargetPlayer), mCardsAvailable, skipNumber)) return false;
        UseSkill(skillID);
        drawCard = NpcSkillRules.DecisionAfter(skillID, drawCard);
        return true;
    }

    private void ResetCardsAvailable()
    {
        mCardsAvailable.Clear();
        for (int v = 1; v <= GameModel.CardsPerDeck; v++) mCardsAvailable.Add(v);
    }

    /// <summary>A plaque shows its picture through a UI image or, on the table, through its material's texture.</summary>
    private static void SetMarkerPicture(SceneObject? marker, Sprite? sprite)
    {
        if (marker == null) return;
        var image = marker.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
        var renderer = marker.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var material = renderer.Material?.Clone() ?? new Material("SkillMarker", Color.White);
            material.MainTexture = sprite?.Texture;
            renderer.Material = material;
        }
    }

    /// <summary>A character model's body is the renderer of its second child.</summary>
    private static void SetBodyMaterial(SceneObject model, Material material)
    {
        var t = model.Transform;
        var body = t.ChildCount > 1 ? t.GetChild(1).SceneObject.GetComponent<MeshRenderer>() : model.GetComponent<MeshRenderer>();
        if (body != null) body.Material = material;
    }
}
