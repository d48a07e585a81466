/*
 * Checks the command line in two ways. Some tests start the built game as a separate process
 * through RunGame and judge it by exit code, output and files. Others call the parsing and display
 * checks directly, which needs no process. Process tests that touch a save give the game a folder
 * of their own with --data-dir and delete it at the end.
 */
using System.Diagnostics;
using System.Text.Json;
using Gulchfire.Hosting;

namespace Gulchfire.Tests.Host;

/// <summary>Runs the real executable the way a player or a script would.</summary>
public class CommandLineTests
{
    internal static string GameDll => Path.Combine(AppContext.BaseDirectory, "Gulchfire.dll");

    internal static (int code, string stdout, string stderr) RunGame(params string[] args) => RunGameWith(null, args);

    /// <summary>
    /// The setup action runs before the arguments are added and can change the environment of the
    /// child process alone. Arguments go in one by one through ArgumentList, so values with spaces
    /// need no quoting.
    /// </summary>
    internal static (int code, string stdout, string stderr) RunGameWith(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        setup?.Invoke(psi);
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both outputs are read while the game runs. If they were read only after the exit, a full
        // pipe would block the game and the wait would never see it end.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // After two minutes the process is killed together with its children, so a hanging game
        // fails the test instead of blocking the run.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    [Fact]
    public void WindowWithoutADisplaySaysSoInsteadOfCrashing()
    {
        string dir = NewDataDir();
        try
        {
            // Both variables are removed, as either one could lead the game to a display. The exit
            // code is then 1, while bad options give 2.
            var (code, _, err) = RunGameWith(p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); },
                "--frames", "5", "--data-dir", dir);
            Assert.Equal(1, code);
            Assert.Contains("no display", err);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Only makes up a unique path. A test that needs the folder beforehand creates it itself.
    /// </summary>
    internal static string NewDataDir() => Path.Combine(Path.GetTempPath(), "gulchfire-cli-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--scene", "Nowhere", "--headless", "--frames", "1")]
    [InlineData("--language", "Klingon", "--headless", "--frames", "1")]
    [InlineData("--screenshot", "shot.png", "--headless", "--frames", "1")]
    [InlineData("--baseline", "0")]
    [InlineData("--quality", "ultra", "--headless", "--frames", "1")]
    [InlineData("--quality", "1", "--headless", "--frames", "1")]
    [InlineData("--window-size", "1000")]
    [InlineData("--window-size", "1000x")]
    [InlineData("--window-size", "-800x600")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--window-size", "1000x1000", "--headless", "--frames", "1")]
    public void BadOptionsExitWithCode2AndSayWhy(params string[] args)
    {
        var (code, _, err) = RunGame(args);
        // Code 2 covers unknown options, missing or malformed values, values out of range and
        // options that do not go together, such as a screenshot in a headless run.
        Assert.Equal(2, code);
        Assert.StartsWith("gulchfire:", err);
    }

    private static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // A plain launch line is read by hand, so the window need not wait for the library: it must mean
    // exactly what the library reads in it (wrong values included, which the same checks then refuse).
    [Theory]
    [InlineData("")]
    [InlineData("--data-dir /tmp/gf --stats --frames 60")]
    [InlineData("--scene MenuScene --screenshot shots/menu.png --frames 20 --window-size 1000x1000 --data-dir d")]
    [InlineData("--headless --seed 7 --autoplay --no-actors --log-sounds --frames 200000 --stats")]
    [InlineData("--language German --quality high --baseline 300 --stats --seed 007")]
    [InlineData("--dump-profile --data-dir d")]
    [InlineData("--dump-tables --list-backups --restore-backup 2 --write-icon icon.png --replay r.txt")]
    [InlineData("--frames 0 --quality ultra --window-size 10x10 --language Klingon")]
    public void Plain_launch_lines_read_by_hand_mean_what_the_library_reads(string line)
    {
        var args = Words(line);
        // Null would mean that the quick reader had left the line to the library, so a result is
        // required before the two are compared.
        var quick = GameCommandLine.QuickRead(args);
        Assert.NotNull(quick);
        var full = GameCommandLine.ReadFully(args, TextWriter.Null, TextWriter.Null, out int code);
        // Reading alone succeeds even for lines with wrong values such as --frames 0; those are
        // refused by a later check.
        Assert.Equal(0, code);
        Assert.Equal(full, quick);
    }

    // Anything the library might read otherwise than word by word, or must report on, is left to it.
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("--frames=5")]
    [InlineData("--frames:5")]
    [InlineData("--stats true")]
    [InlineData("--headless false --frames 5")]
    [InlineData("--seed -5")]
    [InlineData("--frames +5")]
    [InlineData("--frames 5 --frames 6")]
    [InlineData("--frames 1234567890")]
    [InlineData("--frames")]
    [InlineData("--data-dir --stats")]
    [InlineData("@launch.rsp")]
    [InlineData("--screenshot @shot.png")]
    [InlineData("--export-replay 1 out.txt")]
    [InlineData("stray --stats")]
    [InlineData("--Frames 5")]
    [InlineData("--no-such-option")]
    [InlineData("-- --stats")]
    public void Unusual_launch_lines_are_left_to_the_library(string line) => Assert.Null(GameCommandLine.QuickRead(Words(line)));

    // The display check reads the kernel's list of listening sockets before it knocks on the X server.
    [Theory]
    [InlineData("00000000ffb07bf2: 00000002 00000000 00010000 0001 01 2212384 /tmp/.X11-unix/X41", true)]
    [InlineData("00000000334b0659: 00000002 00000000 00010000 0001 01 2212383 @/tmp/.X11-unix/X41", true)]
    [InlineData("00000000334b0659: 00000003 00000000 00000000 0001 03 2212999 /tmp/.X11-unix/X41", false)] // a connected end, not the server
    [InlineData("00000000ffb07bf2: 00000002 00000000 00010000 0001 01 2212384 /tmp/.X11-unix/X4", false)]
    [InlineData("00000000ffb07bf2: 00000002 00000000 00010000 0001 01 2212384 /tmp/.X11-unix/X410", false)]
    [InlineData("00000000ffb07bf2: 00000002 00000000 00010000 0001 01 2212384 #/tmp/.X11-unix/X41", false)]
    [InlineData("00000000ffb07bf2: 00000002 00000000 00010000 0001 01 2212384", false)]
    [InlineData("garbage", false)]
    public void The_display_check_finds_only_a_listening_X_server(string line, bool listening)
    {
        // The line under test follows a header and an unrelated socket, so the check has to look
        // past lines that do not match.
        string list = "Num       RefCount Protocol Flags    Type St Inode Path\n" +
                      "00000000896b3220: 00000002 00000000 00010000 0001 01 2294469 /tmp/dotnet-diagnostic-1-2-socket\n" + line + "\n";
        // The whole path must match: X4 and X410 are not X41. A leading @ is accepted, a leading #
        // is not, and a line without a path is passed over.
        Assert.Equal(listening, DisplayProbe.ListsListener(list, "/tmp/.X11-unix/X41"));
    }

    [Fact]
    public void HeadlessRunStartsAFreshProfileInTheTutorialAndGarbageSaveIsMovedAside()
    {
        string dir = NewDataDir();
        // The folder must exist before the broken save can be written into it, ahead of the game's
        // start.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "profile.db"), "not a save");
        try
        {
            var (code, stdout, stderr) = RunGame("--headless", "--frames", "600", "--stats", "--data-dir", dir, "--seed", "3");
            Assert.Equal(0, code);
            // The statistics are the last line of the output. Trim removes the final line break,
            // which would otherwise leave an empty last piece.
            using var json = JsonDocument.Parse(stdout.Trim().Split('\n').Last());
            // The moved-aside save leaves a fresh profile, so the first launch goes to the tutorial.
            Assert.Equal("TutorialScene", json.RootElement.GetProperty("scene").GetString());
            Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt32());
            // Timing and allocation differ from run to run, so only their presence is checked.
            Assert.True(json.RootElement.TryGetProperty("frameMsP99", out _));
            Assert.True(json.RootElement.TryGetProperty("allocBytesPerFrame", out _));
            Assert.Contains("moved", stderr);
            // Exactly one file must have been set aside.
            Assert.Single(Directory.GetFiles(dir, "profile.db.unreadable-*"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
