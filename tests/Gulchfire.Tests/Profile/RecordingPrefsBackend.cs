using Gulchfire.Platform;

namespace Gulchfire.Tests.Profile;

/// <summary>An in-memory store that also keeps every write in order, so a test can read the save being written.</summary>
internal sealed class RecordingPrefsBackend : IPrefsBackend
{
    private readonly MemoryPrefsBackend mValues = new();
    public readonly List<KeyValuePair<string, PrefValue>> Writes = new();

    /// <summary>Replaces the store with a recording one holding the current store's values.</summary>
    public static RecordingPrefsBackend Install()
    {
        var recording = new RecordingPrefsBackend();
        foreach (var (key, value) in PrefsStore.Backend.Snapshot()) recording.mValues.Set(key, value);
        PrefsStore.Use(recording);
        return recording;
    }

    public bool TryGet(string key, out PrefValue value) => mValues.TryGet(key, out value);

    public void Set(string key, PrefValue value)
    {
        Writes.Add(new(key, value));
        mValues.Set(key, value);
    }

    public IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot() => mValues.Snapshot();

    public void Dispose() { }
}
