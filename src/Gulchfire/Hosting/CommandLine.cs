using System.CommandLine;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>Parses the game's options; bad input gets a clear message and exit code 2.</summary>
public static class GameCommandLine
{
    public const int UsageError = 2;

    /// <summary>Returns the options, or null with the exit code to use (help printed, or an error).</summary>
    public static RunOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the profile and logs (default: $XDG_DATA_HOME/Gulchfire or ~/.local/share/Gulchfire)", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed step, as fast as possible" };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames", HelpName = "N" };
        var scene = new Option<string>("--scene") { Description = "Start in the named scene instead of the logo", HelpName = "NAME" };
        var seed = new Option<int>("--seed") { Description = "Make the run reproducible: every random source derives from N", HelpName = "N" };
        var stats = new Option<bool>("--stats") { Description = "Print one JSON line of run statistics on exit" };
        var dumpProfile = new Option<bool>("--dump-profile") { Description = "Print every stored key of the profile with its type and value as one JSON object, then exit" };
        var dumpTables = new Option<bool>("--dump-tables") { Description = "Print the rows the game's features keep in the profile (duel of the day, statistics, ...) as one JSON object, then exit" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays the human side and goes on from match to match" };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to FILE (needs the window)", HelpName = "FILE" };
        var baseline = new Option<int>("--baseline") { Description = "With --stats: first time N frames of an empty window that only clears, for comparison", HelpName = "N" };
        var listBackups = new Option<bool>("--list-backups") { Description = "Print the profile's backups (one is kept at each launch, the last five), newest first, numbered for --restore-backup, then exit" };
        var restoreBackup = new Option<int>("--restore-backup") { Description = "Put backup N of --list-backups in place of the profile, keeping the current profile aside first, then exit", HelpName = "N" };
        var language = new Option<string>("--language") { Description = "Play in this language (English, German, Poland, Russian, Japanese, Italian, Portuguese, French, Spanish), as if chosen in the options", HelpName = "NAME" };
        var writeIcon = new Option<string>("--write-icon") { Description = "Write the game's icon as a 256x256 PNG to FILE (for desktop entries), then exit", HelpName = "FILE" };
        var quality = new Option<string>("--quality") { Description = "Graphics quality (low, medium, high), as if chosen in the options (so it is remembered)", HelpName = "NAME" };
        var noActors = new Option<bool>("--no-actors") { Description = "Build the towns without their background actors (trains, townsfolk, tumbleweeds), to compare speed or seeded runs" };
        var windowSize = new Option<string>("--window-size") { Description = "Open the window at WIDTHxHEIGHT pixels for this run only (not remembered), e.g. 1000x1000", HelpName = "WxH" };
        var replay = new Option<string>("--replay") { Description = "Play a replay file without a window and print how it ended as one JSON line", HelpName = "FILE" };
        var exportReplay = new Option<string[]>("--export-replay") { Description = "Write replay N of the profile's last ten (1 is the newest) to FILE, then exit", HelpName = "N FILE", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
        var root = new RootCommand("Gulchfire: a card duel in a frontier town.") { dataDir, headless, frames, scene, seed, stats, dumpProfile, dumpTables, autoplay, screenshot, baseline, language, writeIcon, listBackups, restoreBackup, noActors, quality, windowSize };
        var logSounds = new Option<bool>("--log-sounds") { Description = "Print a line on stdout for each sound as it starts: the seconds since start, the sound's name, heard or muted" };
        root.Options.Add(logSounds);
        root.Options.Add(replay);
        root.Options.Add(exportReplay);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine("gulchfire: " + e.Message);
            error.WriteLine("Try '--help' for the list of options.");
            exitCode = UsageError;
            return null;
        }
        if (args.Any(static a => a is "--help" or "-h" or "-?" or "--version"))
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        if (result.GetResult(frames) != null && result.GetValue(frames) < 1)
        {
            error.WriteLine("gulchfire: --frames must be a positive number of frames.");
            exitCode = UsageError;
            return null;
        }
        if (result.GetResult(baseline) != null && result.GetValue(baseline) < 1)
        {
            error.WriteLine("gulchfire: --baseline must be a positive number of frames.");
            exitCode = UsageError;
            return null;
        }
        var shot = result.GetValue(screenshot);
        if (shot != null && (shot.Trim().Length == 0 || result.GetValue(headless)))
        {
            error.WriteLine(shot.Trim().Length == 0 ? "gulchfire: --screenshot needs a file name." : "gulchfire: --screenshot needs the window; it cannot be used with --headless.");
            exitCode = UsageError;
            return null;
        }
        if (result.GetResult(restoreBackup) != null && result.GetValue(restoreBackup) < 1)
        {
            error.WriteLine("gulchfire: --restore-backup needs the number of a backup, as --list-backups shows it (1 is the newest).");
            exitCode = UsageError;
            return null;
        }
        int? exportNumber = null;
        string? exportPath = null;
        if (result.GetResult(exportReplay) != null && result.GetValue(exportReplay) is { } export)
        {
            if (export.Length != 2 || !int.TryParse(export[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1 || export[1].Trim().Length == 0)
            {
                error.WriteLine("gulchfire: --export-replay needs the number of a replay (1 is the newest) and a file name.");
                exitCode = UsageError;
                return null;
            }
            exportNumber = n;
            exportPath = Path.GetFullPath(export[1]);
        }
        var replayFile = result.GetValue(replay);
        if (replayFile != null && replayFile.Trim().Length == 0)
        {
            error.WriteLine("gulchfire: --replay needs a file name.");
            exitCode = UsageError;
            return null;
        }
        string? shotPath = shot != null ? Path.GetFullPath(shot) : null;
        if (shotPath != null && ScreenshotProblem(shotPath) is string problem)
        {
            error.WriteLine($"gulchfire: --screenshot cannot write \"{shotPath}\": {problem.TrimEnd('.')}.");
            exitCode = UsageError;
            return null;
        }
        (int Width, int Height)? size = null;
        if (result.GetValue(windowSize) is string sizeText)
        {
            size = ParseWindowSize(sizeText);
            if (size == null || result.GetValue(headless))
            {
                error.WriteLine(size == null
                    ? $"gulchfire: --window-size needs WIDTHxHEIGHT in pixels, at least {Gulchfire.Desktop.WindowPlacement.MinWidth}x{Gulchfire.Desktop.WindowPlacement.MinHeight} (e.g. 1000x1000), not \"{sizeText}\"."
                    : "gulchfire: --window-size needs the window; it cannot be used with --headless.");
                exitCode = UsageError;
                return null;
            }
        }
        var qualityName = result.GetValue(quality);
        if (qualityName != null && !Enum.TryParse<GraphicsQuality>(qualityName, true, out _) || qualityName != null && int.TryParse(qualityName, out _))
        {
            error.WriteLine($"gulchfire: there is no graphics quality named \"{qualityName}\"; the qualities are low, medium and high.");
            exitCode = UsageError;
            return null;
        }
        var lang = result.GetValue(language);
        if (lang != null && !LanguageNames.All.Contains(lang))
        {
            error.WriteLine($"gulchfire: there is no language named \"{lang}\"; the languages are {string.Join(", ", LanguageNames.All)}.");
            exitCode = UsageError;
            return null;
        }
        var options = new RunOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetResult(frames) != null ? result.GetValue(frames) : null,
            Scene = result.GetValue(scene),
            Seed = result.GetResult(seed) != null ? result.GetValue(seed) : null,
            Stats = result.GetValue(stats),
            DumpProfile = result.GetValue(dumpProfile),
            DumpTables = result.GetValue(dumpTables),
            Autoplay = result.GetValue(autoplay),
            Screenshot = shotPath,
            ListBackups = result.GetValue(listBackups),
            RestoreBackup = result.GetResult(restoreBackup) != null ? result.GetValue(restoreBackup) : null,
            Baseline = result.GetResult(baseline) != null ? result.GetValue(baseline) : null,
            Language = lang,
            NoActors = result.GetValue(noActors),
            LogSounds = result.GetValue(logSounds),
            Quality = qualityName != null ? Enum.Parse<GraphicsQuality>(qualityName, true) : null,
            WriteIcon = result.GetValue(writeIcon) is string icon ? Path.GetFullPath(icon) : null,
            WindowSize = size,
            ReplayFile = replayFile,
            ExportReplay = exportNumber,
            ExportReplayFile = exportPath,
        };
        var dir = result.GetValue(dataDir);
        if (dir != null)
        {
            if (dir.Trim().Length == 0)
            {
                error.WriteLine("gulchfire: --data-dir needs a folder name.");
                exitCode = UsageError;
                return null;
            }
            options.DataDir = Path.GetFullPath(dir);
        }
        return options;
    }

    /// <summary>"1000x1000" as a window size, or null when it is not two whole numbers in the window's range.</summary>
    public static (int Width, int Height)? ParseWindowSize(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)) return null;
        if (w < Gulchfire.Desktop.WindowPlacement.MinWidth || h < Gulchfire.Desktop.WindowPlacement.MinHeight || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>
    /// Whether a screenshot can be written at path, checked before the run so a long run does not end in
    /// a failed write: the folder is made if it is missing, and a file is tried (and removed again if it
    /// was not there before). Null when fine, else what is wrong.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar)) return "it names a folder, not a file";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
