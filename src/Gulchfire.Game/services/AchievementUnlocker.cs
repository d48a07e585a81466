using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Services;

/// <summary>One achievement report asked for by the game: which operation and the number it was given.</summary>
public readonly record struct AchievementReport(string Operation, int Value);

/// <summary>
/// Maps game numbers to achievements. Until the game-services stand-in exists, every report is kept
/// in <see cref="Reports"/>, in order, to be forwarded to it.
/// </summary>
public static class AchievementUnlocker
{
    private static readonly List<AchievementReport> sReports = new();
    private static readonly Action<int> sOnLevelReached = UnlockLevel;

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

    public static void UnlockGems(int count) => sReports.Add(new AchievementReport(nameof(UnlockGems), count));
    public static void UnlockLevel(int level) => sReports.Add(new AchievementReport(nameof(UnlockLevel), level));
    public static void UnlockStage(int stage) => sReports.Add(new AchievementReport(nameof(UnlockStage), stage));
}
