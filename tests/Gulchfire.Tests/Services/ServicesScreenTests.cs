/*
 * Opens the achievements and leaderboard pages over the menu and compares their text with what the
 * local game services hold. The clock is fixed so that the earned date is known. The steps share
 * one screen and run in order: unlock, read the list, add scores, switch page, close.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class ServicesScreenTests
{
    [Fact]
    public void The_menu_shows_every_achievement_with_when_it_was_earned_and_the_districts_best_first()
    {
        using var game = new HeadlessGame();
        var local = GameServices.Local!;
        local.Clock = () => new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);
        game.Load(SceneNames.Menu);
        game.Step(3);
        var screen = Engine.FindFirst<ServicesScreen>()!;
        Assert.Null(screen.Page);

        // Reaching 7 unlocks the achievement for level 5 and no other, hence the summary of 1 of
        // 22.
        AchievementUnlocker.UnlockLevel(7);
        GameServices.ShowAchievementsUI();
        Assert.Equal(ServicesScreen.Achievements, screen.Page);
        Assert.Equal(22, screen.mRows.Length);
        var level5 = screen.mRows[AchievementIds.All.ToList().IndexOf(AchievementIds.achievement_level_5)];
        Assert.Equal("Greenhorn No More", level5.Name.Text);
        Assert.Equal("Earned 2026-12-24", level5.When.Text);
        Assert.Equal("Not yet earned", screen.mRows[0].When.Text);
        Assert.Equal("1 of 22 earned", screen.mSummary!.Text);

        GameServices.Authenticate();
        GameServicesManager.AddScoreToLeaderboard(2);
        GameServicesManager.AddScoreToLeaderboard(5);
        // District 2 is reported twice yet fills one line: 5 comes first, then 2, then an empty
        // line.
        GameServicesManager.AddScoreToLeaderboard(2);
        game.Click(screen.mShowLeaderboard!);
        Assert.Equal(ServicesScreen.Leaderboard, screen.Page);
        Assert.StartsWith("1.  District 5", screen.mBoardLines[0].Text);
        Assert.StartsWith("2.  District 2", screen.mBoardLines[1].Text);
        Assert.Equal("", screen.mBoardLines[2].Text);

        game.Press(Key.Escape);
        Assert.Null(screen.Page);
        Assert.False(screen.mRoot!.ActiveSelf);
    }
}
