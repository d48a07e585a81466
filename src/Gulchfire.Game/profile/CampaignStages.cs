namespace Gulchfire.Game.Profile;

/// <summary>
/// The shape of the campaign, in one place: three consecutive stages form a district (stages 1 to 3 are
/// district 1, 4 to 6 district 2, ...), stages 1 to 24 have fixed opponents and every district after
/// them draws three random ones when its first stage is reached. Plain numbers in, plain numbers out;
/// integer division and remainder truncate toward zero, as everywhere in the game.
/// </summary>
public static class CampaignStages
{
    public const int StagesPerDistrict = 3;

    /// <summary>The last stage with a fixed opponent; every district after it draws random ones.</summary>
    public const int LastFixedStage = 24;

    /// <summary>The slot the fixed campaign writes its opponent into.</summary>
    public const int FixedOpponentSlot = 0;

    /// <summary>What "NPC_RANDOMSTAGE" holds while no random draw ever happened.</summary>
    public const int NeverDrawn = -1;

    /// <summary>The district of a stage, from 1. A stage below 1 (never in a valid save) counts as district 1.</summary>
    public static int District(int stage) => stage < 1 ? 1 : (stage - 1) / StagesPerDistrict + 1;

    /// <summary>
    /// The stage's place inside its district: 0 for the first stage (1, 4, ..., 25, 28, ...), 2 for the last.
    /// Taken with the sign of the dividend, so stage 0 (never in a valid save) gives -1.
    /// </summary>
    public static int Position(int stage) => (stage - 1) % StagesPerDistrict;

    /// <summary>The opponent slot that holds a drawn district's opponent for this stage, 0 to 2 (a stage below 1 reads slot 0).</summary>
    public static int Slot(int stage)
    {
        int position = Position(stage);
        return position < 0 ? 0 : position;
    }

    /// <summary>
    /// The opponent slot the coming match reads: the fixed slot while no random draw ever happened
    /// (a negative stored draw stage), otherwise the stage's slot in its district.
    /// </summary>
    public static int OpponentSlot(int stage, int drawnStage) => drawnStage < 0 ? FixedOpponentSlot : Slot(stage);

    /// <summary>The first stage of the stage's district (stage 0 of a broken save gives 1).</summary>
    public static int FirstStageOfDistrictOf(int stage) => stage - Position(stage);

    /// <summary>The first stage of a district, counted from 1.</summary>
    public static int FirstStageOfDistrict(int district) => (district - 1) * StagesPerDistrict + 1;

    public static bool IsFirstOfDistrict(int stage) => Position(stage) == 0;

    /// <summary>Whether the stage closes its district (3, 6, 9, ...).</summary>
    public static bool IsLastOfDistrict(int stage) => stage % StagesPerDistrict == 0;

    /// <summary>Stages 1 to 24: an opponent of the stage table.</summary>
    public static bool IsFixed(int stage) => stage >= 1 && stage <= LastFixedStage;

    /// <summary>Past the stage table: the district's opponents are drawn at random.</summary>
    public static bool IsRandom(int stage) => stage > LastFixedStage;

    /// <summary>
    /// Whether three new random opponents are due at this stage, given the stage they were last drawn
    /// for: the first stage of a district past the fixed campaign that has not been drawn yet, or any
    /// stage past it when no draw ever happened.
    /// </summary>
    public static bool RandomDrawDue(int stage, int drawnStage) =>
        IsRandom(stage) && ((IsFirstOfDistrict(stage) && stage != drawnStage) || drawnStage == NeverDrawn);

    /// <summary>The environment of a fixed district: one per district, from 0.</summary>
    public static int FixedEnvironment(int stage) => District(stage) - 1;
}
