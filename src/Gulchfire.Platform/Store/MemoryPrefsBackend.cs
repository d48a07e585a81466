namespace Gulchfire.Platform.Store;

/// <summary>A store that lives only as long as the process (tests, or a data folder that cannot be used).</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly Dictionary<string, PrefValue> mValues = new(StringComparer.Ordinal);

    public bool TryGet(string key, out PrefValue value) => mValues.TryGetValue(key, out value);
    public void Set(string key, PrefValue value) => mValues[key] = value;

    public IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot()
    {
        var list = mValues.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public void Dispose() { }
}
