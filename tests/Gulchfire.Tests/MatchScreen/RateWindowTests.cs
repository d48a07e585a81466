/*
 * Plays the rate window of a won match in a headless game and checks what its buttons leave
 * behind. A shared helper ends and claims a stage 3 match under a fake reachability check; the
 * tests then press a button, advance game time and compare stored gems, boosts, the rated flag and
 * the opened store pages. Preferences and device state are static, so the amounts are compared
 * with readings taken just before the press.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

public class RateWindowTests
{
    /// <summary>A won match at stage 3, claimed, with the rate window on screen.</summary>
    private static MatchScreenFixture WindowShown(Func<bool> online)
    {
        var m = new MatchScreenFixture(stage: 3);
        // Set before the match ends, so the check already answers the test's way when the window
        // opens.
        Device.ReachabilityOverride = online;
        m.EndMatch(1);
        m.Game.Click(m.ButtonNamed("ClaimButton"));
        Assert.True(m.Game.RunUntil(() => m.View.mRateUsObj!.ActiveSelf, 5f), "the rate window opens after the claim");
        return m;
    }

    private static RateWindow Window(MatchScreenFixture m) => m.View.mRateUsObj!.GetComponent<RateWindow>()!;

    [Fact]
    public void Online_at_once_the_store_opens_in_the_frame_of_the_press_and_the_reward_follows_two_seconds_later_once()
    {
        using var m = WindowShown(() => true);
        int gems = PrefsStore.getInt(DatabaseManager.Keys.Gems), boost = PrefsStore.getInt(DatabaseManager.Keys.Boost);
        int collected = PrefsStore.getInt(DatabaseManager.Keys.CollectedGemsFromGame);
        m.Game.Click(m.ButtonNamed("RateButton"));
        m.Game.Click(m.ButtonNamed("RateButton")); // a second press starts nothing more
        Assert.Equal(new[] { Device.MarketWebPage + "com.gulchfire.duel" }, Device.OpenedUrls);
        // Stopping at 1.9 s and again at 2.1 s brackets the two-second delay.
        m.Game.Run(1.9f);
        Assert.Equal(gems, PrefsStore.getInt(DatabaseManager.Keys.Gems));
        m.Game.Run(0.2f);
        Assert.Equal(gems + RateWindow.RewardGems, PrefsStore.getInt(DatabaseManager.Keys.Gems));
        Assert.Equal(boost + RateWindow.RewardBoosts, PrefsStore.getInt(DatabaseManager.Keys.Boost));
        // The reward raises the balance but not the count of gems collected from the game.
        Assert.Equal(collected, PrefsStore.getInt(DatabaseManager.Keys.CollectedGemsFromGame));
        Assert.True(DatabaseManager.HasRated());
        Assert.False(m.View.mRateUsObj!.ActiveSelf);
        m.Game.Run(3f);
        Assert.Single(Device.OpenedUrls);
    }

    [Theory]
    // checks that find no connection before it comes (-1: never), reward paid
    [InlineData(-1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Offline_it_checks_six_times_a_second_apart_and_a_late_connection_pays_nothing(int onlineFromCheck, bool paid)
    {
        int checks = 0;
        // The counter rises after the comparison: with 3, the calls numbered 0, 1 and 2 find no
        // connection and the next one does. With -1 the left side is false, so the answer stays
        // offline.
        using var m = WindowShown(() => onlineFromCheck >= 0 && checks++ >= onlineFromCheck);
        int gems = PrefsStore.getInt(DatabaseManager.Keys.Gems);
        // Checks made while the window was opening don't count; numbering starts at the press.
        checks = 0;
        m.Game.Click(m.ButtonNamed("RateButton"));
        Assert.True(m.Game.RunUntil(() => !m.View.mRateUsObj!.ActiveSelf, 10f), "the window closes");
        Assert.Equal(paid ? gems + RateWindow.RewardGems : gems, PrefsStore.getInt(DatabaseManager.Keys.Gems));
        Assert.Equal(paid, DatabaseManager.HasRated());
        Assert.Equal(paid ? 1 : 0, Device.OpenedUrls.Count);
    }

    [Fact]
    public void Offline_throughout_the_window_closes_about_five_seconds_after_the_press()
    {
        using var m = WindowShown(() => false);
        m.Game.Click(m.ButtonNamed("RateButton"));
        // Still open at 4.9 s, gone by 5.1 s.
        m.Game.Run(4.9f);
        Assert.True(m.View.mRateUsObj!.ActiveSelf);
        m.Game.Run(0.2f);
        Assert.False(m.View.mRateUsObj.ActiveSelf);
        Assert.False(DatabaseManager.HasRated());
    }

    [Theory]
    [InlineData("LaterButton", false)]
    [InlineData("NoThanksButton", true)]
    public void Later_or_no_thanks_pressed_while_it_still_fades_in_takes_it_off_the_screen(string button, bool refusedForGood)
    {
        using var m = WindowShown(() => true);
        // Pressed in the first frames of the fade-in.
        m.Game.Click(m.ButtonNamed(button));
        Assert.True(m.Game.RunUntil(() => !m.View.mRateUsObj!.ActiveSelf, 3f), "the window fades out");
        // Refusing for good sets the same stored flag as rating does, so only UserRated below
        // tells the two apart.
        Assert.Equal(refusedForGood, DatabaseManager.HasRated());
        Assert.Empty(Device.OpenedUrls);
        Assert.False(Window(m).UserRated);
    }
}
