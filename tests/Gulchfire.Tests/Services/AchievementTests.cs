/*
 * Checks how gems, levels and stages turn into achievements and how LocalGameServices stores them.
 * AchievementUnlocker picks the achievement for a value and reports it to the local service, whose
 * Unlocked table the tests read, either directly or after a level-up in the profile. The storage
 * test uses service objects without a game and opens the same folder several times, so what a
 * later object knows must have come from disk.
 */
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class AchievementTests
{
    /// <summary>
    /// Brackets do not begin at the number in the name: 491 gems already give the 500 achievement,
    /// while 999 do not give the 1000 one. Stages go three to a district, so stage 28 is (28 - 1) /
    /// 3 + 1 = 10. Levels from 35 and stages from 31 report nothing, whereas gems have no upper
    /// end.
    /// </summary>
    [Theory]
    // operation, value, achievement reported (null: none)
    [InlineData("gems", 490, null)]
    [InlineData("gems", 491, "achievement_500_gems")]
    [InlineData("gems", 999, "achievement_500_gems")]
    [InlineData("gems", 1000, "achievement_1000_gems")]
    [InlineData("gems", 4999, "achievement_4000_gems")]
    [InlineData("gems", 9999, "achievement_5000_gems")]
    [InlineData("gems", 10000, "achievement_10000_gems")]
    [InlineData("gems", int.MaxValue, "achievement_10000_gems")]
    [InlineData("gems", -5, null)]
    [InlineData("level", 4, null)]
    [InlineData("level", 5, "achievement_level_5")]
    [InlineData("level", 9, "achievement_level_5")]
    [InlineData("level", 10, "achievement_level_10")]
    [InlineData("level", 30, "achievement_level_30")]
    [InlineData("level", 34, "achievement_level_30")]
    [InlineData("level", 35, null)]
    [InlineData("stage", 3, null)]
    [InlineData("stage", 4, "achievement_district_2")]
    [InlineData("stage", 6, "achievement_district_2")]
    [InlineData("stage", 7, "achievement_district_3")]
    [InlineData("stage", 28, "achievement_district_10")]
    [InlineData("stage", 30, "achievement_district_10")]
    [InlineData("stage", 31, null)]
    [InlineData("stage", -3, null)]
    public void Each_report_unlocks_the_achievement_of_its_bracket_or_none(string what, int value, string? expected)
    {
        // A new game for each case starts with nothing unlocked, so whatever is found below comes
        // from this one report.
        using var game = new HeadlessGame();
        var local = GameServices.Local!;
        switch (what)
        {
            case "gems": AchievementUnlocker.UnlockGems(value); break;
            case "level": AchievementUnlocker.UnlockLevel(value); break;
            default: AchievementUnlocker.UnlockStage(value); break;
        }
        var unlocked = local.Unlocked.Keys.Select(AchievementIds.NameOf).ToArray();
        // The whole list is compared: 4999 gems must unlock the 4000 achievement alone, without
        // the smaller ones it has also passed.
        Assert.Equal(expected == null ? Array.Empty<string?>() : new string?[] { expected }, unlocked);
    }

    [Fact]
    public void The_identifiers_are_distinct_eighteen_character_settings()
    {
        var ids = AchievementIds.All.Append(AchievementIds.leaderboard_district_reached).ToList();
        // Twenty-two achievements and the leaderboard; a copied identifier would lower the
        // distinct count.
        Assert.Equal(23, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Equal(18, id.Length));
        Assert.Equal(AchievementIds.leaderboard_district_reached, GameServicesManager.leaderboardID);
    }

    [Fact]
    public void An_unlock_is_kept_with_its_first_time_beside_the_profile_and_a_broken_record_is_set_aside()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gulchfire-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A fixed clock lets the stored time be compared exactly after reopening.
            var first = new LocalGameServices { Clock = () => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc) };
            var toasts = new List<string>();
            // The listener is added before anything is reported, so the list holds every notice
            // this object sends.
            first.AchievementUnlocked.AddListener(toasts.Add);
            first.Open(dir);
            first.ReportProgress("A", 100);
            first.ReportProgress("A", 100); // reported again: still the first time, no second toast
            first.ReportProgress("B", 50);  // not complete
            first.ReportScore("L", 3);
            // The reports must be on disk before the second object opens the folder.
            first.Flush();
            Assert.Equal(new[] { "A" }, toasts);

            var again = new LocalGameServices();
            again.Open(dir);
            Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc), again.Unlocked["A"]);
            Assert.False(again.Unlocked.ContainsKey("B"));
            Assert.True(again.Scores.ContainsKey(3));

            File.WriteAllText(Path.Combine(dir, LocalGameServices.FileName), "{ not json");
            string? said = null;
            var fresh = new LocalGameServices();
            // Opening a broken record must not throw: the service starts empty, explains itself
            // through the callback and keeps the old file under another name.
            fresh.Open(dir, m => said = m);
            Assert.Empty(fresh.Unlocked);
            Assert.NotNull(said);
            Assert.Single(Directory.GetFiles(dir, LocalGameServices.FileName + ".unreadable-*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Signed_out_a_level_up_still_reports_its_level()
    {
        using var game = new HeadlessGame();
        // This connects the profile to the unlocker; without it the level-up below would report
        // nothing.
        AchievementUnlocker.ListenToProfile();
        GameServices.Local!.SignInAllowed = false;
        GameServices.Authenticate();
        // Sign-in has to have failed, or the test would only repeat the signed-in case.
        Assert.False(GameServices.Authenticated);
        DatabaseManager.FirstTutorial();
        PrefsStore.setInt(DatabaseManager.Keys.Level, 4);
        PrefsStore.setInt(DatabaseManager.Keys.Exp, 0);
        // Starting from level 4 with no experience, 400 points are enough for level 5, and
        // CheckExperience carries out the step.
        DatabaseManager.AddExp(400);
        DatabaseManager.CheckExperience();
        Assert.Equal(5, DatabaseManager.GetLevel());
        Assert.Contains(AchievementIds.achievement_level_5, GameServices.Local.Unlocked.Keys);
    }
}
