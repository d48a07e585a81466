/*
 * Exercises the analytics log on both its sides: the events held in memory, read from
 * Analytics.Events, and the JSON lines written under Analytics.DataDir. Each test makes its own
 * HeadlessGame without the game's scenes, and where files matter it points DataDir at a temporary
 * path and calls Flush before it looks at a file. The cases cover parameters, a full log, the line
 * format and a folder that cannot be made.
 */
using System.Text.Json;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public async Task StartUpCheckReportsAndEventsAreKeptWithTheirParameters()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        Assert.False(Analytics.HasDefaultInstance);
        var status = await Analytics.CheckDependenciesAsync();
        Assert.Equal(AnalyticsStatus.Available, status);
        Assert.Same(Analytics.DefaultInstance, Analytics.DefaultInstance);

        Analytics.LogEvent(Analytics.EventLogin);
        Analytics.LogEvent("Start_Game");
        Analytics.LogEvent("Start_Game", "On_District", 7);
        Analytics.LogEvent("Object_Buy", new AnalyticsParameter("WEAPONSKIN", 3));
        Analytics.LogEvent("Big", new AnalyticsParameter("A", long.MaxValue), new AnalyticsParameter("B", -1));

        var events = Analytics.Events;
        Assert.Equal(new[] { "login", "Start_Game", "Start_Game", "Object_Buy", "Big" }, events.Select(e => e.Name));
        Assert.Empty(events[1].Parameters);
        Assert.Equal(7, events[2]["On_District"]);
        Assert.Equal(3, events[3]["WEAPONSKIN"]);
        Assert.Equal(long.MaxValue, events[4]["A"]);
        // A name the event was not given reads as null through the indexer, not as zero and not as
        // an exception.
        Assert.Null(events[4]["C"]);
    }

    [Fact]
    public void AFullLogIsSetAsideAndOnlyTheNewestOnesAreKept()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var dir = Path.Combine(Path.GetTempPath(), "gulchfire-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string log = Path.Combine(dir, Analytics.FileName);
        try
        {
            Analytics.DataDir = dir;
            // Two rounds more than KeptLogs, so the oldest logs have to be dropped. With just
            // KeptLogs rounds the file count at the end would pass even if nothing were deleted.
            for (int round = 1; round <= Analytics.KeptLogs + 2; round++)
            {
                // The filler alone reaches the size limit, so the next event finds a full log. The
                // round number at its end tells which log was moved to the .1 name.
                File.AppendAllText(log, new string('x', (int)Analytics.FileSizeLimit) + round + "\n");
                Analytics.LogEvent("Victory", "At_Level", round);
                Analytics.Flush();
                // The full log moved aside whole; the event starts the new one.
                Assert.EndsWith(round + "\n", File.ReadAllText(log + ".1"));
                Assert.Single(File.ReadAllLines(log));
            }
            Assert.Equal(Analytics.KeptLogs + 1, Directory.GetFiles(dir, Analytics.FileName + "*").Length);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void EventsAreAppendedAsJsonLinesInTheDataFolder()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var dir = Path.Combine(Path.GetTempPath(), "gulchfire-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so this also covers its creation by the log.
            Analytics.DataDir = dir;
            Analytics.LogEvent("Victory", "At_Level", 7);
            Analytics.LogEvent(Analytics.EventTutorialBegin);
            // The quotes and the line break must be escaped, or this one event would spread over
            // two lines and the count of three would fail.
            Analytics.LogEvent("Say \"howdy\"\n");
            Analytics.Flush();

            var lines = File.ReadAllLines(Path.Combine(dir, Analytics.FileName));
            Assert.Equal(3, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("Victory", first.RootElement.GetProperty("name").GetString());
            Assert.Equal(7, first.RootElement.GetProperty("parameters").GetProperty("At_Level").GetInt64());
            var time = first.RootElement.GetProperty("time").GetDateTime();
            Assert.True(Math.Abs((DateTime.UtcNow - time.ToUniversalTime()).TotalMinutes) < 5);
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Empty(second.RootElement.GetProperty("parameters").EnumerateObject());
            using var third = JsonDocument.Parse(lines[2]);
            Assert.Equal("Say \"howdy\"\n", third.RootElement.GetProperty("name").GetString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task AnUnwritableFolderIsReportedOnceAndLoggingGoesOn()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var file = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            var reports = new List<string>();
            // The list is locked here and where it is counted, so a report from another thread
            // cannot disturb it.
            Analytics.ReportSink = m => { lock (reports) reports.Add(m); };
            Analytics.DataDir = Path.Combine(file, "sub");
            Assert.Equal(AnalyticsStatus.UnavailableStorage, await Analytics.CheckDependenciesAsync());
            // Flushing inside the loop makes each event an attempt to write of its own. The
            // failures together may give one report, while all five events stay in memory.
            for (int i = 0; i < 5; i++) { Analytics.LogEvent("Show_Shop"); Analytics.Flush(); }
            Assert.Equal(5, Analytics.Events.Count);
            lock (reports) Assert.Single(reports);
        }
        finally { File.Delete(file); }
    }
}
