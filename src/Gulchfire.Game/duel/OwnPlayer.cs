using System.Collections;
using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>The human player's duellist: its loadout comes from the match's setup and its count label always shows the full total.</summary>
public class OwnPlayer : Player
{
    /// <summary>
    /// The player's own gunslinger stands between the eye and the table: drawn see-through to this
    /// opacity, his hat and shoulders never hide the table's edge or a card (1 draws him solid).
    /// </summary>
    public float mFigureAlpha = 1f;

    private readonly List<MeshRenderer> mFigureParts = new();

    public override void Init(int playerID, MatchSetup setup)
    {
        base.Init(playerID, setup);
        var own = setup.Human;
        mDesignIDs.mCardID = own.CardId;
        mDesignIDs.mCharacterID = own.CharacterId;
        mDesignIDs.mWeaponID = own.WeaponId;
        mSkillID1 = own.SkillOne;
        mSkillID2 = own.SkillTwo;
    }

    public override void InitDesign(CardDesign cardDesign, Template character, Template weapon, Transform weaponTrans)
    {
        base.InitDesign(cardDesign, character, weapon, weaponTrans);
        if (mCharacter != null) mCharacter.Transform.LocalRotation = Quaternion.Identity;
        SeeThrough();
    }

    /// <summary>Every part of the figure, the weapon in his hand included, wears its own see-through copy of its material.</summary>
    private void SeeThrough()
    {
        if (mCharacter == null || mFigureAlpha >= 1f) return;
        mFigureParts.Clear();
        mCharacter.SceneObject.GetComponentsInChildren(mFigureParts, true);
        foreach (var part in mFigureParts)
        {
            if (part.Material == null) continue;
            var own = part.Material.Clone();
            own.Color = own.Color.WithAlpha(own.Color.A * mFigureAlpha);
            part.Material = own;
        }
    }

    public override IEnumerator NewCard(SceneObject newCardObj, bool firstCard)
    {
        yield return null;
        StartSequence(BaseNewCard(newCardObj, firstCard));
        if (mTextCardCounts != null) mTextCardCounts.Text = GetCardValues().ToString();
    }

    private IEnumerator BaseNewCard(SceneObject newCardObj, bool firstCard) => base.NewCard(newCardObj, firstCard);
}
