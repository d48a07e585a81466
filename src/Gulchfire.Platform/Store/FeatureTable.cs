using System.Globalization;

namespace Gulchfire.Platform.Store;

/// <summary>
/// A feature's own table in the profile: rows of text by id, beside the profile's keys and saved with
/// them (the same writer, the same order, the same batches; kept queued while the save is busy; in every
/// backup; held in memory only while the save is read-only). The table's name is a constant of the
/// feature's code, never anything read or typed: it is checked here and names the table in the file
/// ("feature_" + name). A row the file holds that is not text (written by another tool, damaged) reads
/// as absent and never stops the game; rows are read in the feature's own format, so the feature reads
/// its texts without trusting them.
/// </summary>
public sealed class FeatureTable
{
    /// <summary>What every feature table's name starts with in the file.</summary>
    public const string Prefix = "feature_";
    public const int MaxNameLength = 32;

    public FeatureTable(string name)
    {
        if (!IsValidName(name))
            throw new ArgumentException($"a feature table's name is 1 to {MaxNameLength.ToString(CultureInfo.InvariantCulture)} of a-z, 0-9 and _, starting with a letter: \"{name}\"", nameof(name));
        Name = name;
        SqlName = Prefix + name;
    }

    /// <summary>The feature's name for the table ("daily").</summary>
    public string Name { get; }
    /// <summary>The table's name in the file ("feature_daily").</summary>
    public string SqlName { get; }

    /// <summary>Whether a name may name a feature table: only lower-case letters, digits and underscores.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        if (name[0] < 'a' || name[0] > 'z') return false;
        foreach (char c in name)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_')) return false;
        return true;
    }

    /// <summary>Whether a table name found in a file is a feature table's (its name passes <see cref="IsValidName"/>).</summary>
    internal static bool IsFeatureSqlName(string sqlName) =>
        sqlName.StartsWith(Prefix, StringComparison.Ordinal) && IsValidName(sqlName.Substring(Prefix.Length));

    public bool TryGet(string id, out string data) => PrefsStore.Backend.TryGetRow(SqlName, id, out data);

    /// <summary>The row's text; "" when there is none.</summary>
    public string Get(string id) => TryGet(id, out var data) ? data : "";

    public bool Contains(string id) => TryGet(id, out _);

    /// <summary>Writes a row: visible at once, saved off the frame in the order written (a batch keeps it with the keys it belongs to).</summary>
    public void Set(string id, string data)
    {
        ArgumentNullException.ThrowIfNull(id);
        PrefsStore.Backend.SetRow(SqlName, id, data ?? "");
    }

    /// <summary>Removes a row; false when there was none.</summary>
    public bool Remove(string id)
    {
        if (!TryGet(id, out _)) return false;
        PrefsStore.Backend.SetRow(SqlName, id, null);
        return true;
    }

    /// <summary>Removes every row, all or nothing.</summary>
    public void Clear()
    {
        var rows = Rows();
        if (rows.Count == 0) return;
        using var batch = PrefsStore.BeginBatch();
        foreach (var row in rows) PrefsStore.Backend.SetRow(SqlName, row.Key, null);
        batch.Commit();
    }

    /// <summary>Every row, ids sorted ordinally.</summary>
    public List<KeyValuePair<string, string>> Rows()
    {
        var into = new List<KeyValuePair<string, string>>();
        PrefsStore.Backend.GetRows(SqlName, into);
        return into;
    }

    public int Count
    {
        get
        {
            var into = new List<KeyValuePair<string, string>>();
            PrefsStore.Backend.GetRows(SqlName, into);
            return into.Count;
        }
    }
}

/// <summary>The feature tables' rows in memory, for the backends, with an undo log for batches.</summary>
internal sealed class FeatureRows
{
    private readonly Dictionary<string, Dictionary<string, string>> mTables = new(StringComparer.Ordinal);
    private readonly List<(string Table, string Id, string? Old)> mUndo = new();
    private bool mRecording;

    public bool TryGet(string table, string id, out string data)
    {
        data = "";
        if (!mTables.TryGetValue(table, out var rows) || !rows.TryGetValue(id, out var found)) return false;
        data = found;
        return true;
    }

    /// <summary>Sets a row (null data removes it).</summary>
    public void Set(string table, string id, string? data)
    {
        if (!mTables.TryGetValue(table, out var rows))
        {
            if (data == null && !mRecording) return;
            rows = new Dictionary<string, string>(StringComparer.Ordinal);
            mTables[table] = rows;
        }
        if (mRecording) mUndo.Add((table, id, rows.TryGetValue(id, out var old) ? old : null));
        if (data == null) rows.Remove(id);
        else rows[id] = data;
    }

    public void Get(string table, List<KeyValuePair<string, string>> into)
    {
        into.Clear();
        if (!mTables.TryGetValue(table, out var rows)) return;
        foreach (var row in rows) into.Add(row);
        into.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
    }

    /// <summary>The tables that hold rows, sorted.</summary>
    public List<string> Tables()
    {
        var names = new List<string>();
        foreach (var (name, rows) in mTables)
            if (rows.Count > 0) names.Add(name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public void BeginUndo()
    {
        mRecording = true;
        mUndo.Clear();
    }

    public void EndUndo(bool commit)
    {
        mRecording = false;
        if (!commit)
        {
            for (int i = mUndo.Count - 1; i >= 0; i--)
            {
                var (table, id, old) = mUndo[i];
                var rows = mTables[table];
                if (old == null) rows.Remove(id);
                else rows[id] = old;
            }
        }
        mUndo.Clear();
    }
}
