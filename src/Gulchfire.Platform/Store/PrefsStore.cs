namespace Gulchfire.Platform.Store;

/// <summary>
/// The persistent key-value store that holds the whole profile: ints, floats and texts by key.
/// An absent key reads 0, 0.0 or "". A value set is visible at once and is saved off the frame, in the
/// order written. Changes that belong together go in a batch (<see cref="BeginBatch"/>): they are
/// saved together or not at all. Reading a key with another type than it was written with reads as absent.
/// </summary>
public static class PrefsStore
{
    private static IPrefsBackend sBackend = new MemoryPrefsBackend();
    // Open batches: how deep, which levels were committed, and whether one was left without committing.
    private const int MaxBatchDepth = 32;
    private static readonly bool[] sCommitted = new bool[MaxBatchDepth + 1];
    private static int sBatchDepth;
    private static bool sBatchAbandoned;

    public static IPrefsBackend Backend => sBackend;
    /// <summary>What the player should be told about the save at start (moved aside, read-only, ...), until acknowledged.</summary>
    public static string? RecoveryNotice { get; private set; }

    /// <summary>Why progress is not reaching the disk right now; null while everything is saved. Cheap to read every frame.</summary>
    public static string? SaveProblem => (sBackend as SqlitePrefsBackend)?.SaveProblem;

    /// <summary>The player has seen the notice; it is not shown again this run.</summary>
    public static void AcknowledgeRecoveryNotice() => RecoveryNotice = null;

    /// <summary>A fresh in-memory store (tests).</summary>
    public static void UseMemory() => Use(new MemoryPrefsBackend());

    public static void Use(IPrefsBackend backend)
    {
        if (sBatchDepth > 0) sBackend.EndBatch(false);
        sBatchDepth = 0;
        Array.Clear(sCommitted);
        if (!ReferenceEquals(backend, sBackend)) sBackend.Dispose();
        sBackend = backend;
        RecoveryNotice = (backend as SqlitePrefsBackend)?.RecoveryNotice;
    }

    /// <summary>The profile file inside a data folder.</summary>
    public static string ProfilePath(string dataDir) => Path.Combine(dataDir, "profile.db");

    /// <summary>How the data folder is opened at start.</summary>
    public sealed class OpenSettings
    {
        /// <summary>How long a save held by another program is waited for before this run plays from a copy.</summary>
        public TimeSpan BusyWait { get; init; } = TimeSpan.FromSeconds(5);
        /// <summary>Told while the game waits for a busy save (the window shows it, stderr otherwise).</summary>
        public Action<string>? Waiting { get; init; }
        /// <summary>Whether this launch keeps a backup of the profile before its first write.</summary>
        public bool Backups { get; init; } = true;
        /// <summary>Where the notices for stderr go.</summary>
        public Action<string> Report { get; init; } = static m => Console.Error.WriteLine(m);
    }

    /// <summary>
    /// Opens the profile in the data folder and holds the folder for this run. Returns null when the game
    /// can go on (the store may be read-only, with a notice saying so), or the message to show when it
    /// must not start: another copy of the game holds the folder. A busy save is waited for a few
    /// seconds, then read from a copy; an unreadable one is moved aside; neither is ever lost.
    /// </summary>
    public static string? OpenDataDir(string dataDir, OpenSettings? settings = null)
    {
        settings ??= new OpenSettings();
        string path = ProfilePath(dataDir);
        switch (DataDirLock.TryAcquire(dataDir, out var folderLock, out var reason))
        {
            case DataDirLock.Outcome.HeldByAnother:
                return $"Another copy of Gulchfire is already running with the save in \"{dataDir}\". " +
                       "Close it first: two copies at once would overwrite each other's progress.";
            case DataDirLock.Outcome.NotWritable:
                UseReadOnly(settings, path, "The game cannot write in its data folder (it is read-only, or not yours). You can play with your saved progress, but what this run adds cannot be kept.",
                    "Not saving: the game's data folder cannot be written to", reason);
                return null;
        }

        if (File.Exists(path) && !CanWrite(path, out var why))
        {
            folderLock!.Dispose();
            UseReadOnly(settings, path, "Your save file is write-protected. You can play with your saved progress, but what this run adds cannot be kept.",
                "Not saving: the save file is write-protected", why);
            return null;
        }

        var deadline = DateTime.UtcNow + settings.BusyWait;
        Action<string>? backup = settings.Backups
            ? file => SaveBackups.Make(file, SaveBackups.Folder(dataDir), DateTime.Now)
            : null;
        while (true)
        {
            try
            {
                var backend = SqlitePrefsBackend.Open(path, backup: backup);
                backend.HoldFolderLock(folderLock!);
                if (backend.RecoveryDetail != null) settings.Report("Gulchfire: " + backend.RecoveryDetail);
                Use(backend);
                return null;
            }
            catch (SaveBusyException)
            {
                var left = deadline - DateTime.UtcNow;
                settings.Waiting?.Invoke("Your save is in use by another program; waiting for it to be free (" +
                                         Math.Max(0, Math.Ceiling(left.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s)...");
                if (left <= TimeSpan.Zero) break;
                Thread.Sleep(200);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                folderLock!.Dispose();
                UseReadOnly(settings, path, "Your save could not be opened for writing. You can play with your saved progress, but what this run adds cannot be kept; the file was left untouched.",
                    "Not saving: the save cannot be opened for writing", e.Message);
                return null;
            }
        }
        folderLock!.Dispose();
        UseReadOnly(settings, path,
            "Your save was in use by another program the whole time the game waited, so this run plays from a copy of it and its progress cannot be kept. The file was left untouched.",
            "Not saving: the save is in use by another program", null);
        return null;
    }

    private static void UseReadOnly(OpenSettings settings, string path, string why, string problem, string? reason)
    {
        var backend = SqlitePrefsBackend.OpenReadOnly(path, why, problem);
        if (backend.RecoveryDetail != null) settings.Report("Gulchfire: " + backend.RecoveryDetail + (reason != null ? " (" + reason + ")" : ""));
        Use(backend);
    }

    private static bool CanWrite(string path, out string? why)
    {
        why = null;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (UnauthorizedAccessException e) { why = e.Message; }
        catch (IOException e) when (e.HResult == 30) { why = e.Message; } // a read-only medium
        catch (IOException) { return true; } // held by someone else: the busy wait deals with it
        return false;
    }

    /// <summary>
    /// Starts a batch: the writes until it is disposed belong together. <see cref="Batch.Commit"/> keeps
    /// them; a batch disposed without it (an error on the way) undoes them, in memory and on disk alike.
    /// Batches nest; the outermost one decides.
    /// </summary>
    public static Batch BeginBatch()
    {
        if (sBatchDepth == MaxBatchDepth) return new Batch(0); // deeper nesting rides on its parent
        if (sBatchDepth == 0)
        {
            sBatchAbandoned = false;
            sBackend.BeginBatch();
        }
        sBatchDepth++;
        sCommitted[sBatchDepth] = false;
        return new Batch(sBatchDepth);
    }

    /// <summary>Changes that belong together; see <see cref="BeginBatch"/>.</summary>
    public readonly struct Batch : IDisposable
    {
        private readonly int mLevel;
        internal Batch(int level) { mLevel = level; }

        /// <summary>Keeps the batch's writes.</summary>
        public void Commit()
        {
            if (mLevel > 0 && mLevel == sBatchDepth) sCommitted[mLevel] = true;
        }

        public void Dispose()
        {
            if (mLevel == 0 || mLevel != sBatchDepth) return;
            if (!sCommitted[mLevel]) sBatchAbandoned = true;
            sCommitted[mLevel] = false;
            sBatchDepth--;
            if (sBatchDepth == 0) sBackend.EndBatch(!sBatchAbandoned);
        }
    }

    /// <summary>Waits until everything written so far is on disk; false when the time ran out first.</summary>
    public static bool Flush(TimeSpan timeout) => sBackend is not SqlitePrefsBackend sqlite || sqlite.Flush(timeout);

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
        Use(new MemoryPrefsBackend());
        RecoveryNotice = null;
    }
}
