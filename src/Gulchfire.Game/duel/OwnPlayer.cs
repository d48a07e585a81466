using System.Collections;
using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>The human player's duellist: its loadout comes from the match's setup and its count label always shows the full total.</summary>
public class OwnPlayer : Player
{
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
    }

    public override IEnumerator NewCard(SceneObject newCardObj, bool firstCard)
    {
        yield return null;
        StartSequence(BaseNewCard(newCardObj, firstCard));
        if (mTextCardCounts != null) mTextCardCounts.Text = GetCardValues().ToString();
    }

    private IEnumerator BaseNewCard(SceneObject newCardObj, bool firstCard) => base.NewCard(newCardObj, firstCard);
}
