namespace Gulchfire.Platform.Store;

/// <summary>Where the key-value store keeps its values.</summary>
public interface IPrefsBackend : IDisposable
{
    bool TryGet(string key, out PrefValue value);
    void Set(string key, PrefValue value);
    /// <summary>Every key with its value, keys sorted ordinally.</summary>
    IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot();
}
