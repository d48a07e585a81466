using System.Diagnostics;
using System.Text.Json;

namespace Gulchfire.Tests.Host;

/// <summary>Runs the real executable the way a player or a script would.</summary>
public class CommandLineTests
{
    internal static string GameDll => Path.Combine(AppContext.BaseDirectory, "Gulchfire.dll");

    internal static (int code, string stdout, string stderr) RunGame(params string[] args) => RunGameWith(null, args);

    internal static (int code, string stdout, string stderr) RunGameWith(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        setup?.Invoke(psi);
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    [Fact]
    public void WindowWithoutADisplaySaysSoInsteadOfCrashing()
    {
        string dir = NewDataDir();
        try
        {
            var (code, _, err) = RunGameWith(p => { p.Environment.Remove("DISPLAY"); p.Environment.Remove("WAYLAND_DISPLAY"); },
                "--frames", "5", "--data-dir", dir);
            Assert.Equal(1, code);
            Assert.Contains("no display", err);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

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
        Assert.Equal(2, code);
        Assert.StartsWith("gulchfire:", err);
    }

    [Fact]
    public void HeadlessRunStartsAFreshProfileInTheTutorialAndGarbageSaveIsMovedAside()
    {
        string dir = NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "profile.db"), "not a save");
        try
        {
            var (code, stdout, stderr) = RunGame("--headless", "--frames", "600", "--stats", "--data-dir", dir, "--seed", "3");
            Assert.Equal(0, code);
            using var json = JsonDocument.Parse(stdout.Trim().Split('\n').Last());
            // The moved-aside save leaves a fresh profile, so the first launch goes to the tutorial.
            Assert.Equal("TutorialScene", json.RootElement.GetProperty("scene").GetString());
            Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt32());
            Assert.True(json.RootElement.TryGetProperty("frameMsP99", out _));
            Assert.True(json.RootElement.TryGetProperty("allocBytesPerFrame", out _));
            Assert.Contains("moved", stderr);
            Assert.Single(Directory.GetFiles(dir, "profile.db.unreadable-*"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
