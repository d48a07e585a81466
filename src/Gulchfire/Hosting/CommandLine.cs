/*
 * Turns the command line into checked RunOptions, or into a message and an exit code. Parse tries
 * QuickRead first, which fills a GivenOptions by hand from plain words, and turns to ReadFully,
 * built on System.CommandLine, when QuickRead returns null. Either way the raw values then go
 * through Check, which tests them and their combinations, makes paths absolute and tries the
 * screenshot file on disk. A null result tells the caller to stop with the exit code given. Both
 * readers have to give equal GivenOptions for the same words, since nothing later knows which one
 * ran.
 */
using System.CommandLine;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>Parses the game's options; bad input gets a clear message and exit code 2.</summary>
public static class GameCommandLine
{
    /// <summary>
    /// Shared with BackupCommands.Restore, which returns it for a backup number that does not
    /// exist.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>Returns the options, or null with the exit code to use (help printed, or an error).</summary>
    public static RunOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        // A launch that names a few options in their plain form is read by hand, so the window does not wait
        // for the command-line library's first parse (tens of milliseconds of compiling); the library reads
        // everything else, and says what is wrong, as always.
        var given = QuickRead(args) ?? ReadFully(args, output, error, out exitCode);
        // ReadFully has already written its text and set the code: 0 after help or the version,
        // UsageError after a parse error.
        if (given == null) return null;
        // Check sets the exit code anew, so the value from the readers does not survive this call.
        return Check(given, error, out exitCode);
    }

    /// <summary>The options a command line gives, read by the command-line library; null when it printed help, the version or an error.</summary>
    public static GivenOptions? ReadFully(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Stays 0 for a good line and for help; only the error branch changes it.
        exitCode = 0;
        // A new option needs its declaration here, a place in root, a property in GivenOptions and
        // a line in the initializer below. To be read quickly as well, it needs an entry in
        // QuickKindOf and a case in QuickRead; without the entry the library still reads it. Check
        // then has to copy it into RunOptions.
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
        // An arity of exactly two, with several arguments allowed per name, lets "--export-replay
        // 1 duel.bin" take both words. They arrive as text, so Check has to parse the number.
        var exportReplay = new Option<string[]>("--export-replay") { Description = "Write replay N of the profile's last ten (1 is the newest) to FILE, then exit", HelpName = "N FILE", Arity = new ArgumentArity(2, 2), AllowMultipleArgumentsPerToken = true };
        var root = new RootCommand("Gulchfire: a card duel in a frontier town.") { dataDir, headless, frames, scene, seed, stats, dumpProfile, dumpTables, autoplay, screenshot, baseline, language, writeIcon, listBackups, restoreBackup, noActors, quality, windowSize };
        var logSounds = new Option<bool>("--log-sounds") { Description = "Print a line on stdout for each sound as it starts: the seconds since start, the sound's name, heard or muted" };
        root.Options.Add(logSounds);
        root.Options.Add(replay);
        root.Options.Add(exportReplay);
        var result = root.Parse(args);
        // Each error gets its own line, then the hint is written once. No values are read from a
        // result that has errors.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine("gulchfire: " + e.Message);
            error.WriteLine("Try '--help' for the list of options.");
            exitCode = UsageError;
            return null;
        }
        // The root command has no action of its own here; Invoke is called only so that the
        // library prints its help or version to the writers given. Null with exit code 0 then ends
        // the launch as a success.
        if (args.Any(static a => a is "--help" or "-h" or "-?" or "--version"))
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        // GetValue gives 0 for a number that was not on the line, so GetResult is asked first to
        // tell absent from zero. "--frames 0" arrives as 0 and is refused by Check, while a line
        // without --frames arrives as null and passes.
        return new GivenOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetResult(frames) != null ? result.GetValue(frames) : null,
            Scene = result.GetValue(scene),
            Seed = result.GetResult(seed) != null ? result.GetValue(seed) : null,
            Stats = result.GetValue(stats),
            DumpProfile = result.GetValue(dumpProfile),
            DumpTables = result.GetValue(dumpTables),
            Autoplay = result.GetValue(autoplay),
            Screenshot = result.GetValue(screenshot),
            Baseline = result.GetResult(baseline) != null ? result.GetValue(baseline) : null,
            ListBackups = result.GetValue(listBackups),
            RestoreBackup = result.GetResult(restoreBackup) != null ? result.GetValue(restoreBackup) : null,
            Language = result.GetValue(language),
            WriteIcon = result.GetValue(writeIcon),
            Quality = result.GetValue(quality),
            NoActors = result.GetValue(noActors),
            WindowSize = result.GetValue(windowSize),
            LogSounds = result.GetValue(logSounds),
            Replay = result.GetValue(replay),
            ExportReplay = result.GetResult(exportReplay) != null ? result.GetValue(exportReplay) : null,
        };
    }

    /// <summary>
    /// The kind decides how many words QuickRead takes for an option: one for a Flag, two for a
    /// Number or a Text.
    /// </summary>
    private enum QuickKind { Flag, Number, Text }

    /// <summary>
    /// The options of a command line in which every word is plain: a known option's "--name", each option
    /// once, a flag on its own, a number in digits or a text that does not start with '-', '@' or '['.
    /// Null for anything else (help, the version, "--name=value", a response file, a repeated or unknown
    /// option, a signed number, a flag followed by a word), which is the library's to read and to report on.
    /// </summary>
    public static GivenOptions? QuickRead(string[] args)
    {
        // Filled as the words are read. When a later word is not plain, the half-filled object is
        // dropped and the library starts again from the whole line.
        var given = new GivenOptions();
        // Holds option names only, because the loop steps past values: "--scene a --language a" is
        // not a repeat. The comparison is by exact case, as in QuickKindOf.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // A name is expected at this position, so a stray word, --help and an unknown option
            // end here along with a repeated one.
            if (!seen.Add(name) || QuickKindOf(name) is not QuickKind kind) return null;
            string? text = null;
            int number = 0;
            bool hasNext = i + 1 < args.Length;
            if (kind == QuickKind.Flag)
            {
                // The library reads "--stats true" as a flag with a value: a word after a flag is left to it.
                if (hasNext && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
            }
            else
            {
                // A missing value is left to the library to report. So is "--scene --stats", where
                // the next word starts with '-' and may be an option.
                if (!hasNext || !IsPlainValue(args[i + 1])) return null;
                // Moves the index onto the value, so the loop's own step goes on to the next name.
                text = args[++i];
                // For a Text option the number stays 0 and is not used by its case below.
                if (kind == QuickKind.Number && !TryDigits(text, out number)) return null;
            }
            // Each name QuickKindOf knows needs a case here. A name with a kind but no case would
            // be accepted and its value dropped without a message.
            switch (name)
            {
                case "--data-dir": given.DataDir = text; break;
                case "--headless": given.Headless = true; break;
                case "--frames": given.Frames = number; break;
                case "--scene": given.Scene = text; break;
                case "--seed": given.Seed = number; break;
                case "--stats": given.Stats = true; break;
                case "--dump-profile": given.DumpProfile = true; break;
                case "--dump-tables": given.DumpTables = true; break;
                case "--autoplay": given.Autoplay = true; break;
                case "--screenshot": given.Screenshot = text; break;
                case "--baseline": given.Baseline = number; break;
                case "--list-backups": given.ListBackups = true; break;
                case "--restore-backup": given.RestoreBackup = number; break;
                case "--language": given.Language = text; break;
                case "--write-icon": given.WriteIcon = text; break;
                case "--quality": given.Quality = text; break;
                case "--no-actors": given.NoActors = true; break;
                case "--window-size": given.WindowSize = text; break;
                case "--log-sounds": given.LogSounds = true; break;
                case "--replay": given.Replay = text; break;
            }
        }
        // With no words at all the loop does not run and an object with nothing set comes back,
        // not null, so a bare launch skips the library too.
        return given;
    }

    /// <summary>
    /// --export-replay has no kind because it takes two values, which the loop cannot read; a line
    /// that uses it goes to the library.
    /// </summary>
    private static QuickKind? QuickKindOf(string name) => name switch
    {
        "--headless" or "--stats" or "--dump-profile" or "--dump-tables" or "--autoplay" or "--list-backups" or "--no-actors" or "--log-sounds" => QuickKind.Flag,
        "--frames" or "--seed" or "--baseline" or "--restore-backup" => QuickKind.Number,
        "--data-dir" or "--scene" or "--screenshot" or "--language" or "--write-icon" or "--quality" or "--window-size" or "--replay" => QuickKind.Text,
        _ => null,
    };

    /// <summary>
    /// The length is tested first because an empty value has no first character to look at.
    /// </summary>
    private static bool IsPlainValue(string value) => value.Length > 0 && value[0] is not ('-' or '@' or '[');

    private static bool TryDigits(string text, out int value)
    {
        value = 0;
        // Nine digits reach at most 999999999, which fits an int, so the sum below cannot
        // overflow. A longer number is left to the library, even one that would fit.
        if (text.Length is 0 or > 9) return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c)) return false;
            // Shifts the digits read so far and adds the next: "250" goes 2, 25, 250. Leading
            // zeros do no harm, as "007" gives 7.
            value = value * 10 + (c - '0');
        }
        return true;
    }

    /// <summary>Checks the values given and makes the run's options; null with the usage error, said on <paramref name="error"/>, when one is wrong.</summary>
    public static RunOptions? Check(GivenOptions given, TextWriter error, out int exitCode)
    {
        // Set to the error first, so that each early return of null below carries it; only the end
        // of the method changes it to 0.
        exitCode = UsageError;
        // A null does not match "< 1", so an option that was not given passes. The same pattern
        // guards --baseline and --restore-backup.
        if (given.Frames is < 1)
        {
            error.WriteLine("gulchfire: --frames must be a positive number of frames.");
            return null;
        }
        if (given.Baseline is < 1)
        {
            error.WriteLine("gulchfire: --baseline must be a positive number of frames.");
            return null;
        }
        var shot = given.Screenshot;
        // A blank name is reported before the clash with --headless when both apply.
        if (shot != null && (shot.Trim().Length == 0 || given.Headless))
        {
            error.WriteLine(shot.Trim().Length == 0 ? "gulchfire: --screenshot needs a file name." : "gulchfire: --screenshot needs the window; it cannot be used with --headless.");
            return null;
        }
        if (given.RestoreBackup is < 1)
        {
            error.WriteLine("gulchfire: --restore-backup needs the number of a backup, as --list-backups shows it (1 is the newest).");
            return null;
        }
        int? exportNumber = null;
        string? exportPath = null;
        if (given.ExportReplay is { } export)
        {
            // The length is tested before the two words are indexed. NumberStyles.None takes
            // digits only, so "+1" and " 1" are refused, and 0 fails the test after it.
            if (export.Length != 2 || !int.TryParse(export[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1 || export[1].Trim().Length == 0)
            {
                error.WriteLine("gulchfire: --export-replay needs the number of a replay (1 is the newest) and a file name.");
                return null;
            }
            exportNumber = n;
            // Made absolute here, against the folder the game was started from.
            exportPath = Path.GetFullPath(export[1]);
        }
        var replayFile = given.Replay;
        if (replayFile != null && replayFile.Trim().Length == 0)
        {
            error.WriteLine("gulchfire: --replay needs a file name.");
            return null;
        }
        // Unlike the checks above, the next one touches the disk: ScreenshotProblem may make the
        // folder and tries the file. It therefore waits until the name is known not to be blank.
        string? shotPath = shot != null ? Path.GetFullPath(shot) : null;
        if (shotPath != null && ScreenshotProblem(shotPath) is string problem)
        {
            // System messages often end with a full stop; trimming it keeps the sentence from
            // ending in two.
            error.WriteLine($"gulchfire: --screenshot cannot write \"{shotPath}\": {problem.TrimEnd('.')}.");
            return null;
        }
        (int Width, int Height)? size = null;
        if (given.WindowSize is string sizeText)
        {
            // A null size means the text was wrong, which is reported ahead of a clash with
            // --headless.
            size = ParseWindowSize(sizeText);
            if (size == null || given.Headless)
            {
                error.WriteLine(size == null
                    ? $"gulchfire: --window-size needs WIDTHxHEIGHT in pixels, at least {Gulchfire.Desktop.WindowPlacement.MinWidth}x{Gulchfire.Desktop.WindowPlacement.MinHeight} (e.g. 1000x1000), not \"{sizeText}\"."
                    : "gulchfire: --window-size needs the window; it cannot be used with --headless.");
                return null;
            }
        }
        var qualityName = given.Quality;
        // Enum.TryParse also accepts numbers, so "1" would pass as a quality; the second half
        // refuses whatever reads as an integer. Case is ignored, so "High" works.
        if (qualityName != null && !Enum.TryParse<GraphicsQuality>(qualityName, true, out _) || qualityName != null && int.TryParse(qualityName, out _))
        {
            error.WriteLine($"gulchfire: there is no graphics quality named \"{qualityName}\"; the qualities are low, medium and high.");
            return null;
        }
        var lang = given.Language;
        // The test and the message use the same list, so the names offered are the ones accepted.
        if (lang != null && !LanguageNames.All.Contains(lang))
        {
            error.WriteLine($"gulchfire: there is no language named \"{lang}\"; the languages are {string.Join(", ", LanguageNames.All)}.");
            return null;
        }
        // The quality was tried with the same rules above, so Enum.Parse does not fail here. The
        // replay file is passed on as typed, while the screenshot, icon and export paths are full
        // ones.
        var options = new RunOptions
        {
            Headless = given.Headless,
            Frames = given.Frames,
            Scene = given.Scene,
            Seed = given.Seed,
            Stats = given.Stats,
            DumpProfile = given.DumpProfile,
            DumpTables = given.DumpTables,
            Autoplay = given.Autoplay,
            Screenshot = shotPath,
            ListBackups = given.ListBackups,
            RestoreBackup = given.RestoreBackup,
            Baseline = given.Baseline,
            Language = lang,
            NoActors = given.NoActors,
            LogSounds = given.LogSounds,
            Quality = qualityName != null ? Enum.Parse<GraphicsQuality>(qualityName, true) : null,
            WriteIcon = given.WriteIcon is string icon ? Path.GetFullPath(icon) : null,
            WindowSize = size,
            ReplayFile = replayFile,
            ExportReplay = exportNumber,
            ExportReplayFile = exportPath,
        };
        // Set only when given; otherwise RunOptions keeps whatever data folder it starts with.
        if (given.DataDir is string dir)
        {
            // Tested before GetFullPath, which throws on an empty path.
            if (dir.Trim().Length == 0)
            {
                error.WriteLine("gulchfire: --data-dir needs a folder name.");
                return null;
            }
            options.DataDir = Path.GetFullPath(dir);
        }
        // Reached only when each check has passed.
        exitCode = 0;
        return options;
    }

    /// <summary>"1000x1000" as a window size, or null when it is not two whole numbers in the window's range.</summary>
    public static (int Width, int Height)? ParseWindowSize(string text)
    {
        // Lower case lets "1000X1000" split as well. "1000" gives one part and "1000x1000x2"
        // three, and both are refused.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        // Digits only: blanks around the whole text are trimmed above, but "1000 x 1000" leaves a
        // blank inside each part and gives null.
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)) return null;
        // The limits themselves are allowed: a side of 16384 passes and 16385 does not.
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
        // Catches a folder name that does not exist yet, which the test above lets through.
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar)) return "it names a folder, not a file";
        try
        {
            // There is no folder part for a bare name or a root, so nothing is made then.
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Has to be read before the file is opened, because opening creates it and the answer
            // would then be true each time.
            bool existed = File.Exists(path);
            // OpenOrCreate does not empty a file that is there, so an earlier picture keeps its
            // content while write access is tried.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            // Only a file made by this try is removed; a folder made for it stays, ready for the
            // real write.
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Failures of these kinds become text for Check to print; other exceptions go on to
            // the caller.
            return e.Message;
        }
    }
}

/// <summary>The options as the command line gives them, before their values are checked (absent ones null or false).</summary>
public sealed record GivenOptions
{
    /// <summary>
    /// Paths stay as typed in this record; Check makes them absolute.
    /// </summary>
    public string? DataDir { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// Nullable so that 0, a value to refuse, differs from an option that was not given.
    /// </summary>
    public int? Frames { get; set; }
    public string? Scene { get; set; }
    /// <summary>
    /// Check sets no range for the seed, so 0 is a seed like another and null alone means none was
    /// given.
    /// </summary>
    public int? Seed { get; set; }
    public bool Stats { get; set; }
    public bool DumpProfile { get; set; }
    public bool DumpTables { get; set; }
    public bool Autoplay { get; set; }
    public string? Screenshot { get; set; }
    public int? Baseline { get; set; }
    public bool ListBackups { get; set; }
    public int? RestoreBackup { get; set; }
    public string? Language { get; set; }
    public string? WriteIcon { get; set; }
    public string? Quality { get; set; }
    public bool NoActors { get; set; }
    public string? WindowSize { get; set; }
    public bool LogSounds { get; set; }
    public string? Replay { get; set; }
    /// <summary>The number and the file of --export-replay, as two words.</summary>
    public string[]? ExportReplay { get; set; }
}
