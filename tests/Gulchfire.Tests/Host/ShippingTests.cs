/*
 * Checks the parts of the game that depend on the machine it lands on. The data folder rule is
 * tested as a plain function with a made-up environment, while the version, the window placement
 * and the published build are tested by starting the real program. The publish test builds through
 * Run, which needs the repository folder that RepoRoot finds, and then uses Run again to start the
 * result.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Gulchfire.Game.Frontend;
using Gulchfire.Hosting;

namespace Gulchfire.Tests.Host;

/// <summary>What a player gets handed: the version, where saves go, the remembered window, the published folder.</summary>
public class ShippingTests
{
    /// <summary>
    /// The XDG variable counts only for the Xdg kind and only as an absolute path: "relative/xdg"
    /// falls back to the home folder, and the Windows row ignores it.
    /// </summary>
    [Theory]
    // kind, XDG_DATA_HOME, expected folder under the fake home (or the roaming folder on Windows)
    [InlineData(RunOptions.DataDirKind.Xdg, null, "/home/ann/.local/share/Gulchfire")]
    [InlineData(RunOptions.DataDirKind.Xdg, "/data/xdg", "/data/xdg/Gulchfire")]
    [InlineData(RunOptions.DataDirKind.Xdg, "relative/xdg", "/home/ann/.local/share/Gulchfire")]
    [InlineData(RunOptions.DataDirKind.Windows, "/data/xdg", "/roaming/Gulchfire")]
    [InlineData(RunOptions.DataDirKind.MacOS, null, "/home/ann/Library/Application Support/Gulchfire")]
    public void Saves_live_where_each_desktop_keeps_them(RunOptions.DataDirKind kind, string? xdg, string expected)
    {
        // Both lookups are passed in, so the machine's own variables and folders play no part and
        // each kind can be tested on any system.
        string dir = RunOptions.DefaultDataDir(kind,
            name => name == "XDG_DATA_HOME" ? xdg : null,
            folder => folder == Environment.SpecialFolder.ApplicationData ? "/roaming" : "/home/ann");
        // Path separators differ by the system running the test, so they are made alike before
        // comparing.
        Assert.Equal(expected, dir.Replace('\\', '/'));
    }

    [Fact]
    public void Version_option_prints_the_version_the_menu_shows()
    {
        var (code, stdout, _) = CommandLineTests.RunGame("--version");
        Assert.Equal(0, code);
        Assert.StartsWith(GameVersion.Text, stdout.Trim());
        // Anchored at the start only: three numbers are required, and a suffix such as 1.2.3-beta
        // is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void The_window_opens_as_it_was_left_and_a_spoilt_placement_file_is_ignored()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            Directory.CreateDirectory(dir);
            string ini = Path.Combine(dir, "window.ini");
            // A placement from the last launch: the window opens at that size and keeps it.
            File.WriteAllText(ini, "width=1000\nheight=700\nfullscreen=0\n");
            var (code, _, err) = CommandLineTests.RunGame("--scene", "UiShowcase", "--frames", "30", "--data-dir", dir);
            Assert.True(code == 0, err);
            // Read after the game has exited, so this is what the run left for the next launch.
            Assert.Contains("width=1000", File.ReadAllText(ini));
            Assert.Contains("height=700", File.ReadAllText(ini));

            // A hand-edited file with nonsense opens the default window and is written back whole.
            File.WriteAllText(ini, "x=abc\nwidth=99999999999\nheight=-5\nfullscreen=7\n\0\0garbage");
            (code, _, err) = CommandLineTests.RunGame("--scene", "UiShowcase", "--frames", "30", "--data-dir", dir);
            // The file held a word for a number, a width beyond the int range, a negative height
            // and null characters; none of it may fail the run.
            Assert.True(code == 0, err);
            // The default size replaces both bad values in the file, so the next launch reads a
            // good one.
            Assert.Contains("width=1280", File.ReadAllText(ini));
            Assert.Contains("height=720", File.ReadAllText(ini));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    [Trait("Category", "Publish")]
    public void The_published_folder_runs_on_its_own_from_anywhere()
    {
        string repo = RepoRoot();
        // Publishing for the machine the test runs on is what lets the result be started below.
        string rid = RuntimeInformation.RuntimeIdentifier;
        string work = Path.Combine(Path.GetTempPath(), "gulchfire-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            string outDir = Path.Combine(work, "published");
            var (code, output) = Run("dotnet", repo, "publish", Path.Combine(repo, "src", "Gulchfire", "Gulchfire.csproj"),
                "-c", "Release", "-r", rid, "--self-contained", "-p:PublishReadyToRun=true", "-o", outDir, "--nologo");
            Assert.True(code == 0, "publish failed:\n" + output);

            // Moved elsewhere, away from the build tree, it still finds its fonts and libraries.
            string moved = Path.Combine(work, "somewhere else");
            // Both paths lie under work, so this is a rename on one volume; the space in the new
            // name also tries paths that contain one.
            Directory.Move(outDir, moved);
            Assert.True(File.Exists(Path.Combine(moved, "content", "fonts", "DejaVuSans.ttf")), "the fonts travel with the game");
            string exe = Path.Combine(moved, OperatingSystem.IsWindows() ? "Gulchfire.exe" : "Gulchfire");
            string data = Path.Combine(work, "data");
            (code, output) = Run(exe, work, "--headless", "--frames", "300", "--stats", "--data-dir", data, "--seed", "5");
            Assert.True(code == 0, "the published game failed:\n" + output);
            // Run returns stdout and stderr joined, so the stats are picked out as the first line
            // that opens a JSON object.
            var line = output.Split('\n').First(l => l.StartsWith('{'));
            using var stats = JsonDocument.Parse(line);
            Assert.Equal(300, stats.RootElement.GetProperty("frames").GetInt32());
        }
        finally { try { Directory.Delete(work, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code with all of stdout followed by all of
    /// stderr, not interleaved as they were printed.
    /// </summary>
    private static (int code, string output) Run(string file, string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while waiting: a child that fills one nobody reads would block
        // and never exit.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // After five minutes the whole process tree is killed, since a publish starts children of
        // its own.
        if (!p.WaitForExit(300_000)) { p.Kill(true); throw new TimeoutException(file + " did not exit"); }
        return (p.ExitCode, outTask.Result + errTask.Result);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent that holds the solution
    /// file, so the result does not depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gulchfire.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
