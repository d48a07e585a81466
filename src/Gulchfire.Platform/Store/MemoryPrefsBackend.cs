/*
 * Holds keys and feature rows in dictionaries and makes a batch undoable by logging what each
 * write replaced: keys are logged here, rows inside FeatureRows, and BeginBatch and EndBatch
 * switch both logs together.
 */
namespace Gulchfire.Platform.Store;

/// <summary>A store that lives only as long as the process (tests, or a data folder that cannot be used).</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly Dictionary<string, PrefValue> mValues = new(StringComparer.Ordinal);
    private readonly List<(string Key, bool Had, PrefValue Old)> mUndo = new();
    private readonly FeatureRows mRows = new();
    private bool mInBatch;

    public bool TryGet(string key, out PrefValue value) => mValues.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        // Had marks whether the key existed, because the default PrefValue is itself a valid Int
        // 0.
        if (mInBatch) mUndo.Add(mValues.TryGetValue(key, out var old) ? (key, true, old) : (key, false, default));
        mValues[key] = value;
    }

    /// <summary>
    /// Does not nest: a second call drops the log so far. PrefsStore calls it for the outermost
    /// batch only.
    /// </summary>
    public void BeginBatch()
    {
        mInBatch = true;
        mUndo.Clear();
        mRows.BeginUndo();
    }

    public void EndBatch(bool commit)
    {
        mInBatch = false;
        mRows.EndUndo(commit);
        if (!commit)
        {
            // Newest first, so the oldest value wins: a key at 1 set to 2, then 3, goes back to 2,
            // then 1.
            for (int i = mUndo.Count - 1; i >= 0; i--)
            {
                var (key, had, old) = mUndo[i];
                if (had) mValues[key] = old;
                else mValues.Remove(key);
            }
        }
        mUndo.Clear();
    }

    public IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot()
    {
        // A copy, so later writes leave a returned snapshot unchanged.
        var list = mValues.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public bool TryGetRow(string table, string id, out string data) => mRows.TryGet(table, id, out data);

    public void SetRow(string table, string id, string? data) => mRows.Set(table, id, data);

    public void GetRows(string table, List<KeyValuePair<string, string>> into) => mRows.Get(table, into);

    public IReadOnlyList<string> RowTables() => mRows.Tables();

    public void Dispose() { }
}
