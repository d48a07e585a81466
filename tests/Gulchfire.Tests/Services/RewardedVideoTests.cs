/*
 * Plays rewarded videos from the local source in a headless game and reads what they pay from
 * PrefsStore. Start builds the game, the profile and one AdManager; the tests then press its
 * buttons and run game time until a video loads, plays or closes. The game comes back from Start
 * undisposed, so each test takes it into a using scope.
 */
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class RewardedVideoTests
{
    private static (HeadlessGame game, AdManager ads, LocalRewardedVideos videos) Start(bool failLoads = false)
    {
        var game = new HeadlessGame();
        var videos = RewardedVideos.Local!;
        // Set before the manager exists, so that its first requests already succeed or fail as the
        // test wants.
        videos.FailLoads = failLoads;
        DatabaseManager.FirstTutorial();
        // A video must not touch the gems collected in the game: this 77 has to be unchanged after
        // the reward is paid.
        PrefsStore.setInt(DatabaseManager.Keys.CollectedGemsFromGame, 77);
        AdManager? ads = null;
        game.LoadScene("Ads", () => ads = new SceneObject("AdManager").AddComponent<AdManager>());
        game.Step();
        return (game, ads!, videos);
    }

    [Theory]
    // which video, watched to the end, gems after, boost after
    [InlineData("gems", true, 150, 0)]
    [InlineData("gems", false, 0, 0)]
    [InlineData("boost", true, 0, 2)]
    [InlineData("boost", false, 0, 0)]
    public void A_watched_video_pays_its_reward_a_video_closed_early_pays_nothing_and_the_next_is_requested(string which, bool watched, int gems, int boost)
    {
        var (game, ads, videos) = Start();
        using var scope = game;
        bool gemsVideo = which == "gems";
        // Looks the object up anew at each call. With a stored reference, the later check that the
        // manager kept the same object would compare it with itself.
        Func<RewardedVideo> video = () => gemsVideo ? ads.rewardAdFreeGems! : ads.rewardAdTryAgain!;
        Action press = gemsVideo ? ads.OnClickRewardFreeGems : ads.OnClickRewardTryAgain;

        // Still loading: the press does nothing.
        press();
        Assert.Null(videos.Playing);
        Assert.True(game.RunUntil(() => video().IsLoaded(), 5f), "the video loads");

        press();
        Assert.NotNull(videos.Playing);
        var first = video();
        // The wait ends when the reward is earned or the reel is gone. An earned reel may still be
        // open, so its closing is awaited separately.
        if (watched) Assert.True(game.RunUntil(() => videos.Playing == null || videos.Playing.Earned, 20f), "the reel plays to its end");
        else { game.Run(5f); videos.Playing!.Close(); }
        Assert.True(game.RunUntil(() => videos.Playing == null, 10f), "the reel closes");
        game.Step(2);

        Assert.Equal(gems, PrefsStore.getInt(DatabaseManager.Keys.Gems));
        Assert.Equal(boost, PrefsStore.getInt(DatabaseManager.Keys.Boost));
        Assert.Equal(77, PrefsStore.getInt(DatabaseManager.Keys.CollectedGemsFromGame));
        Assert.Contains("HandleRewardBasedVideoClosed event received", GameLog.Lines);
        // The same object asks for the next video once the last one closed.
        Assert.Same(first, video());
        Assert.True(game.RunUntil(() => video().IsLoaded(), 5f), "the next video is requested and loads");
    }

    [Fact]
    public void Without_videos_the_buttons_do_nothing()
    {
        var (game, ads, videos) = Start(failLoads: true);
        using var scope = game;
        // Five seconds is the span in which a video loads in the other tests, so one that was
        // going to come would be there by now.
        game.Run(5f);
        Assert.False(ads.FreeGemsReady);
        ads.OnClickRewardFreeGems();
        ads.OnClickRewardTryAgain();
        Assert.Null(videos.Playing);
        Assert.Equal(0, PrefsStore.getInt(DatabaseManager.Keys.Gems));
    }

    [Fact]
    public void A_copy_in_a_later_scene_removes_itself_and_the_first_keeps_its_videos()
    {
        var (game, ads, _) = Start();
        using var scope = game;
        Assert.True(game.RunUntil(() => ads.FreeGemsReady, 5f), "the first videos load");
        AdManager? copy = null;
        game.LoadScene("Later", () => copy = new SceneObject("AdManager").AddComponent<AdManager>());
        game.Step(2);
        Assert.Same(ads, AdManager.Instance);
        Assert.True(copy!.SceneObject.IsDestroyed);
        Assert.True(ads.FreeGemsReady);

        // The menu asks for a new free-boost video at every start: the loaded one is dropped for a new object.
        var before = ads.rewardAdTryAgain;
        ads.LoadTryAgain();
        Assert.NotSame(before, ads.rewardAdTryAgain);
        // The new object has only just been asked for and no game time has passed, so it cannot be
        // loaded yet.
        Assert.False(ads.TryAgainReady);
    }
}
