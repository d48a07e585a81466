using Microsoft.Data.Sqlite;

namespace Gulchfire.Platform.Store;

/// <summary>
/// Commits the profile's writes on a thread of its own, so the frame never waits on the disk. Changes
/// are queued in order; everything queued since the last commit goes into the file as one transaction,
/// so a batch handed over together is saved together or not at all. When the file is busy (another
/// program holds its lock) or a write fails, the changes stay queued and are tried again; the problem
/// is readable in <see cref="Problem"/> until a commit succeeds.
/// </summary>
internal sealed class ProfileWriter : IDisposable
{
    /// <summary>A key's new value, or (with a table) a feature table's row: Key is its id, Data its text, null to remove it.</summary>
    public readonly record struct Change(string Key, PrefValue Value)
    {
        public string? Table { get; init; }
        public string? Data { get; init; }

        public static Change Row(string table, string id, string? data) => new(id, default) { Table = table, Data = data };
    }

    /// <summary>How long one commit waits for a busy file before it steps back and tries again later.</summary>
    public const int BusyTimeoutMs = 1000;
    public static readonly TimeSpan BusyRetry = TimeSpan.FromMilliseconds(500);
    public static readonly TimeSpan FailureRetry = TimeSpan.FromSeconds(2);

    private readonly object mGate = new();
    private readonly string mPath;
    private readonly Action? mFirstJob;
    private readonly Action<string> mReport;
    private readonly Thread mThread;
    // Filled by the frame under the gate; swapped with the empty work list by the writer.
    private List<Change> mQueue = new(256);
    private List<Change> mWork = new(256);
    // What the writer has taken but not yet committed, one value per key (the last one queued).
    private readonly Dictionary<string, PrefValue> mUncommitted = new(StringComparer.Ordinal);
    // The same for the feature tables' rows, by table then id; null removes the row.
    private readonly Dictionary<string, Dictionary<string, string?>> mUncommittedRows = new(StringComparer.Ordinal);
    private int mUncommittedRowCount;
    private int mUncommittedCount;
    private bool mStopping;
    private bool mCommitting;
    private bool mAbandoned;
    private volatile string? mProblem;
    // Changes kept beside the save by an earlier run; the file goes once they are committed.
    private string? mKeptChangesFile;
    private SqliteConnection? mConnection;
    private SqliteCommand? mUpsert;
    private readonly Dictionary<string, (SqliteCommand Upsert, SqliteCommand Delete)> mRowCommands = new(StringComparer.Ordinal);

    /// <param name="path">The profile file; created by the first commit.</param>
    /// <param name="firstJob">Runs on the writer before anything is written (the launch backup).</param>
    /// <param name="report">Where a new problem is told once (stderr in the game).</param>
    public ProfileWriter(string path, Action? firstJob, Action<string> report)
    {
        mPath = path;
        mFirstJob = firstJob;
        mReport = report;
        mThread = new Thread(Run) { IsBackground = true, Name = "Gulchfire profile writer" };
        mThread.Start();
    }

    /// <summary>The file of changes an earlier run could not save; deleted right after the commit that saves them.</summary>
    public void DeleteAfterNextCommit(string path)
    {
        lock (mGate) mKeptChangesFile = path;
    }

    /// <summary>Why the latest changes are not on disk yet; null while everything is saved.</summary>
    public string? Problem => mProblem;

    /// <summary>Changes queued or taken but not yet committed.</summary>
    public int Pending
    {
        get { lock (mGate) return mQueue.Count + mUncommittedCount; }
    }

    public void EnqueueRow(string table, string id, string? data)
    {
        lock (mGate)
        {
            mQueue.Add(Change.Row(table, id, data));
            Monitor.PulseAll(mGate);
        }
    }

    public void Enqueue(string key, PrefValue value)
    {
        lock (mGate)
        {
            mQueue.Add(new Change(key, value));
            Monitor.PulseAll(mGate);
        }
    }

    /// <summary>Hands a batch over in one piece: the writer never sees part of it.</summary>
    public void Enqueue(List<Change> batch)
    {
        if (batch.Count == 0) return;
        lock (mGate)
        {
            mQueue.AddRange(batch);
            Monitor.PulseAll(mGate);
        }
    }

    /// <summary>Waits until everything queued so far is on disk; false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (mGate)
        {
            while (mQueue.Count > 0 || mUncommittedCount > 0 || mCommitting)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !mThread.IsAlive) return false;
                Monitor.Wait(mGate, left);
            }
        }
        return true;
    }

    private void Run()
    {
        try { mFirstJob?.Invoke(); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            mReport($"Gulchfire: the launch backup of the profile could not be made ({e.Message}); the game goes on.");
        }

        while (true)
        {
            lock (mGate)
            {
                while (mQueue.Count == 0 && mUncommittedCount == 0 && !mStopping) Monitor.Wait(mGate);
                // A failed commit waits before it is tried again, unless the game is closing.
                if (mQueue.Count == 0 && mUncommittedCount > 0 && !mStopping)
                    Monitor.Wait(mGate, mProblem != null && mProblem.StartsWith(BusyPrefix, StringComparison.Ordinal) ? BusyRetry : FailureRetry);
                if ((mQueue.Count == 0 && mUncommittedCount == 0 && mStopping) || mAbandoned) break;
                (mQueue, mWork) = (mWork, mQueue);
                mCommitting = true;
            }

            foreach (var change in mWork)
            {
                if (change.Table == null) mUncommitted[change.Key] = change.Value;
                else
                {
                    if (!mUncommittedRows.TryGetValue(change.Table, out var rows))
                    {
                        rows = new Dictionary<string, string?>(StringComparer.Ordinal);
                        mUncommittedRows[change.Table] = rows;
                    }
                    if (!rows.ContainsKey(change.Key)) mUncommittedRowCount++;
                    rows[change.Key] = change.Data;
                }
            }
            mWork.Clear();
            lock (mGate) mUncommittedCount = mUncommitted.Count + mUncommittedRowCount;

            bool saved = TryCommit();
            lock (mGate)
            {
                if (saved)
                {
                    mUncommitted.Clear();
                    mUncommittedRows.Clear();
                    mUncommittedRowCount = 0;
                    mUncommittedCount = 0;
                }
                mCommitting = false;
                Monitor.PulseAll(mGate);
                if (mStopping && !saved && mQueue.Count == 0) Monitor.Wait(mGate, BusyRetry);
            }
        }
        CloseConnection();
    }

    private const string BusyPrefix = "The save is in use by another program";

    private bool TryCommit()
    {
        try
        {
            var upsert = EnsureConnection();
            Execute("BEGIN IMMEDIATE");
            try
            {
                foreach (var (key, value) in mUncommitted)
                {
                    upsert.Parameters[0].Value = key;
                    upsert.Parameters[1].Value = (long)value.Type;
                    upsert.Parameters[2].Value = value.Type switch
                    {
                        PrefType.Int => (object)(long)value.Int,
                        PrefType.Float => (double)value.Float,
                        _ => value.String ?? "",
                    };
                    upsert.ExecuteNonQuery();
                }
                foreach (var (table, rows) in mUncommittedRows)
                {
                    var (upsertRow, deleteRow) = RowCommands(table);
                    foreach (var (id, data) in rows)
                    {
                        var cmd = data == null ? deleteRow : upsertRow;
                        cmd.Parameters[0].Value = id;
                        if (data != null) cmd.Parameters[1].Value = data;
                        cmd.ExecuteNonQuery();
                    }
                }
                Execute("COMMIT");
            }
            catch
            {
                TryRollback();
                DropRowCommands(); // a table made in the undone transaction is gone again
                throw;
            }
            string? kept;
            lock (mGate)
            {
                kept = mKeptChangesFile;
                mKeptChangesFile = null;
            }
            // Nothing is committed after this one before the file is gone, so a crash in between
            // finds it again only with values the save already holds.
            if (kept != null)
            {
                try { File.Delete(kept); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    mReport($"Gulchfire: the changes kept in \"{kept}\" are saved, but the file could not be removed ({e.Message}).");
                }
            }
            if (mProblem != null)
            {
                mProblem = null;
                mReport($"Gulchfire: the profile is being saved again to \"{mPath}\".");
            }
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCodes.Busy or SqliteCodes.Locked)
        {
            SetProblem(BusyPrefix + ": progress is kept and will be saved as soon as the save is free.");
            return false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection(); // a fresh connection next time, in case the file came back
            SetProblem($"The game cannot save your progress right now ({e.Message}); it is kept and tried again.");
            return false;
        }
    }

    private void SetProblem(string problem)
    {
        bool fresh = mProblem == null;
        mProblem = problem;
        if (fresh) mReport($"Gulchfire: could not write the profile to \"{mPath}\": {problem}");
    }

    private SqliteCommand EnsureConnection()
    {
        if (mUpsert != null) return mUpsert;
        var dir = Path.GetDirectoryName(Path.GetFullPath(mPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        mConnection = ProfileFile.Connect(mPath, SqliteOpenMode.ReadWriteCreate, BusyTimeoutMs);
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = NORMAL");
        Execute(ProfileFile.CreateTable);
        var cmd = mConnection.CreateCommand();
        cmd.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($k, $t, $v) " +
                          "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        cmd.Parameters.Add(new SqliteParameter("$k", ""));
        cmd.Parameters.Add(new SqliteParameter("$t", 0L));
        cmd.Parameters.Add(new SqliteParameter("$v", 0L));
        cmd.Prepare();
        mUpsert = cmd;
        return cmd;
    }

    // The table is made on its first row; its name is a feature's constant that passed the name check.
    private (SqliteCommand Upsert, SqliteCommand Delete) RowCommands(string table)
    {
        if (mRowCommands.TryGetValue(table, out var cmds)) return cmds;
        if (!FeatureTable.IsFeatureSqlName(table)) throw new InvalidOperationException("not a feature table: " + table);
        Execute(ProfileFile.CreateFeatureTable(table));
        var upsert = mConnection!.CreateCommand();
        upsert.CommandText = "INSERT INTO " + table + " (id, data) VALUES ($i, $d) " +
                             "ON CONFLICT(id) DO UPDATE SET data = excluded.data";
        upsert.Parameters.Add(new SqliteParameter("$i", ""));
        upsert.Parameters.Add(new SqliteParameter("$d", ""));
        upsert.Prepare();
        var delete = mConnection.CreateCommand();
        delete.CommandText = "DELETE FROM " + table + " WHERE id = $i";
        delete.Parameters.Add(new SqliteParameter("$i", ""));
        delete.Prepare();
        cmds = (upsert, delete);
        mRowCommands[table] = cmds;
        return cmds;
    }

    private void Execute(string sql)
    {
        using var cmd = mConnection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void TryRollback()
    {
        try { Execute("ROLLBACK"); }
        catch (SqliteException) { } // no transaction left to roll back
    }

    private void DropRowCommands()
    {
        foreach (var (upsert, delete) in mRowCommands.Values)
        {
            upsert.Dispose();
            delete.Dispose();
        }
        mRowCommands.Clear();
    }

    private void CloseConnection()
    {
        DropRowCommands();
        mUpsert?.Dispose();
        mUpsert = null;
        mConnection?.Dispose();
        mConnection = null;
    }

    /// <summary>Saves what is queued, waiting at most the given time; returns how many changes could not be saved.</summary>
    public int Stop(TimeSpan timeout)
    {
        lock (mGate)
        {
            mStopping = true;
            Monitor.PulseAll(mGate);
        }
        if (!mThread.Join(timeout))
        {
            lock (mGate)
            {
                mAbandoned = true;
                Monitor.PulseAll(mGate);
            }
            // The attempt under way gives up within its busy timeout.
            mThread.Join(BusyTimeoutMs + 1000);
            lock (mGate) return mQueue.Count + mUncommittedCount;
        }
        return 0;
    }

    /// <summary>What a stopped writer could not save, one value per key, in no particular order.</summary>
    public List<KeyValuePair<string, PrefValue>> Unsaved()
    {
        var unsaved = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        lock (mGate)
        {
            if (mThread.IsAlive) return new List<KeyValuePair<string, PrefValue>>(); // still busy with them
            foreach (var (key, value) in mUncommitted) unsaved[key] = value;
            foreach (var change in mQueue)
                if (change.Table == null) unsaved[change.Key] = change.Value;
        }
        return unsaved.ToList();
    }

    /// <summary>The feature rows a stopped writer could not save, by table then id (null: removed).</summary>
    public Dictionary<string, Dictionary<string, string?>> UnsavedRows()
    {
        var unsaved = new Dictionary<string, Dictionary<string, string?>>(StringComparer.Ordinal);
        lock (mGate)
        {
            if (mThread.IsAlive) return unsaved;
            foreach (var (table, rows) in mUncommittedRows)
                foreach (var (id, data) in rows) Put(unsaved, table, id, data);
            foreach (var change in mQueue)
                if (change.Table != null) Put(unsaved, change.Table, change.Key, change.Data);
        }
        return unsaved;
    }

    private static void Put(Dictionary<string, Dictionary<string, string?>> into, string table, string id, string? data)
    {
        if (!into.TryGetValue(table, out var rows))
        {
            rows = new Dictionary<string, string?>(StringComparer.Ordinal);
            into[table] = rows;
        }
        rows[id] = data;
    }

    public void Dispose() => Stop(TimeSpan.FromSeconds(5));
}
