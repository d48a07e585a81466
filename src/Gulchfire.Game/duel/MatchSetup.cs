using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>Why a match is played; decides what its end pays and whether it is recorded.</summary>
public enum MatchMode
{
    /// <summary>A stage of the campaign: paid, advances or sets back the campaign, recorded.</summary>
    Campaign = 0,
    /// <summary>The duel of the day.</summary>
    Daily = 1,
    /// <summary>A duel typed in as a challenge code.</summary>
    Challenge = 2,
    /// <summary>The scripted practice duel: never recorded.</summary>
    Tutorial = 3,
    /// <summary>A recorded match watched again: pays nothing, counts nowhere.</summary>
    Replay = 4,
}

/// <summary>What one duellist brings to the table.</summary>
public readonly record struct Loadout(
    int CardId,
    int CharacterId,
    int WeaponId,
    int MaterialId,
    SkillId SkillOne,
    SkillId SkillTwo);

/// <summary>
/// Everything a match is started from: the seed every random source of the match derives from, the
/// stage whose rules it is played by (the opponent's strategy and the deal's kindness), both
/// loadouts, the town around the table and why it is played. Two matches with the same setup and the
/// same decisions of the player play out card for card the same.
/// </summary>
public sealed record MatchSetup(
    int Seed,
    int Stage,
    Loadout Human,
    Loadout Opponent,
    int Environment,
    MatchMode Mode)
{
    /// <summary>The setup the next match scene is started with; taken (and cleared) when it is built.</summary>
    private static MatchSetup? sPending;

    static MatchSetup()
    {
        Engine.RegisterStaticReset(static () => sPending = null);
    }

    /// <summary>The next match scene starts from this setup instead of the campaign's current stage.</summary>
    public static void StartNext(MatchSetup setup) => sPending = setup;

    /// <summary>Starts the match scene from this setup.</summary>
    public static void Load(MatchSetup setup)
    {
        sPending = setup;
        Engine.LoadScene(SceneNames.Game);
    }

    /// <summary>The setup given for the scene being built, else the campaign's current stage with a fresh seed.</summary>
    public static MatchSetup TakeForScene(int environmentCount)
    {
        var setup = sPending;
        sPending = null;
        return setup ?? ForCampaign(RandomSources.NextMatchSeed(), environmentCount);
    }

    /// <summary>The campaign's current stage as the profile has it: the stored opponent of the stage's slot, the player's own loadout.</summary>
    public static MatchSetup ForCampaign(int seed, int environmentCount)
    {
        int stage = DatabaseManager.GetCurrentStage();
        int slot = DatabaseManager.GetOpponentSlot();
        var opponent = new Loadout(DatabaseManager.GetNpcCardID(slot), DatabaseManager.GetNpcCharacter(slot),
            DatabaseManager.GetNpcWeapon(slot), DatabaseManager.GetNpcMaterial(slot),
            (SkillId)DatabaseManager.GetNpcSkillOne(slot), (SkillId)DatabaseManager.GetNpcSkillTwo(slot));
        return new MatchSetup(seed, stage, HumanFromProfile(), opponent,
            DatabaseManager.EnvironmentForStage(stage, environmentCount), MatchMode.Campaign);
    }

    /// <summary>The player's loadout as chosen in the inventory (the human wears the default body).</summary>
    public static Loadout HumanFromProfile() => new(
        PrefsStore.getInt(DatabaseManager.Keys.CardId),
        PrefsStore.getInt(DatabaseManager.Keys.SkinId),
        PrefsStore.getInt(DatabaseManager.Keys.WeaponId),
        0,
        (SkillId)PrefsStore.getInt(DatabaseManager.Keys.SkillSelectOne),
        (SkillId)PrefsStore.getInt(DatabaseManager.Keys.SkillSelectTwo));

    /// <summary>True when the match's end pays and moves the campaign.</summary>
    public bool IsCampaign => Mode == MatchMode.Campaign;
}
