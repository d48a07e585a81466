using System.Globalization;
using Gulchfire.Platform;
using Gulchfire.Platform.Store;

namespace Gulchfire.Game.Duel;

/// <summary>
/// The last ten recorded matches, kept in the save's own table for them, oldest first by id. A row that
/// does not read as a replay is left out of the list (and goes when newer matches push it out).
/// </summary>
public static class ReplayLibrary
{
    public const int Kept = 10;
    public const string TableName = "replays";
    private static readonly FeatureTable sTable = new(TableName);
    private static int sSequence;

    /// <summary>
    /// The date and time (UTC) a match is stamped with; the host gives the computer's clock. Without it
    /// every match is stamped with the game's own time since an arbitrary day.
    /// </summary>
    public static Func<DateTime> Clock { get; set; } = static () => GameEpoch.AddSeconds(Time.UnscaledTimeSinceStart);

    private static readonly DateTime GameEpoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Keeps a finished match and lets the oldest go past ten, as one change of the save.</summary>
    public static void Add(Replay replay)
    {
        // Ids sort by when the match ended; the sequence keeps two ends in one tick apart.
        string id = Clock().Ticks.ToString("D19", CultureInfo.InvariantCulture) + "-" +
            (sSequence++ % 1000).ToString("D3", CultureInfo.InvariantCulture);
        using var batch = PrefsStore.BeginBatch();
        sTable.Set(id, replay.ToText());
        var rows = sTable.Rows();
        for (int i = 0; i < rows.Count - Kept; i++) sTable.Remove(rows[i].Key);
        batch.Commit();
    }

    /// <summary>The kept replays that read well, newest first.</summary>
    public static List<Replay> Newest() => NewestOf(sTable.Rows());

    /// <summary>The rows of a replays table that read as replays, newest first.</summary>
    public static List<Replay> NewestOf(List<KeyValuePair<string, string>> rows)
    {
        var list = new List<Replay>(rows.Count);
        for (int i = rows.Count - 1; i >= 0; i--)
            if (Replay.TryParse(rows[i].Value, out var replay, out _)) list.Add(replay!);
        return list;
    }

    /// <summary>Replay n of <see cref="Newest"/> (1 is the newest) as it is stored, or null.</summary>
    public static string? TextOf(int n)
    {
        var list = Newest();
        return n >= 1 && n <= list.Count ? list[n - 1].ToText() : null;
    }

    public static void Clear() => sTable.Clear();
}
