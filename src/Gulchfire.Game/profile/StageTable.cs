namespace Gulchfire.Game.Profile;

/// <summary>One fixed opponent of the campaign and the environment around its table.</summary>
public readonly record struct StageOpponent(int Character, int Weapon, int CardDesign, int SkillOne, int SkillTwo, int Material, int Environment);

/// <summary>
/// The fixed campaign, stages 1 to 24: who sits across the table at each stage. The first district's
/// opponents have no skills, then one, then two from stage 6 on; the environment is the district's.
/// </summary>
public static class StageTable
{
    private static readonly StageOpponent[] sRows =
    {
        //  character, weapon, card design, skill one, skill two, material, environment
        new(1, 0, 1, -1, -1, 0, 0),   // 1
        new(2, 0, 2, -1, -1, 0, 0),   // 2
        new(3, 2, 6, 1, -1, 0, 0),    // 3
        new(4, 0, 3, 1, -1, 0, 1),    // 4
        new(5, 1, 4, 1, -1, 0, 1),    // 5
        new(6, 3, 7, 0, 1, 3, 1),     // 6
        new(7, 1, 5, 1, 2, 0, 2),     // 7
        new(0, 1, 0, 2, 0, 0, 2),     // 8
        new(1, 4, 12, 2, 3, 3, 2),    // 9
        new(3, 3, 7, 1, 3, 3, 3),     // 10
        new(5, 1, 2, 0, 2, 3, 3),     // 11
        new(7, 4, 1, 2, 4, 3, 3),     // 12
        new(0, 2, 5, 1, 2, 1, 4),     // 13
        new(2, 3, 4, 0, 4, 3, 4),     // 14
        new(4, 4, 10, 5, 3, 3, 4),    // 15
        new(6, 1, 2, 4, 1, 6, 5),     // 16
        new(5, 0, 1, 5, 2, 6, 5),     // 17
        new(4, 2, 11, 6, 0, 6, 5),    // 18
        new(3, 3, 0, 6, 7, 6, 6),     // 19
        new(0, 2, 3, 9, 5, 1, 6),     // 20
        new(7, 3, 8, 10, 4, 6, 6),    // 21
        new(6, 4, 10, 12, 11, 1, 7),  // 22
        new(2, 3, 10, 7, 13, 6, 7),   // 23
        new(1, 2, 12, 14, 9, 6, 7),   // 24
    };

    /// <summary>The rows in stage order: row 0 is stage 1.</summary>
    public static IReadOnlyList<StageOpponent> Rows => sRows;

    /// <summary>The fixed opponent of a stage of the table (<see cref="CampaignStages.IsFixed"/>).</summary>
    public static StageOpponent Of(int stage) => sRows[stage - 1];
}
