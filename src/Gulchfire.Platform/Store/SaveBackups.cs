using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gulchfire.Platform.Store;

/// <summary>
/// Rotating copies of the profile in the data folder's "backups" folder, one per launch, made before
/// the launch writes anything, with SQLite's backup API so each copy is consistent even while another
/// program reads the file. The newest five are kept; a launch that changed nothing since the newest
/// copy adds no second one. Number 1 is the newest.
/// </summary>
public static class SaveBackups
{
    public const int Keep = 5;
    public const string FolderName = "backups";
    private const string Prefix = "profile-";
    private const string Suffix = ".db";
    private const string StampFormat = "yyyyMMdd-HHmmss";

    public readonly record struct Entry(int Number, string Path, DateTime Time);

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>Copies the profile into the folder and drops all but the newest five; returns the copy's path, or null when it equals the newest.</summary>
    public static string? Make(string profilePath, string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        string stamp = now.ToString(StampFormat, CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, Prefix + stamp + Suffix);
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, Prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + Suffix);
        string part = target + ".part";
        File.Delete(part);
        // Opened for writing (only ever read) so SQLite tidies its side files away when it closes.
        using (var source = ProfileFile.Connect(profilePath, SqliteOpenMode.ReadWrite, 2000))
        using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = part, Pooling = false }.ToString()))
        {
            copy.Open();
            source.BackupDatabase(copy);
        }
        var existing = List(Path.GetDirectoryName(folder)!, folder);
        if (existing.Count > 0 && SameBytes(existing[0].Path, part))
        {
            File.Delete(part);
            return null;
        }
        File.Move(part, target);
        existing = List(Path.GetDirectoryName(folder)!, folder);
        for (int i = Keep; i < existing.Count; i++) File.Delete(existing[i].Path);
        return target;
    }

    /// <summary>The backups of a data folder, newest first, numbered from 1.</summary>
    public static List<Entry> List(string dataDir) => List(dataDir, Folder(dataDir));

    private static List<Entry> List(string dataDir, string folder)
    {
        var entries = new List<Entry>();
        if (!Directory.Exists(folder)) return entries;
        var names = new List<string>();
        foreach (var path in Directory.GetFiles(folder, Prefix + "*" + Suffix)) names.Add(path);
        // The stamp sorts by time; a second copy of the same second carries "-2" and comes after.
        names.Sort(static (a, b) => CompareNewestFirst(Path.GetFileName(a), Path.GetFileName(b)));
        for (int i = 0; i < names.Count; i++) entries.Add(new Entry(i + 1, names[i], TimeOf(names[i])));
        return entries;
    }

    private static int CompareNewestFirst(string a, string b)
    {
        int byStamp = string.CompareOrdinal(StampOf(b), StampOf(a));
        return byStamp != 0 ? byStamp : SuffixNumber(b).CompareTo(SuffixNumber(a));
    }

    private static string StampOf(string name) =>
        name.Length >= Prefix.Length + StampFormat.Length ? name.Substring(Prefix.Length, StampFormat.Length) : name;

    private static int SuffixNumber(string name)
    {
        string stem = Path.GetFileNameWithoutExtension(name);
        int at = Prefix.Length + StampFormat.Length;
        return stem.Length > at + 1 && stem[at] == '-' &&
               int.TryParse(stem.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 1;
    }

    private static DateTime TimeOf(string path) =>
        DateTime.TryParseExact(StampOf(Path.GetFileName(path)), StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t : File.GetLastWriteTime(path);

    private static bool SameBytes(string a, string b)
    {
        var x = File.ReadAllBytes(a);
        var y = File.ReadAllBytes(b);
        return x.AsSpan().SequenceEqual(y);
    }

    /// <summary>
    /// Puts backup number n in place of the profile. The current profile is kept aside first, as it
    /// is, under a dated name; its path is returned in keptAs (null when there was none). The caller
    /// holds the data folder's lock.
    /// </summary>
    public static Entry Restore(string dataDir, int number, DateTime now, out string? keptAs) =>
        Restore(dataDir, number, now, out keptAs, null);

    /// <summary>The steps of a restore, in order, as <see cref="Restore(string, int, DateTime, out string?, Action{string}?)"/> reports them.</summary>
    public static readonly string[] RestoreSteps = { "copied", "folded", "kept", "cleared", "placed" };

    /// <summary>
    /// The restore, step by step, so that a game stopped at any point (killed, the power gone) leaves the
    /// folder with a whole profile, the old one or the restored one: the backup is copied beside the
    /// profile, what the last run left in the profile's side files is folded into it, the profile is
    /// copied aside with them, and one rename puts the copy in its place. afterStep hears each step's
    /// name once it is done (tests stop a restore there).
    /// </summary>
    public static Entry Restore(string dataDir, int number, DateTime now, out string? keptAs, Action<string>? afterStep)
    {
        var entries = List(dataDir);
        if (number < 1 || number > entries.Count)
            throw new ArgumentOutOfRangeException(nameof(number), entries.Count == 0
                ? "there are no backups yet"
                : $"there are backups 1 to {entries.Count.ToString(CultureInfo.InvariantCulture)}");
        var entry = entries[number - 1];
        string profile = PrefsStore.ProfilePath(dataDir);
        string incoming = profile + ".restoring";
        File.Copy(entry.Path, incoming, overwrite: true);
        afterStep?.Invoke(RestoreSteps[0]);
        keptAs = null;
        if (File.Exists(profile))
        {
            FoldSideFiles(profile);
            afterStep?.Invoke(RestoreSteps[1]);
            keptAs = ProfileFile.AsideName(profile, "before-restore", now);
            ProfileFile.CopyWithSides(profile, keptAs);
            afterStep?.Invoke(RestoreSteps[2]);
            // Side files SQLite could not fold in belong to the old profile (the kept copy has them): left
            // beside the restored one, they would be read as its own.
            foreach (var side in ProfileFile.SideFiles) File.Delete(profile + side);
            afterStep?.Invoke(RestoreSteps[3]);
        }
        File.Move(incoming, profile, overwrite: true);
        afterStep?.Invoke(RestoreSteps[4]);
        return entry;
    }

    /// <summary>
    /// Opens the profile and closes it again, so SQLite writes what its log holds into the file and
    /// removes the log; a file that is no database is left as it is.
    /// </summary>
    private static void FoldSideFiles(string profile)
    {
        bool sides = false;
        foreach (var side in ProfileFile.SideFiles) sides |= File.Exists(profile + side);
        if (!sides) return;
        try
        {
            using var conn = ProfileFile.Connect(profile, SqliteOpenMode.ReadWrite, 2000);
            using var checkpoint = conn.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException) { }
    }
}
