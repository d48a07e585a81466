/*
 * Tests how Device hands addresses to the system and how it answers whether the internet can be
 * reached. UseLauncher replaces the process start, so the tests inspect the ProcessStartInfo that
 * would have been run, or make the launch fail, and no browser opens. ReportSink collects the
 * messages for refused or failed calls.
 */
using System.Diagnostics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class DeviceTests
{
    /// <summary>
    /// Null in the second column means the address must be refused. A store address is turned into
    /// the web page for its id, and is refused when the id carries other characters, such as a
    /// semicolon.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/duel?x=1&y=2", "https://example.org/duel?x=1&y=2")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    [InlineData("market://details?id=com.gulchfire.duel", Device.MarketWebPage + "com.gulchfire.duel")]
    [InlineData("https://example.org/$(reboot);rm -rf ~", "https://example.org/$(reboot);rm%20-rf%20~")]
    [InlineData("market://details?id=com.x;reboot", null)]
    [InlineData("market://search?q=duel", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OpensOnlyWebAndStoreAddressesAsOneArgumentWithoutAShell(string? url, string? opened)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var calls = new List<ProcessStartInfo>();
        var reports = new List<string>();
        Device.ReportSink = reports.Add;
        Device.UseLauncher(calls.Add);

        Assert.Equal(opened != null, Device.OpenUrl(url));
        if (opened == null)
        {
            Assert.Empty(calls);
            Assert.Single(reports);
            return;
        }
        var info = Assert.Single(calls);
        // One list entry with Arguments left empty means that characters such as $( and ; reach
        // the opener as plain text.
        Assert.Equal(opened, Assert.Single(info.ArgumentList));
        Assert.Equal("", info.Arguments);
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "/bin/sh", "cmd.exe" });
        Assert.Equal(new[] { opened }, Device.OpenedUrls);
    }

    [Fact]
    public void AMissingOpenerIsReportedOnceAndNeverThrows()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var reports = new List<string>();
        Device.ReportSink = reports.Add;
        Device.UseLauncher(_ => throw new System.ComponentModel.Win32Exception(2, "No such file"));
        Assert.False(Device.OpenUrl("https://example.org"));
        // The second failure returns false as well but adds no report.
        Assert.False(Device.OpenUrl("https://example.org/again"));
        Assert.Single(reports);
    }

    [Fact]
    public void ReachabilityAnswersAtOnceFromAWorkerCheck()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var sw = Stopwatch.StartNew();
        _ = Device.InternetReachable; // starts the check, answers from what is known
        Assert.True(sw.ElapsedMilliseconds < 50);
        // The override replaces the worker's answer, so both results can be checked with no
        // network.
        Device.ReachabilityOverride = () => false;
        Assert.False(Device.InternetReachable);
        Device.ReachabilityOverride = () => true;
        Assert.True(Device.InternetReachable);
    }
}
