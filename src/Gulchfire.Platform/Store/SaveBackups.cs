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
    public static Entry Restore(string dataDir, int number, DateTime now, out string? keptAs)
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
        keptAs = null;
        if (File.Exists(profile))
        {
            keptAs = ProfileFile.AsideName(profile, "before-restore", now);
            ProfileFile.MoveWithSides(profile, keptAs);
        }
        File.Move(incoming, profile);
        return entry;
    }
}
