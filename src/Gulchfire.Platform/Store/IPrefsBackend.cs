namespace Gulchfire.Platform.Store;

/// <summary>Where the key-value store keeps its values.</summary>
public interface IPrefsBackend : IDisposable
{
    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);
    /// <summary>Every key with its value, keys sorted ordinally.</summary>
    IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot();

    /// <summary>The writes until <see cref="EndBatch"/> belong together: they are kept all or not at all.</summary>
    void BeginBatch() { }

    /// <summary>Ends the batch: its writes are kept together, or, without commit, undone together.</summary>
    void EndBatch(bool commit) { }

    /// <summary>A row of a feature table (its name in the file, "feature_..."); see <see cref="FeatureTable"/>.</summary>
    bool TryGetRow(string table, string id, out string data)
    {
        data = "";
        return false;
    }

    /// <summary>Writes a feature table's row, or removes it when data is null; saved in order with the keys.</summary>
    void SetRow(string table, string id, string? data) { }

    /// <summary>A feature table's rows, ids sorted ordinally, into the list (cleared first).</summary>
    void GetRows(string table, List<KeyValuePair<string, string>> into) => into.Clear();

    /// <summary>The feature tables that hold rows, by their names in the file, sorted.</summary>
    IReadOnlyList<string> RowTables() => Array.Empty<string>();
}
