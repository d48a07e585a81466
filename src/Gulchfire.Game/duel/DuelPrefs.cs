/*
 * Reads integers from the preference store under fixed keys, looking each one up again on every
 * call and handing the number back as stored.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>The stored stage and opponent slots the match reads.</summary>
internal static class DuelPrefs
{
    public static int GetCurrentStage() => PrefsStore.getInt("CURRENT_STAGE");
    public static int GetRandomNpcStage() => PrefsStore.getInt("NPC_RANDOMSTAGE");
    public static int GetOutSideSkin() => PrefsStore.getInt("OUTSIDE_SKIN");
    /// <summary>
    /// Only a stored 1 gives true; 0, 2 or any other number gives false.
    /// </summary>
    public static bool ShadowsDisabled() => PrefsStore.getInt("DISABLE_SHADOWS") == 1;
    /// <summary>
    /// The slot is appended to the key without a separator, so slot 3 reads NPC_CARDID3; the
    /// getters below build their keys likewise.
    /// </summary>
    public static int GetNpcCardID(int slot) => PrefsStore.getInt("NPC_CARDID" + slot);
    public static int GetNpcCharacter(int slot) => PrefsStore.getInt("NPC_CHARACTER" + slot);
    public static int GetNpcWeapon(int slot) => PrefsStore.getInt("NPC_WEAPON" + slot);
    public static int GetNpcMaterial(int slot) => PrefsStore.getInt("NPC_MATERIAL" + slot);
    public static int GetNpcSkillOne(int slot) => PrefsStore.getInt("NPC_SKILLONE" + slot);
    public static int GetNpcSkillTwo(int slot) => PrefsStore.getInt("NPC_SKILLTWO" + slot);
}
