using Microsoft.Data.Sqlite;

namespace Gulchfire.Platform.Store;

/// <summary>
/// The profile on disk: one SQLite file, one row per key. Values are kept in memory, so a read costs
/// nothing and always sees the latest write; writes are queued in order and committed off the frame
/// (<see cref="ProfileWriter"/>), and a batch reaches the file whole or not at all. The file is only
/// created by the first write.
/// Opening never loses a save: a file that is not a readable profile is moved aside to a dated name,
/// never deleted; a file that is only busy (another program holds its lock) is never taken for a broken
/// one (<see cref="SaveBusyException"/>); a file that carries anything beyond the profile table has its
/// rows copied into a fresh file and the original kept aside. Opened read-only, it reads a private copy
/// and writes nothing, ever.
/// </summary>
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    /// <summary>
    /// Beside the profile: the changes a run could not save before it closed because the save stayed
    /// busy. The next launch (and --dump-profile) reads them on top of the profile, and the first
    /// commit saves them.
    /// </summary>
    public static string KeptChangesPath(string path) => path + ".unsaved";

    /// <summary>How long one look at a busy file waits before the caller is told it is busy.</summary>
    public const int OpenBusyTimeoutMs = 250;

    private readonly Dictionary<string, PrefValue> mCache = new(StringComparer.Ordinal);
    private readonly FeatureRows mRows = new();
    private readonly string mPath;
    private ProfileWriter? mWriter;
    private IDisposable? mFolderLock;
    private string? mReadOnlyProblem;
    // A batch in progress: its changes wait here, and the values they replaced, for a rollback.
    private bool mInBatch;
    private readonly List<ProfileWriter.Change> mBatch = new(64);
    private readonly List<(string Key, bool Had, PrefValue Old)> mUndo = new(64);

    private SqlitePrefsBackend(string path) { mPath = path; }

    public string Path => mPath;
    /// <summary>True when this run's changes stay in memory: the file is never written.</summary>
    public bool IsReadOnly => mWriter == null;
    /// <summary>What the player should be told about the save at start, in the window; null when all is well.</summary>
    public string? RecoveryNotice { get; private set; }
    /// <summary>The same for stderr, with full paths.</summary>
    public string? RecoveryDetail { get; private set; }
    /// <summary>Where an unreadable save was moved, or where the original of a refused one was kept.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>Why progress is not reaching the file right now (busy, failing, or read-only); null while it is saved.</summary>
    public string? SaveProblem => mWriter?.Problem ?? mReadOnlyProblem;

    /// <summary>Changes not yet on disk.</summary>
    public int PendingWrites => mWriter?.Pending ?? 0;

    /// <summary>Where the writer tells of a new problem (stderr in the game).</summary>
    public static Action<string> ReportSink { get; set; } = static m => Console.Error.WriteLine(m);

    /// <summary>
    /// Opens the profile at path for reading and writing. An unreadable file is moved aside and a fresh
    /// profile starts; a busy file throws <see cref="SaveBusyException"/> and is left as it is; a file
    /// that cannot be opened for writing throws <see cref="IOException"/>. The optional backup runs on
    /// the writer before its first write.
    /// </summary>
    public static SqlitePrefsBackend Open(string path, DateTime? now = null, Action<string>? backup = null)
    {
        var backend = new SqlitePrefsBackend(path);
        var when = now ?? DateTime.Now;
        if (File.Exists(path))
        {
            ProfileFile.Contents? contents = null;
            try
            {
                using var conn = ProfileFile.Connect(path, SqliteOpenMode.ReadWrite, OpenBusyTimeoutMs);
                contents = ProfileFile.Read(conn);
            }
            catch (SqliteException e) when (SqliteCodes.IsBusy(e))
            {
                throw new SaveBusyException(path, e);
            }
            catch (SqliteException e) when (!SqliteCodes.IsBroken(e))
            {
                throw new IOException($"the profile \"{path}\" cannot be opened for writing ({e.Message})", e);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException)
            {
                backend.MoveAside(when, e.Message);
            }
            if (contents != null)
            {
                foreach (var (key, value) in contents.Rows) backend.mCache[key] = value;
                backend.LoadRows(contents);
                if (contents.Refused != null) backend.Rebuild(when, contents);
            }
        }
        string file = path;
        Action? firstJob = backup == null ? null : () => { if (File.Exists(file)) backup(file); };
        backend.mWriter = new ProfileWriter(path, firstJob, static m => ReportSink(m));
        var kept = ReadKeptChanges(path);
        if (kept.Rows.Count > 0 || kept.Tables.Count > 0)
        {
            backend.mWriter.DeleteAfterNextCommit(KeptChangesPath(path));
            backend.BeginBatch();
            foreach (var (key, value) in kept.Rows) backend.Set(key, value);
            foreach (var (table, rows) in kept.Tables)
                foreach (var (id, data) in rows) backend.SetRow(table, id, data);
            backend.EndBatch(true);
        }
        return backend;
    }

    /// <summary>
    /// Reads the profile at path without creating, changing or locking anything; this run's changes stay
    /// in memory. An unreadable file reads as empty and is left where it is.
    /// </summary>
    /// <param name="why">What the player is told (read-only folder, busy save); null tells nothing.</param>
    public static SqlitePrefsBackend OpenReadOnly(string path, string? why = null, string? problem = null)
    {
        var backend = new SqlitePrefsBackend(path) { mReadOnlyProblem = problem };
        string? unreadable = null;
        if (File.Exists(path))
        {
            try
            {
                var contents = ProfileFile.ReadCopy(path);
                foreach (var (key, value) in contents.Rows) backend.mCache[key] = value;
                backend.LoadRows(contents);
                var kept = ReadKeptChanges(path);
                foreach (var (key, value) in kept.Rows) backend.mCache[key] = value;
                foreach (var (table, rows) in kept.Tables)
                    foreach (var (id, data) in rows) backend.mRows.Set(table, id, data);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                unreadable = e.Message;
            }
        }
        if (unreadable != null)
        {
            backend.RecoveryNotice = (why != null ? why + " " : "") +
                "The saved profile could not be read either, so this run starts a new one; the file was left as it was.";
            backend.RecoveryDetail = $"the profile \"{path}\" could not be read ({unreadable}); it was left untouched and this run keeps its profile in memory only.";
        }
        else if (why != null)
        {
            backend.RecoveryNotice = why;
            backend.RecoveryDetail = why + $" (\"{path}\")";
        }
        return backend;
    }

    // The changes an earlier run kept beside the profile; none when there is no such file or it cannot be read.
    private static ProfileFile.Contents ReadKeptChanges(string path)
    {
        string kept = KeptChangesPath(path);
        if (!File.Exists(kept)) return new ProfileFile.Contents();
        try { return ProfileFile.ReadCopy(kept, removals: true); }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            ReportSink($"Gulchfire: the changes kept in \"{kept}\" could not be read ({e.Message}); they are left there.");
            return new ProfileFile.Contents();
        }
    }

    // The feature tables' rows as the file holds them (a row that is not text was skipped when read).
    private void LoadRows(ProfileFile.Contents contents)
    {
        foreach (var (table, rows) in contents.Tables)
            foreach (var (id, data) in rows)
                if (data != null) mRows.Set(table, id, data);
    }

    /// <summary>The data folder's lock; it is released when the backend is closed.</summary>
    internal void HoldFolderLock(IDisposable folderLock) => mFolderLock = folderLock;

    private void MoveAside(DateTime now, string reason)
    {
        string target = ProfileFile.AsideName(mPath, "unreadable", now);
        ProfileFile.MoveWithSides(mPath, target);
        mCache.Clear();
        MovedAsideTo = target;
        RecoveryNotice = "Your saved profile could not be read, so a new one was started. The old file was kept, untouched, as \"" +
                         System.IO.Path.GetFileName(target) + "\" in the game's data folder.";
        RecoveryDetail = $"The saved profile could not be read ({reason}). It was moved to \"{target}\" and a new profile was started.";
    }

    /// <summary>The rows go into a fresh file of the game's making; the original is kept aside as it was.</summary>
    private void Rebuild(DateTime now, ProfileFile.Contents contents)
    {
        string target = ProfileFile.AsideName(mPath, "refused", now);
        string fresh = mPath + ".rebuilding";
        ProfileFile.WriteFresh(fresh, contents.Rows, contents.Tables);
        ProfileFile.CopyWithSides(mPath, target);
        // The original's journal must not meet the fresh file.
        foreach (var side in ProfileFile.SideFiles) File.Delete(mPath + side);
        File.Move(fresh, mPath, overwrite: true);
        MovedAsideTo = target;
        RecoveryNotice = "Your saved profile carried things the game does not use (" + contents.Refused +
                         "). Your progress was kept in a clean file; the original was kept as \"" +
                         System.IO.Path.GetFileName(target) + "\" in the game's data folder.";
        RecoveryDetail = $"The saved profile carried {contents.Refused}, which the game refuses to run. Its values were copied into a fresh \"{mPath}\"; the original was kept as \"{target}\".";
    }

    public bool TryGet(string key, out PrefValue value) => mCache.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        if (mInBatch)
        {
            mUndo.Add(mCache.TryGetValue(key, out var old) ? (key, true, old) : (key, false, default));
            mBatch.Add(new ProfileWriter.Change(key, value));
        }
        else mWriter?.Enqueue(key, value);
        mCache[key] = value;
    }

    public bool TryGetRow(string table, string id, out string data) => mRows.TryGet(table, id, out data);

    public void SetRow(string table, string id, string? data)
    {
        if (!FeatureTable.IsFeatureSqlName(table)) throw new ArgumentException("not a feature table: " + table, nameof(table));
        if (mInBatch) mBatch.Add(ProfileWriter.Change.Row(table, id, data));
        else mWriter?.EnqueueRow(table, id, data);
        mRows.Set(table, id, data);
    }

    public void GetRows(string table, List<KeyValuePair<string, string>> into) => mRows.Get(table, into);

    public IReadOnlyList<string> RowTables() => mRows.Tables();

    public void BeginBatch()
    {
        mInBatch = true;
        mBatch.Clear();
        mUndo.Clear();
        mRows.BeginUndo();
    }

    public void EndBatch(bool commit)
    {
        if (!mInBatch) return;
        mInBatch = false;
        mRows.EndUndo(commit);
        if (commit) mWriter?.Enqueue(mBatch);
        else
        {
            for (int i = mUndo.Count - 1; i >= 0; i--)
            {
                var (key, had, old) = mUndo[i];
                if (had) mCache[key] = old;
                else mCache.Remove(key);
            }
        }
        mBatch.Clear();
        mUndo.Clear();
    }

    /// <summary>Waits until every change so far is on disk; false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout) => mWriter == null || mWriter.Flush(timeout);

    public IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot()
    {
        var list = mCache.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>How long closing waits for queued changes to reach the disk.</summary>
    public static TimeSpan CloseTimeout { get; set; } = TimeSpan.FromSeconds(5);

    // The save stayed busy to the end: what it could not take is kept beside it for the next launch.
    private void KeepUnsaved(ProfileWriter writer)
    {
        var unsaved = writer.Unsaved();
        var unsavedRows = writer.UnsavedRows();
        string kept = KeptChangesPath(mPath);
        try
        {
            int count = unsaved.Count;
            foreach (var rows in unsavedRows.Values) count += rows.Count;
            if (count == 0) throw new IOException("the save is still being written");
            // Changes kept by an earlier run and not saved since are part of this run's unsaved ones.
            string fresh = kept + ".new";
            ProfileFile.WriteFresh(fresh, unsaved, unsavedRows);
            File.Move(fresh, kept, overwrite: true);
            ReportSink($"Gulchfire: the save stayed busy ({writer.Problem ?? "it did not answer"}); {count} change(s) of this run were kept in \"{kept}\" and are saved at the next launch.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            ReportSink($"Gulchfire: {unsaved.Count} change(s) of this run could not be saved to \"{mPath}\" before the game closed ({e.Message}).");
        }
    }

    public void Dispose()
    {
        if (mInBatch) EndBatch(false);
        var writer = mWriter;
        mWriter = null;
        if (writer != null)
        {
            int pending = writer.Stop(CloseTimeout);
            if (pending > 0) KeepUnsaved(writer);
        }
        mReadOnlyProblem = null;
        mFolderLock?.Dispose();
        mFolderLock = null;
    }
}

/// <summary>The profile is locked by another program: nothing is wrong with it, it is only not free.</summary>
public sealed class SaveBusyException : IOException
{
    public SaveBusyException(string path, Exception inner)
        : base($"the profile \"{path}\" is in use by another program", inner) { }
}
