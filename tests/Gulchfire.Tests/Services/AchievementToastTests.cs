/*
 * Checks that the menu's toast shows unlocked achievements one after another: three reports in one
 * frame must give two notices, each for its full time.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class AchievementToastTests
{
    [Fact]
    public void A_first_unlock_slides_in_its_name_for_a_few_seconds_and_unlocks_together_follow_one_another()
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Menu);
        game.Step(3);
        var toast = Engine.FindFirst<AchievementToast>()!;
        Assert.Null(toast.Current);

        AchievementUnlocker.UnlockLevel(5);
        AchievementUnlocker.UnlockLevel(6);   // the same achievement again: no second notice
        AchievementUnlocker.UnlockGems(1000);
        // The toast picks up the first unlock on the next frame, so a step is needed before it is
        // read.
        game.Step();
        Assert.Equal(AchievementIds.achievement_level_5, toast.Current);
        Assert.Equal("Greenhorn No More", toast.mTitle!.Text);
        Assert.True(toast.mPanel!.SceneObject.ActiveInHierarchy);

        // A tenth of a second over the show time is enough to hand over to the next notice, but
        // too short to finish that one too.
        game.Run(AchievementToast.ShowSeconds + 0.1f);
        Assert.Equal(AchievementIds.achievement_1000_gems, toast.Current);
        game.Run(AchievementToast.ShowSeconds + 0.1f);
        Assert.Null(toast.Current);
        Assert.False(toast.mPanel.SceneObject.ActiveInHierarchy);
    }
}
