using System.Collections;
using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>The human player's duellist: its loadout comes from the profile and its count label always shows the full total.</summary>
public class OwnPlayer : Player
{
    public override void Init(int playerID)
    {
        base.Init(playerID);
        mDesignIDs.mCardID = PrefsStore.getInt(DatabaseManager.Keys.CardId);
        mDesignIDs.mCharacterID = PrefsStore.getInt(DatabaseManager.Keys.SkinId);
        mDesignIDs.mWeaponID = PrefsStore.getInt(DatabaseManager.Keys.WeaponId);
        mSkillID1 = (SkillId)PrefsStore.getInt(DatabaseManager.Keys.SkillSelectOne);
        mSkillID2 = (SkillId)PrefsStore.getInt(DatabaseManager.Keys.SkillSelectTwo);
    }

    public override void InitDesign(CardDesign cardDesign, Template character, Template weapon, Transform weaponTrans)
    {
        base.InitDesign(cardDesign, character, weapon, weaponTrans);
        if (mCharacter != null) mCharacter.Transform.LocalRotation = Quaternion.Identity;
    }

    public override IEnumerator NewCard(SceneObject newCardObj, bool firstCard)
    {
        yield return null;
        StartSequence(BaseNewCard(newCardObj, firstCard));
        if (mTextCardCounts != null) mTextCardCounts.Text = GetCardValues().ToString();
    }

    private IEnumerator BaseNewCard(SceneObject newCardObj, bool firstCard) => base.NewCard(newCardObj, firstCard);
}
