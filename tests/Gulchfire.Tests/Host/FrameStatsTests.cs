using Gulchfire.Hosting;

namespace Gulchfire.Tests.Host;

public class FrameStatsTests
{
    /// <summary>
    /// Start-up is process start to the game's own first frame: time spent before it on something else
    /// (the empty window timed by --baseline) is left out, and time set aside after it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 700.0)]
    [InlineData(3000.0, 0.0, 700.0)]
    [InlineData(0.0, 3000.0, 700.0)]
    [InlineData(3000.0, 3000.0, 700.0)]
    public void Start_up_counts_only_the_games_own_time(double asideBefore, double asideAfter, double expected)
    {
        double now = 200;
        var stats = new FrameStats(() => now);
        // The window opens, then an empty window is timed, then the game loads and shows its first frame.
        now += asideBefore;
        stats.SetAside(asideBefore);
        now += 500;
        stats.BeginFrame();
        stats.EndFrame();
        now += asideAfter;
        stats.SetAside(asideAfter);
        stats.BeginFrame();
        stats.EndFrame();
        Assert.Equal(expected, stats.FirstFrameMs);
    }
}
