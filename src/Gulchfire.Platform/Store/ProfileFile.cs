using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gulchfire.Platform.Store;

/// <summary>SQLite's result codes the profile tells apart.</summary>
internal static class SqliteCodes
{
    public const int Error = 1;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int Corrupt = 11;
    public const int NotADatabase = 26;

    /// <summary>Another program holds the file's lock: the file is fine, only not free yet.</summary>
    public static bool IsBusy(SqliteException e) => e.SqliteErrorCode is Busy or Locked;

    /// <summary>The file is not a database, or not one the game can read: it is no profile.</summary>
    public static bool IsBroken(SqliteException e) => e.SqliteErrorCode is Error or Corrupt or NotADatabase;
}

/// <summary>
/// Reading a profile file without trusting it: the file may come from anywhere, so its schema is only
/// looked at, never run. Anything beyond the profile table and the features' own tables (triggers,
/// views, other tables or indexes, a table of another shape) is refused: the rows are copied into a
/// fresh file of the game's own making and the original is kept aside.
/// </summary>
internal static class ProfileFile
{
    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";
    /// <summary>The table as SQLite records it once <see cref="CreateTable"/> has run.</summary>
    private const string TrustedTable =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";
    private const string TrustedIndex = "sqlite_autoindex_prefs_1";

    /// <summary>A feature table as the game makes it; the name has passed <see cref="FeatureTable.IsValidName"/>.</summary>
    public static string CreateFeatureTable(string sqlName) =>
        "CREATE TABLE IF NOT EXISTS " + sqlName + " (id TEXT PRIMARY KEY NOT NULL, data TEXT)";
    private static string TrustedFeatureTable(string sqlName) =>
        "CREATE TABLE " + sqlName + " (id TEXT PRIMARY KEY NOT NULL, data TEXT)";
    private static string TrustedFeatureIndex(string sqlName) => "sqlite_autoindex_" + sqlName + "_1";

    public static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    /// <summary>What a profile file holds.</summary>
    public sealed class Contents
    {
        public Dictionary<string, PrefValue> Rows { get; } = new(StringComparer.Ordinal);
        /// <summary>The feature tables' rows by table (its name in the file), then id; a null text is a removal (kept changes only).</summary>
        public Dictionary<string, Dictionary<string, string?>> Tables { get; } = new(StringComparer.Ordinal);
        /// <summary>Feature table rows that were not text and were skipped.</summary>
        public int GarbledRows { get; set; }
        /// <summary>What the file carried beyond the profile ("2 triggers, 1 view"); null when nothing.</summary>
        public string? Refused { get; set; }
    }

    /// <summary>
    /// A connection that runs nothing the file brings along: functions with side effects are barred
    /// from its schema, and a busy file is given up on after about a second instead of thirty.
    /// </summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode, int busyTimeoutMs)
    {
        var csb = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = Math.Max(1, (busyTimeoutMs + 999) / 1000),
        };
        var conn = new SqliteConnection(csb.ToString());
        try
        {
            conn.Open();
            using var pragma = conn.CreateCommand();
            pragma.CommandText = "PRAGMA busy_timeout = " + busyTimeoutMs.ToString(CultureInfo.InvariantCulture) +
                                 "; PRAGMA trusted_schema = OFF; PRAGMA recursive_triggers = OFF";
            pragma.ExecuteNonQuery();
        }
        catch
        {
            conn.Dispose();
            throw;
        }
        return conn;
    }

    /// <summary>
    /// Reads the profile rows. Throws <see cref="InvalidDataException"/> or a broken
    /// <see cref="SqliteException"/> when the file is no profile, a busy one when it is locked.
    /// </summary>
    /// <param name="removals">Whether a feature row without text is a removal (the kept changes) or a garbled row.</param>
    public static Contents Read(SqliteConnection conn, bool removals = false)
    {
        using (var check = conn.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() as string != "ok") throw new InvalidDataException("the database failed its integrity check");
        }

        var contents = new Contents();
        bool hasTable = false, trustedTable = false;
        int triggers = 0, views = 0, tables = 0, indexes = 0;
        var featureTables = new List<string>();
        var otherIndexes = new List<string>();
        using (var schema = conn.CreateCommand())
        {
            schema.CommandText = "SELECT type, name, sql FROM sqlite_master";
            using var r = schema.ExecuteReader();
            while (r.Read())
            {
                string type = r.GetValue(0) as string ?? "";
                string name = r.GetValue(1) as string ?? "";
                string? sql = r.GetValue(2) as string;
                if (type == "table" && name == "prefs")
                {
                    hasTable = sql != null && sql.StartsWith("CREATE TABLE", StringComparison.OrdinalIgnoreCase);
                    trustedTable = sql == TrustedTable;
                }
                else if (type == "table" && FeatureTable.IsFeatureSqlName(name) && sql == TrustedFeatureTable(name)) featureTables.Add(name);
                else if (type == "index" && name == TrustedIndex) { }
                else if (type == "trigger") triggers++;
                else if (type == "view") views++;
                else if (type == "index") otherIndexes.Add(name);
                else tables++;
            }
        }
        // A feature table's own key index comes with it; any other index is foreign.
        foreach (var index in otherIndexes)
        {
            bool own = false;
            foreach (var table in featureTables)
                if (index == TrustedFeatureIndex(table)) own = true;
            if (!own) indexes++;
        }
        if (!hasTable && featureTables.Count == 0 && triggers + views + tables + indexes > 0)
            throw new InvalidDataException("the database holds other things than a profile");

        if (hasTable)
        {
            using var rows = conn.CreateCommand();
            rows.CommandText = "SELECT key, type, value FROM prefs";
            using var r = rows.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0)) continue;
                string key = r.GetValue(0) as string ?? Convert.ToString(r.GetValue(0), CultureInfo.InvariantCulture) ?? "";
                var value = Decode(r.GetValue(1), r.GetValue(2));
                if (value.HasValue) contents.Rows[key] = value.Value;
            }
        }

        foreach (var table in featureTables)
        {
            var into = new Dictionary<string, string?>(StringComparer.Ordinal);
            contents.Tables[table] = into;
            using var rows = conn.CreateCommand();
            // The name is one of the file's tables and passed the name check: letters, digits, underscores.
            rows.CommandText = "SELECT id, data FROM " + table;
            using var r = rows.ExecuteReader();
            while (r.Read())
            {
                object id = r.GetValue(0), data = r.GetValue(1);
                if (id is string text && data is string row) into[text] = row;
                else if (id is string removed && data is DBNull && removals) into[removed] = null;
                else contents.GarbledRows++;
            }
        }

        if (!hasTable) trustedTable = true; // no profile table yet: nothing of another shape
        var refused = new List<string>();
        if (!trustedTable) refused.Add("a profile table of another shape");
        Count(refused, triggers, "trigger");
        Count(refused, views, "view");
        Count(refused, tables, "other table");
        Count(refused, indexes, "index");
        if (refused.Count > 0) contents.Refused = string.Join(", ", refused);
        return contents;
    }

    private static void Count(List<string> into, int n, string what)
    {
        if (n == 0) return;
        string plural = what == "index" ? "indexes" : what + "s";
        into.Add(n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? what : plural));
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
                    string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => PrefValue.Of(i),
                    _ => PrefValue.Of(0),
                };
            case (long)PrefType.Float:
                return valueObj switch
                {
                    double d => PrefValue.Of((float)d),
                    long l => PrefValue.Of((float)l),
                    string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => PrefValue.Of(f),
                    _ => PrefValue.Of(0f),
                };
            case (long)PrefType.String:
                return valueObj switch
                {
                    string s => PrefValue.Of(s),
                    DBNull => PrefValue.Of(""),
                    byte[] => PrefValue.Of(""),
                    _ => PrefValue.Of(Convert.ToString(valueObj, CultureInfo.InvariantCulture) ?? ""),
                };
            default:
                return null;
        }
    }

    /// <summary>Writes rows into a new file of the game's own schema, in one transaction.</summary>
    public static void WriteFresh(string path, IEnumerable<KeyValuePair<string, PrefValue>> rows) =>
        WriteFresh(path, rows, null);

    /// <summary>
    /// The same with the feature tables' rows (table names as in the file; a null text is written as a
    /// removal, for the kept changes).
    /// </summary>
    public static void WriteFresh(string path, IEnumerable<KeyValuePair<string, PrefValue>> rows,
                                  IReadOnlyDictionary<string, Dictionary<string, string?>>? tables)
    {
        DeleteWithSides(path);
        using (var conn = Connect(path, SqliteOpenMode.ReadWriteCreate, 1000))
        {
            using var tx = conn.BeginTransaction();
            using (var create = conn.CreateCommand())
            {
                create.CommandText = CreateTable;
                create.ExecuteNonQuery();
            }
            using (var insert = conn.CreateCommand())
            {
                insert.CommandText = "INSERT OR REPLACE INTO prefs (key, type, value) VALUES ($k, $t, $v)";
                var k = insert.Parameters.Add(new SqliteParameter("$k", ""));
                var t = insert.Parameters.Add(new SqliteParameter("$t", 0L));
                var v = insert.Parameters.Add(new SqliteParameter("$v", 0L));
                foreach (var (key, value) in rows)
                {
                    k.Value = key;
                    t.Value = (long)value.Type;
                    v.Value = value.Type switch
                    {
                        PrefType.Int => (object)(long)value.Int,
                        PrefType.Float => (double)value.Float,
                        _ => value.String ?? "",
                    };
                    insert.ExecuteNonQuery();
                }
            }
            if (tables != null)
            {
                foreach (var (table, tableRows) in tables)
                {
                    if (!FeatureTable.IsFeatureSqlName(table)) continue;
                    using (var create = conn.CreateCommand())
                    {
                        create.CommandText = CreateFeatureTable(table);
                        create.ExecuteNonQuery();
                    }
                    using var insert = conn.CreateCommand();
                    insert.CommandText = "INSERT OR REPLACE INTO " + table + " (id, data) VALUES ($i, $d)";
                    var i = insert.Parameters.Add(new SqliteParameter("$i", ""));
                    var d = insert.Parameters.Add(new SqliteParameter("$d", ""));
                    foreach (var (id, data) in tableRows)
                    {
                        i.Value = id;
                        d.Value = data == null ? DBNull.Value : data;
                        insert.ExecuteNonQuery();
                    }
                }
            }
            tx.Commit();
        }
        // A rollback journal is left behind by nothing; the fresh file stands alone.
        foreach (var side in SideFiles) File.Delete(path + side);
    }

    /// <summary>A dated name beside the profile that no file has yet ("profile.db.unreadable-20261223-053000").</summary>
    public static string AsideName(string path, string why, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + "." + why + "-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + "." + why + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>Moves the profile and its side files to the target name, byte for byte.</summary>
    public static void MoveWithSides(string path, string target)
    {
        File.Move(path, target);
        foreach (var side in SideFiles)
            if (File.Exists(path + side)) File.Move(path + side, target + side);
    }

    public static void CopyWithSides(string path, string target)
    {
        File.Copy(path, target);
        foreach (var side in SideFiles)
            if (File.Exists(path + side)) File.Copy(path + side, target + side);
    }

    public static void DeleteWithSides(string path)
    {
        File.Delete(path);
        foreach (var side in SideFiles) File.Delete(path + side);
    }

    /// <summary>
    /// Reads a profile without touching its folder: the file and its journal are copied to a private
    /// place first, so nothing is created beside it, no lock is waited for and a write-ahead log that
    /// still holds the latest changes is read too.
    /// </summary>
    public static Contents ReadCopy(string path, bool removals = false)
    {
        string dir = Path.Combine(Path.GetTempPath(), "gulchfire-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string copy = Path.Combine(dir, "profile.db");
            CopyWithSides(path, copy);
            using var conn = Connect(copy, SqliteOpenMode.ReadWrite, 1000);
            return Read(conn, removals);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
