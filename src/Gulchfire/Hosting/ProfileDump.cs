using System.Text;
using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>
/// Prints a save as one JSON object, keys sorted, each as {"type": "int"|"float"|"string", "value": ...}:
/// how a player or a tester reads a profile without other tools. It only reads: nothing is created,
/// renamed or changed, even while the game runs or another program holds the save; an unreadable save
/// is reported and reads as empty.
/// </summary>
public static class ProfileDump
{
    public static int Run(string dataDir, TextWriter output, TextWriter error)
    {
        IReadOnlyList<KeyValuePair<string, PrefValue>> entries;
        try
        {
            using var backend = SqlitePrefsBackend.OpenReadOnly(PrefsStore.ProfilePath(dataDir));
            if (backend.RecoveryDetail != null) error.WriteLine("gulchfire: " + backend.RecoveryDetail);
            entries = backend.Snapshot();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"gulchfire: the profile in \"{dataDir}\" cannot be read ({e.Message}).");
            entries = Array.Empty<KeyValuePair<string, PrefValue>>();
        }
        output.WriteLine(ToJson(entries));
        return 0;
    }

    /// <summary>
    /// Prints the features' tables the same way: {"feature_daily": {"2026-12-24": "result=1"}, ...}, tables and
    /// ids sorted; only reads, like the keys' dump.
    /// </summary>
    public static int RunTables(string dataDir, TextWriter output, TextWriter error)
    {
        var sb = new StringBuilder();
        try
        {
            using var backend = SqlitePrefsBackend.OpenReadOnly(PrefsStore.ProfilePath(dataDir));
            if (backend.RecoveryDetail != null) error.WriteLine("gulchfire: " + backend.RecoveryDetail);
            var tables = backend.RowTables();
            var rows = new List<KeyValuePair<string, string>>();
            sb.Append('{');
            for (int t = 0; t < tables.Count; t++)
            {
                backend.GetRows(tables[t], rows);
                sb.Append(t == 0 ? "\n  " : ",\n  ").Append(Json.Quote(tables[t])).Append(": {");
                for (int i = 0; i < rows.Count; i++)
                    sb.Append(i == 0 ? "\n    " : ",\n    ").Append(Json.Quote(rows[i].Key)).Append(": ").Append(Json.Quote(rows[i].Value));
                sb.Append(rows.Count > 0 ? "\n  }" : "}");
            }
            sb.Append(tables.Count > 0 ? "\n}" : "}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"gulchfire: the profile in \"{dataDir}\" cannot be read ({e.Message}).");
            sb.Clear().Append("{}");
        }
        output.WriteLine(sb.ToString());
        return 0;
    }

    public static string ToJson(IReadOnlyList<KeyValuePair<string, PrefValue>> entries)
    {
        if (entries.Count == 0) return "{}";
        var sb = new StringBuilder("{\n");
        for (int i = 0; i < entries.Count; i++)
        {
            var (key, value) = (entries[i].Key, entries[i].Value);
            sb.Append("  ").Append(Json.Quote(key)).Append(": {\"type\": \"");
            switch (value.Type)
            {
                case PrefType.Int: sb.Append("int\", \"value\": ").Append(Json.Value(value.Int)); break;
                case PrefType.Float: sb.Append("float\", \"value\": ").Append(Json.Value(value.Float)); break;
                default: sb.Append("string\", \"value\": ").Append(Json.Quote(value.String ?? "")); break;
            }
            sb.Append('}');
            if (i < entries.Count - 1) sb.Append(',');
            sb.Append('\n');
        }
        return sb.Append('}').ToString();
    }
}
