using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Services;

/// <summary>One achievement report asked for by the game: which operation and the number it was given.</summary>
public readonly record struct AchievementReport(string Operation, int Value);

/// <summary>
/// Maps game numbers to achievements: gems by bracket, levels by five, districts by stage. Each operation
/// reports at most one achievement, complete, to the game services; the answer is ignored. Every call is also
/// kept in <see cref="Reports"/>, in order, for tests.
/// </summary>
public static class AchievementUnlocker
{
    private static readonly List<AchievementReport> sReports = new();
    private static readonly Action<int> sOnLevelReached = UnlockLevel;

    public static readonly string[] mGemsIDs =
    {
        AchievementIds.achievement_500_gems, AchievementIds.achievement_1000_gems, AchievementIds.achievement_2000_gems,
        AchievementIds.achievement_3000_gems, AchievementIds.achievement_4000_gems, AchievementIds.achievement_5000_gems,
        AchievementIds.achievement_10000_gems,
    };

    public static readonly string[] mLevelIDs =
    {
        AchievementIds.achievement_level_5, AchievementIds.achievement_level_10, AchievementIds.achievement_level_15,
        AchievementIds.achievement_level_20, AchievementIds.achievement_level_25, AchievementIds.achievement_level_30,
    };

    public static readonly string[] mStageIDs =
    {
        AchievementIds.achievement_district_2, AchievementIds.achievement_district_3, AchievementIds.achievement_district_4,
        AchievementIds.achievement_district_5, AchievementIds.achievement_district_6, AchievementIds.achievement_district_7,
        AchievementIds.achievement_district_8, AchievementIds.achievement_district_9, AchievementIds.achievement_district_10,
    };

    static AchievementUnlocker()
    {
        Engine.RegisterStaticReset(sReports.Clear);
    }

    public static IReadOnlyList<AchievementReport> Reports => sReports;

    /// <summary>Reports every level the profile reaches. Called once when the game starts; calling it again changes nothing.</summary>
    public static void ListenToProfile()
    {
        DatabaseManager.LevelReached.RemoveListener(sOnLevelReached);
        DatabaseManager.LevelReached.AddListener(sOnLevelReached);
    }

    /// <summary>Reports the achievement as complete.</summary>
    public static void UnlockAchievement(string id) => GameServices.ReportProgress(id, 100.0);

    public static void UnlockGems(int count)
    {
        Record(nameof(UnlockGems), count);
        int bracket = GemsBracket(count);
        if (bracket >= 0) UnlockAchievement(mGemsIDs[bracket]);
    }

    public static void UnlockLevel(int level)
    {
        Record(nameof(UnlockLevel), level);
        int bracket = LevelBracket(level);
        if (bracket >= 0) UnlockAchievement(mLevelIDs[bracket]);
    }

    public static void UnlockStage(int stage)
    {
        Record(nameof(UnlockStage), stage);
        int bracket = StageBracket(stage);
        if (bracket >= 0) UnlockAchievement(mStageIDs[bracket]);
    }

    /// <summary>Index into <see cref="mGemsIDs"/> for a gem count, or -1: 491 already counts as 500.</summary>
    public static int GemsBracket(int count) => count switch
    {
        <= 490 => -1,
        < 1000 => 0,
        < 2000 => 1,
        < 3000 => 2,
        < 4000 => 3,
        < 5000 => 4,
        < 10000 => 5,
        _ => 6,
    };

    /// <summary>Index into <see cref="mLevelIDs"/>: one per five levels from 5 to 34, else -1.</summary>
    public static int LevelBracket(int level)
    {
        if (level < 5) return -1;
        int i = level / 5 - 1;
        return i > 5 ? -1 : i;
    }

    /// <summary>Index into <see cref="mStageIDs"/>: the stage's district from 2 to 10, else -1.</summary>
    public static int StageBracket(int stage)
    {
        int s = stage - 1;
        if (s < 3) return -1;
        int d = s / 3;
        return d > 9 ? -1 : d - 1;
    }

    private static void Record(string operation, int value)
    {
        // Long autoplay soaks report after every match: keep the list bounded.
        if (sReports.Count >= 4096) sReports.RemoveRange(0, 2048);
        sReports.Add(new AchievementReport(operation, value));
    }
}
