using Gulchfire.Game.Frontend;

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
    /// <summary>Print the features' tables of the profile and exit.</summary>
    public bool DumpTables { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>A PNG of the last frame drawn goes here (windowed runs).</summary>
    public string? Screenshot { get; set; }
    /// <summary>Frames of an empty cleared window timed before the game, as the yardstick for --stats.</summary>
    public int? Baseline { get; set; }
    /// <summary>One of the nine language names; chosen as in the options screen.</summary>
    public string? Language { get; set; }
    /// <summary>The environments come without their background actors.</summary>
    public bool NoActors { get; set; }
    /// <summary>Graphics quality; chosen as in the options screen.</summary>
    public GraphicsQuality? Quality { get; set; }
    /// <summary>Write the game's icon as a PNG here and exit.</summary>
    public string? WriteIcon { get; set; }
    /// <summary>The window opens at this size for this run only (not remembered).</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Print a timed line for each sound as it starts.</summary>
    public bool LogSounds { get; set; }
    /// <summary>A replay file to play headless; its result is printed.</summary>
    public string? ReplayFile { get; set; }
    /// <summary>The number of a kept replay (1 the newest) and the file to write it to.</summary>
    public int? ExportReplay { get; set; }
    public string? ExportReplayFile { get; set; }

    public bool ListBackups { get; set; }
    /// <summary>The number of the backup to put back, as --list-backups shows it (1 is the newest).</summary>
    public int? RestoreBackup { get; set; }

    /// <summary>Where each desktop keeps an application's saves: the roaming application data on Windows,
    /// Application Support on macOS, the XDG data folder elsewhere.</summary>
    public static string DefaultDataDir() => DefaultDataDir(
        OperatingSystem.IsWindows() ? DataDirKind.Windows : OperatingSystem.IsMacOS() ? DataDirKind.MacOS : DataDirKind.Xdg,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath);

    public enum DataDirKind { Xdg, Windows, MacOS }

    public static string DefaultDataDir(DataDirKind kind, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder)
    {
        switch (kind)
        {
            case DataDirKind.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), "Gulchfire");
            case DataDirKind.MacOS:
                return Path.Combine(folder(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Gulchfire");
            default:
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Gulchfire");
                return Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share", "Gulchfire");
        }
    }
}
