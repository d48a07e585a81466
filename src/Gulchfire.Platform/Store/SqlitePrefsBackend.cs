using Microsoft.Data.Sqlite;

namespace Gulchfire.Platform.Store;

/// <summary>
/// The profile on disk: one SQLite file, one row per key, each write committed at once. Values are
/// also kept in memory so reads cost nothing. The file is only created by the first write.
/// A file that is not a readable profile is moved aside to a dated name, never deleted.
/// </summary>
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    private readonly Dictionary<string, PrefValue> mCache = new(StringComparer.Ordinal);
    private readonly string mPath;
    private SqliteConnection? mConnection;
    private SqliteCommand? mUpsert;
    private bool mWriteFailedReported;

    private SqlitePrefsBackend(string path) { mPath = path; }

    public string Path => mPath;
    /// <summary>Set when an unreadable save was moved aside on opening: what the player should be told.</summary>
    public string? RecoveryNotice { get; private set; }
    public string? MovedAsideTo { get; private set; }

    /// <summary>Opens the profile at path; an unreadable file is moved aside and a fresh profile starts.</summary>
    public static SqlitePrefsBackend Open(string path, DateTime? now = null)
    {
        var backend = new SqlitePrefsBackend(path);
        if (File.Exists(path))
        {
            try { backend.LoadExisting(); }
            catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException)
            {
                backend.CloseConnection();
                backend.mCache.Clear();
                backend.MoveAside(now ?? DateTime.Now, e.Message);
            }
        }
        return backend;
    }

    private void LoadExisting()
    {
        var conn = OpenConnection();
        using (var check = conn.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("the database failed its integrity check");
        }
        bool hasPrefs = false;
        int otherTables = 0;
        using (var tables = conn.CreateCommand())
        {
            tables.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using var r = tables.ExecuteReader();
            while (r.Read())
            {
                if (r.GetString(0) == "prefs") hasPrefs = true;
                else otherTables++;
            }
        }
        if (!hasPrefs && otherTables > 0) throw new InvalidDataException("the database holds other tables than a profile");
        if (!hasPrefs)
        {
            using var create = conn.CreateCommand();
            create.CommandText = CreateTable;
            create.ExecuteNonQuery();
        }
        using (var cols = conn.CreateCommand())
        {
            cols.CommandText = "SELECT key, type, value FROM prefs";
            using var r = cols.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0)) continue;
                string key = r.GetValue(0) as string ?? Convert.ToString(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "";
                var value = Decode(r.GetValue(1), r.GetValue(2));
                if (value.HasValue) mCache[key] = value.Value;
            }
        }
        mConnection = conn;
    }

    /// <summary>A row written by another tool may hold anything: odd rows read as absent, never as a crash.</summary>
    private static PrefValue? Decode(object typeObj, object valueObj)
    {
        if (typeObj is not long type) return null;
        switch (type)
        {
            case (long)PrefType.Int:
                return valueObj switch
                {
                    long l => PrefValue.Of((int)Math.Clamp(l, int.MinValue, int.MaxValue)),
                    double d when !double.IsNaN(d) => PrefValue.Of((int)Math.Clamp(d, int.MinValue, int.MaxValue)),
                    string s when int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) => PrefValue.Of(i),
                    _ => PrefValue.Of(0),
                };
            case (long)PrefType.Float:
                return valueObj switch
                {
                    double d => PrefValue.Of((float)d),
                    long l => PrefValue.Of((float)l),
                    string s when float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) => PrefValue.Of(f),
                    _ => PrefValue.Of(0f),
                };
            case (long)PrefType.String:
                return valueObj switch
                {
                    string s => PrefValue.Of(s),
                    DBNull => PrefValue.Of(""),
                    byte[] => PrefValue.Of(""),
                    _ => PrefValue.Of(Convert.ToString(valueObj, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
                };
            default:
                return null;
        }
    }

    private SqliteConnection OpenConnection()
    {
        var csb = new SqliteConnectionStringBuilder { DataSource = mPath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var conn = new SqliteConnection(csb.ToString());
        try
        {
            conn.Open();
            using var pragma = conn.CreateCommand();
            pragma.CommandText = "PRAGMA busy_timeout = 2000";
            pragma.ExecuteNonQuery();
        }
        catch
        {
            conn.Dispose();
            throw;
        }
        return conn;
    }

    private void MoveAside(DateTime now, string reason)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = mPath + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = mPath + ".unreadable-" + stamp + "-" + n;
        File.Move(mPath, target);
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(mPath + side)) File.Move(mPath + side, target + side);
        MovedAsideTo = target;
        RecoveryNotice = $"The saved profile could not be read ({reason}). It was moved to \"{target}\" and a new profile was started.";
    }

    public bool TryGet(string key, out PrefValue value) => mCache.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        mCache[key] = value;
        try
        {
            EnsureWritable();
            var cmd = mUpsert!;
            cmd.Parameters[0].Value = key;
            cmd.Parameters[1].Value = (long)value.Type;
            cmd.Parameters[2].Value = value.Type switch
            {
                PrefType.Int => (object)(long)value.Int,
                PrefType.Float => (double)value.Float,
                _ => value.String ?? "",
            };
            cmd.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the player hears about it once.
            if (!mWriteFailedReported)
            {
                mWriteFailedReported = true;
                Console.Error.WriteLine($"Gulchfire: could not write the profile to \"{mPath}\": {e.Message}");
            }
        }
    }

    private void EnsureWritable()
    {
        if (mUpsert != null) return;
        if (mConnection == null)
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(mPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            mConnection = OpenConnection();
            using var create = mConnection.CreateCommand();
            create.CommandText = CreateTable;
            create.ExecuteNonQuery();
        }
        using (var wal = mConnection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL";
            wal.ExecuteNonQuery();
        }
        var cmd = mConnection.CreateCommand();
        cmd.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($k, $t, $v) " +
                          "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        cmd.Parameters.Add(new SqliteParameter("$k", ""));
        cmd.Parameters.Add(new SqliteParameter("$t", 0L));
        cmd.Parameters.Add(new SqliteParameter("$v", 0L));
        cmd.Prepare();
        mUpsert = cmd;
    }

    public IReadOnlyList<KeyValuePair<string, PrefValue>> Snapshot()
    {
        var list = mCache.ToList();
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    private void CloseConnection()
    {
        mUpsert?.Dispose();
        mUpsert = null;
        mConnection?.Dispose();
        mConnection = null;
    }

    public void Dispose() => CloseConnection();
}
