/*
 * Runs the game as a separate process and judges it by its exit code, its output and the files it
 * leaves. Each test works in a data folder of its own and deletes it at the end. Profiles, backups
 * and the folder lock are set up in the test's own process through the game's classes, so they
 * must be closed before a run that needs them.
 */
using Gulchfire.Platform;

namespace Gulchfire.Tests.Host;

/// <summary>The save's commands and the checks made before a run, through the real executable.</summary>
public class SaveCommandTests
{
    [Theory]
    [InlineData("a file where a folder should be", "blocker/shot.png")]
    [InlineData("a folder", "existing")]
    [InlineData("a parent that cannot be made", "/proc/no-such-folder/shot.png")]
    public void AScreenshotThatCannotBeWrittenIsRefusedBeforeTheRun(string what, string relative)
    {
        string dir = CommandLineTests.NewDataDir();
        Directory.CreateDirectory(Path.Combine(dir, "existing"));
        // As a plain file, "blocker" cannot hold shot.png; "existing" fails the other way, being a
        // folder where the image itself should go.
        File.WriteAllText(Path.Combine(dir, "blocker"), "a file");
        try
        {
            string path = Path.IsPathRooted(relative) ? relative : Path.Combine(dir, relative);
            var (code, stdout, stderr) = CommandLineTests.RunGame("--screenshot", path, "--frames", "1", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 2, what + ": " + stderr);
            Assert.StartsWith("gulchfire: --screenshot cannot write", stderr);
            Assert.Equal("", stdout);
            // The data folder is named in the arguments but not made here, so its absence shows
            // the refusal came before any profile was touched.
            Assert.False(Directory.Exists(Path.Combine(dir, "data")), what + ": the run never started");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void BackupsAreListedAndOneIsRestoredWithTheCurrentProfileKeptAside()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            var (code, stdout, _) = CommandLineTests.RunGame("--list-backups", "--data-dir", dir);
            Assert.Equal(0, code);
            Assert.Contains("No backups yet", stdout);

            string profile = PrefsStore.ProfilePath(dir);
            Directory.CreateDirectory(dir);
            // Two launches leave backups of 40 and then 41 gems, and the live profile stays at 41,
            // so a restore of the older one is visible.
            for (int launch = 0; launch < 2; launch++)
            {
                // The store is closed at the end of this block, before Make reads the profile.
                using (var backend = SqlitePrefsBackend.Open(profile))
                {
                    backend.Set("GEMS", PrefValue.Of(40 + launch));
                    backend.Set("LEVEL", PrefValue.Of(2));
                    backend.Set("CURRENT_STAGE", PrefValue.Of(7));
                }
                // The launch number is the minute, which gives the backups distinct times and a
                // known order: 20:01 is listed first, as number 1.
                SaveBackups.Make(profile, SaveBackups.Folder(dir), new DateTime(2026, 12, 23, 20, launch, 0));
            }
            (code, stdout, _) = CommandLineTests.RunGame("--list-backups", "--data-dir", dir);
            var lines = stdout.Trim().Split('\n');
            Assert.Equal(2, lines.Length);
            Assert.StartsWith("1  2026-12-23 20:01:00  level 2, stage 7, 41 gems", lines[0]);
            Assert.StartsWith("2  2026-12-23 20:00:00  level 2, stage 7, 40 gems", lines[1]);

            // One past the last backup; the refusal must name the valid range.
            var (bad, _, badErr) = CommandLineTests.RunGame("--restore-backup", "3", "--data-dir", dir);
            Assert.Equal(2, bad);
            Assert.Contains("backups 1 to 2", badErr);

            (code, stdout, _) = CommandLineTests.RunGame("--restore-backup", "2", "--data-dir", dir);
            Assert.Equal(0, code);
            Assert.Contains("kept as", stdout);
            // A fresh process reads the profile back, so the 40 gems come from the file on disk.
            var (_, dump, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
            Assert.Contains("\"GEMS\": {\"type\": \"int\", \"value\": 40}", dump);
            // Exactly one copy may exist: the refused restore of number 3 must not have left one
            // too.
            string kept = Assert.Single(Directory.GetFiles(dir, "profile.db.before-restore-*"));
            // Disposed on leaving the try block, so the file is closed before the folder is
            // deleted.
            using var before = SqlitePrefsBackend.OpenReadOnly(kept);
            Assert.True(before.TryGet("GEMS", out var gems));
            Assert.Equal(41, gems.Int);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [WindowFact]
    public void AWindowedRunPrintsOnlyItsStatsLineAndASecondCopyIsToldInTheWindow()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            var (code, stdout, stderr) = CommandLineTests.RunGame("--scene", "MenuScene", "--frames", "20", "--stats", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            // The window library's own lines go to stderr, never into the line a script parses.
            string line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            using (var json = System.Text.Json.JsonDocument.Parse(line)) Assert.Equal(20, json.RootElement.GetProperty("frames").GetInt32());

            // The test itself holds the lock and so plays the first copy; the game started below
            // finds the same folder taken.
            Assert.Equal(DataDirLock.Outcome.Acquired, DataDirLock.TryAcquire(dir, out var held, out _));
            using (held)
            {
                string shot = Path.Combine(dir, "refused.png");
                (code, stdout, stderr) = CommandLineTests.RunGame("--frames", "20", "--screenshot", shot, "--data-dir", dir);
                // A folder in use has its own exit code, apart from the 2 of a refused argument.
                Assert.Equal(3, code);
                Assert.Contains("Another copy of Gulchfire is already running", stderr);
                // A blank window would count as one colour; text on a background needs at least
                // two.
                Assert.True(PngPixels.Load(shot).DistinctColours() >= 2, "the message is drawn in the window");
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
