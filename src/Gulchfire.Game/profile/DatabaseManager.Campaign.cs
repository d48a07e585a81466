using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

public static partial class DatabaseManager
{
    public const float StageImagePosMin = -350f;
    public const float StageImagePosMax = -160f;

    // The three opponent slots' keys, built once.
    private static readonly string[] sNpcCharacter = SlotKeys(Keys.NpcCharacter);
    private static readonly string[] sNpcWeapon = SlotKeys(Keys.NpcWeapon);
    private static readonly string[] sNpcCardId = SlotKeys(Keys.NpcCardId);
    private static readonly string[] sNpcSkillOne = SlotKeys(Keys.NpcSkillOne);
    private static readonly string[] sNpcSkillTwo = SlotKeys(Keys.NpcSkillTwo);
    private static readonly string[] sNpcMaterial = SlotKeys(Keys.NpcMaterial);

    private static string[] SlotKeys(string prefix) =>
        new[] { Keys.Indexed(prefix, 0), Keys.Indexed(prefix, 1), Keys.Indexed(prefix, 2) };

    private static string SlotKey(string[] cached, string prefix, int slot) =>
        (uint)slot < (uint)cached.Length ? cached[slot] : Keys.Indexed(prefix, slot);

    public static void SetCurrentStage(int i) => PrefsStore.setInt(Keys.CurrentStage, i);
    public static int GetCurrentStage() => PrefsStore.getInt(Keys.CurrentStage);
    public static void SetBestStage(int i) => PrefsStore.setInt(Keys.BestStage, i);
    public static int GetBestStage() => PrefsStore.getInt(Keys.BestStage);

    /// <summary>Advances the campaign after a victory; the next district gets new marker positions. One change on disk.</summary>
    public static void WinStage()
    {
        using var batch = PrefsStore.BeginBatch();
        int a = GetCurrentStage();
        SetCurrentStage(Plus(a, 1));
        if (GetBestStage() < a) SetBestStage(a);
        if (CampaignStages.IsLastOfDistrict(a)) CalculateStageImagePosition();
        batch.Commit();
    }

    /// <summary>Remembers slot i as the last opponent and goes back to the first stage of the district.</summary>
    public static void LoseStage(int i)
    {
        using var batch = PrefsStore.BeginBatch();
        SetLastNpc(GetNpcCharacter(i), GetNpcWeapon(i), GetNpcCardID(i), GetNpcSkillOne(i), GetNpcSkillTwo(i), GetNpcMaterial(i));
        int a = GetCurrentStage();
        SetCurrentStage(CampaignStages.FirstStageOfDistrictOf(a));
        if (GetBestStage() < a - 1) SetBestStage(a);
        batch.Commit();
    }

    /// <summary>
    /// Whether three new random opponents are due at this stage: the first stage of a district past the
    /// fixed campaign that has not been drawn yet, or any stage past it when no draw ever happened.
    /// </summary>
    public static bool RandomDrawDue(int stage) => CampaignStages.RandomDrawDue(stage, GetRandomNpcStage());

    /// <summary>
    /// A draw that an older version of the game was cut short in: its stage is marked but its slots are
    /// not all written. It is drawn again for the marked stage when the profile is loaded.
    /// </summary>
    public static bool RandomDrawCutShort(int stage) =>
        CampaignStages.IsRandom(stage) && CampaignStages.IsRandom(GetRandomNpcStage()) && !SlotsComplete();

    // Every key of the three opponent slots is present.
    private static bool SlotsComplete()
    {
        for (int i = 0; i < sNpcCharacter.Length; i++)
        {
            if (!PrefsStore.hasKey(sNpcCharacter[i]) || !PrefsStore.hasKey(sNpcWeapon[i]) || !PrefsStore.hasKey(sNpcCardId[i]) ||
                !PrefsStore.hasKey(sNpcSkillOne[i]) || !PrefsStore.hasKey(sNpcSkillTwo[i]) || !PrefsStore.hasKey(sNpcMaterial[i]))
                return false;
        }
        return true;
    }

    /// <summary>Draws the three opponents of a district into slots 0 to 2 and a new environment, saved as one change.</summary>
    public static void RandomOpponent(int stage)
    {
        using var batch = PrefsStore.BeginBatch();
        var random = RandomSources.Shared;
        SetRandomNpcStage(stage);
        for (int i = 0; i < 3; i++)
        {
            // The first never repeats the previous district's last, the second its own slot's
            // previous one, the third the first just drawn.
            int previous = GetNpcCharacter(2 - i);
            int character;
            do character = random.Range(0, 7); while (character == previous);
            PrefsStore.setInt(sNpcCharacter[i], character);
            PrefsStore.setInt(sNpcWeapon[i], random.Range(0, 4));
            PrefsStore.setInt(sNpcCardId[i], random.Range(6, 12));
            PrefsStore.setInt(sNpcMaterial[i], random.Range(0, 8));
            int one = random.Range(0, 14);
            int two;
            do two = random.Range(0, 14); while (two == one);
            PrefsStore.setInt(sNpcSkillOne[i], one);
            PrefsStore.setInt(sNpcSkillTwo[i], two);
        }
        int environment;
        int stored = GetOutSideSkin();
        do environment = random.Range(0, 11); while (environment == stored);
        SetOutSideSkin(environment);
        batch.Commit();
    }

    public static void SetRandomNpcStage(int stage) => PrefsStore.setInt(Keys.NpcRandomStage, stage);
    public static int GetRandomNpcStage() => PrefsStore.getInt(Keys.NpcRandomStage);

    public static int GetNpcCharacter(int i) => PrefsStore.getInt(SlotKey(sNpcCharacter, Keys.NpcCharacter, i));
    public static int GetNpcWeapon(int i) => PrefsStore.getInt(SlotKey(sNpcWeapon, Keys.NpcWeapon, i));
    public static int GetNpcCardID(int i) => PrefsStore.getInt(SlotKey(sNpcCardId, Keys.NpcCardId, i));
    public static int GetNpcSkillOne(int i) => PrefsStore.getInt(SlotKey(sNpcSkillOne, Keys.NpcSkillOne, i));
    public static int GetNpcSkillTwo(int i) => PrefsStore.getInt(SlotKey(sNpcSkillTwo, Keys.NpcSkillTwo, i));
    public static int GetNpcMaterial(int i) => PrefsStore.getInt(SlotKey(sNpcMaterial, Keys.NpcMaterial, i));

    /// <summary>Writes one opponent slot, in the order character, weapon, card design, skill one, skill two, material.</summary>
    public static void SetNpcSlot(int slot, int charID, int weaponID, int cardID, int skillOneID, int skillTwoID, int materialID)
    {
        using var batch = PrefsStore.BeginBatch();
        PrefsStore.setInt(SlotKey(sNpcCharacter, Keys.NpcCharacter, slot), charID);
        PrefsStore.setInt(SlotKey(sNpcWeapon, Keys.NpcWeapon, slot), weaponID);
        PrefsStore.setInt(SlotKey(sNpcCardId, Keys.NpcCardId, slot), cardID);
        PrefsStore.setInt(SlotKey(sNpcSkillOne, Keys.NpcSkillOne, slot), skillOneID);
        PrefsStore.setInt(SlotKey(sNpcSkillTwo, Keys.NpcSkillTwo, slot), skillTwoID);
        PrefsStore.setInt(SlotKey(sNpcMaterial, Keys.NpcMaterial, slot), materialID);
        batch.Commit();
    }

    public static void SetLastNpc(int charID, int weaponID, int cardID, int skillOneID, int skillTwoID, int materialID)
    {
        using var batch = PrefsStore.BeginBatch();
        PrefsStore.setInt(Keys.LastNpcCharacter, charID);
        PrefsStore.setInt(Keys.LastNpcWeapon, weaponID);
        PrefsStore.setInt(Keys.LastNpcCardId, cardID);
        PrefsStore.setInt(Keys.LastNpcSkillOne, skillOneID);
        PrefsStore.setInt(Keys.LastNpcSkillTwo, skillTwoID);
        PrefsStore.setInt(Keys.LastNpcMaterial, materialID);
        batch.Commit();
    }

    public static int GetLastNpcChar() => PrefsStore.getInt(Keys.LastNpcCharacter);
    public static int GetLastNpcWeapon() => PrefsStore.getInt(Keys.LastNpcWeapon);
    public static int GetLastNpcCard() => PrefsStore.getInt(Keys.LastNpcCardId);
    public static int GetLastNpcSkillOne() => PrefsStore.getInt(Keys.LastNpcSkillOne);
    public static int GetLastNpcSkillTwo() => PrefsStore.getInt(Keys.LastNpcSkillTwo);
    public static int GetLastNpcMaterial() => PrefsStore.getInt(Keys.LastNpcMaterial);

    /// <summary>Puts the remembered opponent back into a slot (the retry).</summary>
    public static void SetCurrentEqualsLastNpc(int index) =>
        SetNpcSlot(index, GetLastNpcChar(), GetLastNpcWeapon(), GetLastNpcCard(), GetLastNpcSkillOne(), GetLastNpcSkillTwo(), GetLastNpcMaterial());

    /// <summary>New heights for the three stage markers of the district.</summary>
    public static void CalculateStageImagePosition()
    {
        using var batch = PrefsStore.BeginBatch();
        var random = RandomSources.Shared;
        PrefsStore.setFloat(Keys.StageImgPos1, random.Range(StageImagePosMin, StageImagePosMax));
        PrefsStore.setFloat(Keys.StageImgPos2, random.Range(StageImagePosMin, StageImagePosMax));
        PrefsStore.setFloat(Keys.StageImgPos3, random.Range(StageImagePosMin, StageImagePosMax));
        batch.Commit();
    }

    public static Vector3 GetStagePosition() =>
        new(PrefsStore.getFloat(Keys.StageImgPos1), PrefsStore.getFloat(Keys.StageImgPos2), PrefsStore.getFloat(Keys.StageImgPos3));

    public static void SetOutSideSkin(int i) => PrefsStore.setInt(Keys.OutsideSkin, i);
    public static int GetOutSideSkin() => PrefsStore.getInt(Keys.OutsideSkin);

    /// <summary>
    /// The opponent slot the coming match reads: 0 in the fixed campaign, otherwise the stage's place
    /// in its district. A stage below 1 (hand-edited save) reads slot 0.
    /// </summary>
    public static int GetOpponentSlot() => CampaignStages.OpponentSlot(GetCurrentStage(), GetRandomNpcStage());

    /// <summary>
    /// The environment around the table at a stage: one per fixed district, then the stored one.
    /// A stored environment outside the table (hand-edited save) falls back to the first.
    /// </summary>
    public static int EnvironmentForStage(int stage, int environmentCount)
    {
        int index = CampaignStages.FixedEnvironment(stage);
        if (index > environmentCount - 1) index = GetOutSideSkin();
        return index >= 0 && index < environmentCount ? index : 0;
    }
}
