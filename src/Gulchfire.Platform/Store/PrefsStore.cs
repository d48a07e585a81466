namespace Gulchfire.Platform.Store;

/// <summary>
/// The persistent key-value store that holds the whole profile: ints, floats and texts by key.
/// An absent key reads 0, 0.0 or "". A value set is visible at once and already saved.
/// Reading a key with another type than it was written with reads as absent.
/// </summary>
public static class PrefsStore
{
    private static IPrefsBackend sBackend = new MemoryPrefsBackend();

    public static IPrefsBackend Backend => sBackend;
    /// <summary>What the player should be told about the save, when it had to be moved aside.</summary>
    public static string? RecoveryNotice { get; private set; }

    /// <summary>The player has seen the notice; it is not shown again this run.</summary>
    public static void AcknowledgeRecoveryNotice() => RecoveryNotice = null;

    /// <summary>A fresh in-memory store (tests).</summary>
    public static void UseMemory() => Use(new MemoryPrefsBackend());

    public static void Use(IPrefsBackend backend)
    {
        if (!ReferenceEquals(backend, sBackend)) sBackend.Dispose();
        sBackend = backend;
        RecoveryNotice = (backend as SqlitePrefsBackend)?.RecoveryNotice;
    }

    /// <summary>The profile file inside a data folder.</summary>
    public static string ProfilePath(string dataDir) => Path.Combine(dataDir, "profile.db");

    /// <summary>Opens the profile in the data folder; an unreadable save is moved aside and reported on stderr.</summary>
    public static void OpenDataDir(string dataDir)
    {
        var backend = SqlitePrefsBackend.Open(ProfilePath(dataDir));
        if (backend.RecoveryNotice != null) Console.Error.WriteLine("Gulchfire: " + backend.RecoveryNotice);
        Use(backend);
    }

    public static int getInt(string key) =>
        sBackend.TryGet(key, out var v) && v.Type == PrefType.Int ? v.Int : 0;

    public static void setInt(string key, int value) => sBackend.Set(key, PrefValue.Of(value));

    public static float getFloat(string key) =>
        sBackend.TryGet(key, out var v) && v.Type == PrefType.Float ? v.Float : 0f;

    public static void setFloat(string key, float value) => sBackend.Set(key, PrefValue.Of(value));

    public static string getString(string key) =>
        sBackend.TryGet(key, out var v) && v.Type == PrefType.String ? v.String ?? "" : "";

    public static void setString(string key, string value) => sBackend.Set(key, PrefValue.Of(value ?? ""));

    public static bool hasKey(string key) => sBackend.TryGet(key, out _);

    internal static void Reset()
    {
        sBackend.Dispose();
        sBackend = new MemoryPrefsBackend();
        RecoveryNotice = null;
    }
}
