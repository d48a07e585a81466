using System.Text;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Platform.Store;

namespace Gulchfire.Hosting;

/// <summary>
/// The replays on the command line: one played headless from a file, its result printed as one JSON
/// line; one of the save's last ten written out as a file.
/// </summary>
public static class ReplayCommands
{
    /// <summary>Game time a replay may run before it is given up: far beyond any match.</summary>
    public const int DefaultFrameLimit = 60 * 60 * 60;

    /// <summary>Reads a replay file; null with the reason when it is no replay.</summary>
    public static Replay? Read(string path, out string problem)
    {
        problem = "";
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return null;
            }
            if (info.Length > Replay.MaxTextLength)
            {
                problem = "it is far too long for a replay";
                return null;
            }
            // Bytes that are no text read as replacement characters, which no replay holds.
            text = File.ReadAllText(path, new UTF8Encoding(false, false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
        return Replay.TryParse(text, out var replay, out problem) ? replay : null;
    }

    /// <summary>Plays the replay in a headless engine that never opens a save, and prints how it ended.</summary>
    public static int Play(RunOptions options, Action registerScenes, TextWriter output, TextWriter error)
    {
        var replay = Read(options.ReplayFile!, out var problem);
        if (replay == null)
        {
            error.WriteLine($"gulchfire: \"{options.ReplayFile}\" is not a replay this game can play: {problem}.");
            return GameCommandLine.UsageError;
        }
        // A replay pays nothing and counts nowhere: no profile is opened at all.
        PrefsStore.UseMemory();
        registerScenes();
        var playback = new ReplayPlayback(replay, 1f, quitWhenDone: true);
        ReplayPlayback.Start(playback, now: true);
        var stats = new FrameStats();
        HeadlessHost.Run(new RunOptions { Headless = true, Frames = options.Frames ?? DefaultFrameLimit }, stats);
        output.WriteLine(ResultJson(playback));
        foreach (var e in Engine.Errors) error.WriteLine(e);
        return playback.Outcome != null ? 0 : 1;
    }

    public static string ResultJson(ReplayPlayback p)
    {
        var o = p.Outcome;
        bool finished = o is ReplayOutcome.Won or ReplayOutcome.Lost or ReplayOutcome.Undecided;
        var sb = new StringBuilder("{");
        sb.Append("\"matches\":").Append(finished ? 1 : 0);
        sb.Append(",\"won\":").Append(o == ReplayOutcome.Won ? 1 : 0);
        sb.Append(",\"lost\":").Append(o == ReplayOutcome.Lost ? 1 : 0);
        sb.Append(",\"undecided\":").Append(o == ReplayOutcome.Undecided ? 1 : 0);
        sb.Append(",\"left\":").Append(Json.Value(o == ReplayOutcome.Left));
        sb.Append(",\"result\":").Append(Json.Quote(o is ReplayOutcome outcome ? Replay.OutcomeName(outcome) : "unfinished"));
        sb.Append(",\"rounds\":").Append(Json.Value(p.Rounds));
        sb.Append(",\"lives\":[").Append(Json.Value(p.HumanLives)).Append(',').Append(Json.Value(p.OpponentLives)).Append(']');
        sb.Append(",\"seconds\":").Append(Json.Value(Math.Round(p.Seconds, 3)));
        sb.Append(",\"sameAsRecorded\":").Append(Json.Value(p.SameAsRecorded));
        return sb.Append('}').ToString();
    }

    /// <summary>Writes replay n of the save (1 the newest) to a file; the save is only read.</summary>
    public static int Export(string dataDir, int n, string path, TextWriter output, TextWriter error)
    {
        var rows = new List<KeyValuePair<string, string>>();
        try
        {
            using var backend = SqlitePrefsBackend.OpenReadOnly(PrefsStore.ProfilePath(dataDir));
            backend.GetRows(FeatureTable.Prefix + ReplayLibrary.TableName, rows);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"gulchfire: the profile in \"{dataDir}\" cannot be read ({e.Message}).");
            return 1;
        }
        var replays = ReplayLibrary.NewestOf(rows);
        if (n < 1 || n > replays.Count)
        {
            error.WriteLine(replays.Count == 0
                ? "gulchfire: the profile keeps no replay yet."
                : $"gulchfire: there is no replay {n}; the profile keeps {replays.Count} (1 is the newest).");
            return GameCommandLine.UsageError;
        }
        try
        {
            File.WriteAllText(path, replays[n - 1].ToText(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"gulchfire: could not write \"{path}\" ({e.Message}).");
            return 1;
        }
        output.WriteLine($"Replay {n} ({replays[n - 1].PlayedUtc:yyyy-MM-dd HH:mm} UTC, {Replay.OutcomeName(replays[n - 1].Outcome)}) written to {path}");
        return 0;
    }
}
