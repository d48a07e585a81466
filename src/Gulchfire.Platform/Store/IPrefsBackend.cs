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
}
