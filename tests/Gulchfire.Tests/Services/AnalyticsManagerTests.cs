/*
 * Runs the analytics manager in a headless game. Two scenes each create a manager, and the
 * recorded events must still hold a single login; after that the off switch is tried in both
 * directions against the same event list.
 */
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class AnalyticsManagerTests
{
    [Fact]
    public void The_login_is_logged_once_per_run_and_a_player_who_switched_the_log_off_logs_nothing()
    {
        using var game = new HeadlessGame();
        for (int scene = 0; scene < 2; scene++)
        {
            game.LoadScene("WithAnalytics" + scene, () => new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>());
            game.Step(2);
            // The platform's check runs on a worker of its own, so this waits on the clock, briefly.
            Assert.True(SpinWait.SpinUntil(() => Analytics.Events.Any(e => e.Name == Analytics.EventLogin), 5000), "the login is logged");
        }
        // The second wait is met at once by the first scene's login, so this count is what tests
        // that the second manager added none.
        Assert.Single(Analytics.Events, e => e.Name == Analytics.EventLogin);

        AnalyticsManager.SetLoggingOff(true);
        Analytics.LogEvent("Show_Shop");
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "Show_Shop");
        AnalyticsManager.SetLoggingOff(false);
        Analytics.LogEvent("Show_Shop");
        Assert.Contains(Analytics.Events, e => e.Name == "Show_Shop");
    }
}
