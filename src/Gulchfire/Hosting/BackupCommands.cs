/*
 * Lists the profile's backups and puts one of them back in place of the profile, turning each
 * outcome into text and a process exit code. Both commands work through SaveBackups. List opens
 * each backup read-only to describe it, while Restore first takes the data folder's lock and holds
 * it until its message is written. The number a player gives Restore is handed on as typed, so it
 * has to mean the same backup as the number List printed.
 */
using System.Globalization;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>--list-backups and --restore-backup: how a player goes back to an earlier profile.</summary>
public static class BackupCommands
{
    /// <summary>Another copy of the game holds the data folder, so the profile is left alone.</summary>
    public const int FolderInUse = 3;

    public static int List(string dataDir, TextWriter output)
    {
        var entries = SaveBackups.List(dataDir);
        if (entries.Count == 0)
        {
            output.WriteLine($"No backups yet in \"{SaveBackups.Folder(dataDir)}\": one is kept at each launch that finds a saved profile.");
            return 0;
        }
        foreach (var entry in entries)
        {
            // Disposed at the end of each pass, so one backup is open at a time.
            using var backup = SqlitePrefsBackend.OpenReadOnly(entry.Path);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{entry.Number}  {entry.Time:yyyy-MM-dd HH:mm:ss}  {Summary(backup)}  ({entry.Path})"));
        }
        return 0;
    }

    /// <summary>The few numbers a player recognises a profile by.</summary>
    private static string Summary(SqlitePrefsBackend backup)
    {
        // An unreadable backup still gets its line, so the player sees its number and time.
        if (backup.RecoveryDetail != null) return "cannot be read";
        // A key that is missing or holds another type shows as 0.
        int Int(string key) => backup.TryGet(key, out var v) && v.Type == PrefType.Int ? v.Int : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Int(DatabaseManager.Keys.Level)}, stage {Int(DatabaseManager.Keys.CurrentStage)}, {Int(DatabaseManager.Keys.Gems)} gems, {Int(DatabaseManager.Keys.Money)} money");
    }

    public static int Restore(string dataDir, int number, TextWriter output, TextWriter error)
    {
        // Both refusals return before the using block, so the restore runs only with the lock
        // held.
        switch (DataDirLock.TryAcquire(dataDir, out var folderLock, out var reason))
        {
            case DataDirLock.Outcome.HeldByAnother:
                error.WriteLine($"gulchfire: the game is running with the save in \"{dataDir}\"; close it before restoring a backup.");
                return FolderInUse;
            case DataDirLock.Outcome.NotWritable:
                error.WriteLine($"gulchfire: nothing can be written in \"{dataDir}\" ({reason}), so no backup can be restored there.");
                return 1;
        }
        using (folderLock)
        {
            try
            {
                var entry = SaveBackups.Restore(dataDir, number, DateTime.Now, out var keptAs);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Restored backup {number} of {entry.Time:yyyy-MM-dd HH:mm:ss}.") +
                                 (keptAs != null ? $" The profile you had was kept as \"{keptAs}\"." : ""));
                return 0;
            }
            catch (ArgumentOutOfRangeException e)
            {
                // .NET ends this exception's message with " (Parameter 'name')"; cutting there
                // leaves the player just the sentence.
                error.WriteLine($"gulchfire: there is no backup {number.ToString(CultureInfo.InvariantCulture)}: {e.Message.Split(" (Parameter")[0]}.");
                return GameCommandLine.UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"gulchfire: the backup could not be restored ({e.Message}); the profile was left as it was.");
                return 1;
            }
        }
    }
}
