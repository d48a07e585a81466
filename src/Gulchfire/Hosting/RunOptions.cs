namespace Gulchfire.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public string DataDir { get; set; } = DefaultDataDir();
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Scene { get; set; }
    public int? Seed { get; set; }
    public bool Stats { get; set; }
    public bool DumpProfile { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>A PNG of the last frame drawn goes here (windowed runs).</summary>
    public string? Screenshot { get; set; }
    /// <summary>Frames of an empty cleared window timed before the game, as the yardstick for --stats.</summary>
    public int? Baseline { get; set; }
    /// <summary>One of the nine language names; chosen as in the options screen.</summary>
    public string? Language { get; set; }

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Gulchfire");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Gulchfire");
    }
}
