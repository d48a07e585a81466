using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>The opponent's loadout for one match, read from its stored slot.</summary>
public readonly record struct NPCSettings(
    int mCardID,
    int mCharacterID,
    int mWeaponID,
    int mMaterialID,
    SkillId mSkillID1,
    SkillId mSkillID2,
    Sprite? mSkillSprite1,
    Sprite? mSkillSprite2);
