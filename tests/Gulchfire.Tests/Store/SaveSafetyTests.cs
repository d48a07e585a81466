/*
 * Puts the save through locks, foreign schema, crashes and interrupted restores, in a folder of
 * the test's own. There are two ways in: SqlitePrefsBackend opened directly on one file, and
 * PrefsStore.OpenDataDir, which also takes the folder's lock, can make a backup and plays from a
 * copy when the file stays busy. A second plain connection acts as the other program. Writes are
 * queued, so a test flushes or closes the store before it looks at the file. The store and the
 * close timeout are static, hence the resets and the finally block.
 */
using System.Diagnostics;
using Gulchfire.Platform;
using Microsoft.Data.Sqlite;

namespace Gulchfire.Tests.Store;

/// <summary>The save on real files under the things that happen to saves: locks, hostile files, crashes, read-only folders.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "gulchfire-safety-" + Guid.NewGuid().ToString("N"));
    private string ProfilePath => PrefsStore.ProfilePath(mDir);

    public SaveSafetyTests()
    {
        Gulchfire.Platform.Scene.Engine.Reset();
        Directory.CreateDirectory(mDir);
    }

    public void Dispose()
    {
        Gulchfire.Platform.Scene.Engine.Reset();
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    private static readonly PrefsStore.OpenSettings Quick = new() { BusyWait = TimeSpan.FromMilliseconds(600), Backups = false, Report = static _ => { } };

    /// <summary>A saved profile with a few values, closed cleanly, as a previous launch leaves it.</summary>
    private void WriteProfile(int gems = 250, int level = 3)
    {
        // Closing the backend at the end of the block writes the values out. On a profile that
        // already exists, this overwrites the three keys and keeps the file.
        using (var backend = SqlitePrefsBackend.Open(ProfilePath))
        {
            backend.Set("GEMS", PrefValue.Of(gems));
            backend.Set("LEVEL", PrefValue.Of(level));
            backend.Set("MONEY", PrefValue.Of(100));
        }
    }

    private Dictionary<string, PrefValue> ReadBack()
    {
        // The store is closed before the read, so the result holds its last writes, including
        // changes that were kept beside the save.
        PrefsStore.UseMemory();
        using var backend = SqlitePrefsBackend.OpenReadOnly(ProfilePath);
        return backend.Snapshot().ToDictionary(p => p.Key, p => p.Value);
    }

    private SqliteConnection Connect()
    {
        // Without pooling the file is let go as soon as the connection is disposed; tests copy,
        // move or replace it right after.
        var c = new SqliteConnection($"Data Source={ProfilePath};Pooling=False");
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The lock file belongs to the folder and not to the save, so it is left out. Sorting keeps
    /// the comparison independent of the order the file system gives.
    /// </summary>
    private string[] FolderEntries() =>
        Directory.GetFileSystemEntries(mDir).Select(Path.GetFileName).Where(n => n != DataDirLock.FileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void ASaveLockedByAnotherProgramAtStartIsNeverMovedAsideAndIsPlayedFromACopy()
    {
        WriteProfile();
        using var holder = Connect();
        // Outside write-ahead logging an exclusive lock shuts out readers as well; with the log on
        // they could still read the file.
        Exec(holder, "PRAGMA journal_mode = DELETE");
        Exec(holder, "BEGIN EXCLUSIVE");
        byte[] before = File.ReadAllBytes(ProfilePath);
        var said = new List<string>();

        // The direct open gives up with an exception. OpenDataDir then meets the same lock, waits
        // for its 600 ms and goes on with a copy.
        Assert.Throws<SaveBusyException>(() => SqlitePrefsBackend.Open(ProfilePath));
        string? refusal = PrefsStore.OpenDataDir(mDir, new PrefsStore.OpenSettings
        {
            BusyWait = TimeSpan.FromMilliseconds(600), Backups = false, Report = static _ => { }, Waiting = said.Add,
        });

        Assert.Null(refusal);
        Assert.NotEmpty(said); // the wait was told while it lasted
        Assert.Contains("in use by another program", said[0]);
        Assert.Equal(250, PrefsStore.getInt("GEMS")); // the player's progress, not a fresh profile
        Assert.Contains("cannot be kept", PrefsStore.RecoveryNotice);
        Assert.NotNull(PrefsStore.SaveProblem);
        // A change made on the copy goes nowhere: after closing, the profile has the same bytes as
        // before and no other file is left beside it.
        PrefsStore.setInt("GEMS", 999);
        PrefsStore.UseMemory();
        Exec(holder, "ROLLBACK");
        Assert.Equal(before, File.ReadAllBytes(ProfilePath)); // untouched
        Assert.Equal(new[] { "profile.db" }, FolderEntries());
    }

    [Fact]
    public void ALockHeldDuringPlayNeverStallsTheFrameAndEveryWriteLandsOnceItIsFree()
    {
        WriteProfile();
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        using (var holder = Connect())
        {
            Exec(holder, "BEGIN EXCLUSIVE");
            var clock = Stopwatch.StartNew();
            // If even one of these writes waited out the 600 ms busy wait on this thread, the
            // limit of 500 ms for the whole loop would be broken.
            for (int i = 1; i <= 200; i++)
            {
                using var batch = PrefsStore.BeginBatch();
                PrefsStore.setInt("EXP", i);
                PrefsStore.setInt("LEVEL", 3 + i);
                batch.Commit();
            }
            Assert.True(clock.ElapsedMilliseconds < 500, $"200 writes against a held lock took {clock.ElapsedMilliseconds} ms on the frame");
            Assert.Equal(200, PrefsStore.getInt("EXP")); // reads see the queued writes at once
            // The flush runs out its 1.5 seconds against the lock and returns false, but the
            // writes stay queued for the later flush.
            Assert.False(PrefsStore.Flush(TimeSpan.FromMilliseconds(1500)));
            Assert.Contains("in use by another program", PrefsStore.SaveProblem);
            Exec(holder, "ROLLBACK");
        }
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(10)), "the queued writes reach the file once the lock is gone");
        Assert.Null(PrefsStore.SaveProblem);
        var saved = ReadBack();
        // The last round wrote EXP 200 and LEVEL 3 + 200 = 203, while GEMS keeps the 250 of the
        // earlier launch.
        Assert.Equal((200, 203, 250), (saved["EXP"].Int, saved["LEVEL"].Int, saved["GEMS"].Int));
    }

    [Fact]
    public void ChangesTheSaveCouldNotTakeBeforeTheGameClosedAreKeptBesideItAndSavedAtTheNextLaunch()
    {
        WriteProfile();
        var closeTimeout = SqlitePrefsBackend.CloseTimeout;
        try
        {
            Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
            using (var holder = Connect())
            {
                Exec(holder, "BEGIN EXCLUSIVE");
                using (var batch = PrefsStore.BeginBatch())
                {
                    PrefsStore.setInt("LEVEL", 4);
                    PrefsStore.setInt("EXP", 20);
                    batch.Commit();
                }
                PrefsStore.setString("LANGUAGE", "German");
                // With the short timeout, closing soon stops trying the locked file and puts the
                // changes beside it.
                SqlitePrefsBackend.CloseTimeout = TimeSpan.FromMilliseconds(300);
                PrefsStore.UseMemory(); // the game closes while the lock is still held
                Exec(holder, "ROLLBACK");
            }
            string kept = SqlitePrefsBackend.KeptChangesPath(ProfilePath);
            Assert.True(File.Exists(kept));
            Assert.Equal(("German", 4), (ReadBack()["LANGUAGE"].String, ReadBack()["LEVEL"].Int)); // what --dump-profile shows

            SqlitePrefsBackend.CloseTimeout = closeTimeout;
            // This launch picks the kept changes up: LEVEL and EXP come from them and GEMS from
            // the profile. After the flush the profile holds all three, so the kept file must be
            // gone.
            Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
            Assert.Equal((4, 20, 250), (PrefsStore.getInt("LEVEL"), PrefsStore.getInt("EXP"), PrefsStore.getInt("GEMS")));
            Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
            Assert.False(File.Exists(kept));
            PrefsStore.UseMemory();
            using var plain = SqlitePrefsBackend.Open(ProfilePath); // the profile itself now holds them
            Assert.True(plain.TryGet("EXP", out var exp));
            Assert.Equal(20, exp.Int);
        }
        finally { SqlitePrefsBackend.CloseTimeout = closeTimeout; }
    }

    [Fact]
    public void ABatchIsKeptWholeOrUndoneWhole()
    {
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        PrefsStore.setInt("EXP", 600);
        PrefsStore.setInt("LEVEL", 5);

        // An error halfway through a level-up: neither half stays, in memory or on disk.
        try
        {
            using var batch = PrefsStore.BeginBatch();
            PrefsStore.setInt("EXP", 0);
            PrefsStore.setInt("NEWKEY", 1);
            throw new InvalidOperationException("halfway");
        }
        catch (InvalidOperationException) { }
        // EXP goes back to 600, and NEWKEY, which had no earlier value, goes back to being absent.
        Assert.Equal((600, 5, false), (PrefsStore.getInt("EXP"), PrefsStore.getInt("LEVEL"), PrefsStore.hasKey("NEWKEY")));

        // A batch may be opened inside another; with both committed, both values stay.
        using (var outer = PrefsStore.BeginBatch())
        {
            PrefsStore.setInt("EXP", 0);
            using (var inner = PrefsStore.BeginBatch())
            {
                PrefsStore.setInt("LEVEL", 6);
                inner.Commit();
            }
            outer.Commit();
        }
        var saved = ReadBack();
        Assert.Equal((0, 6), (saved["EXP"].Int, saved["LEVEL"].Int));
        Assert.False(saved.ContainsKey("NEWKEY"));
    }

    /// <summary>
    /// The first trigger would set MONEY to 0 when GEMS is updated, and the last case has the right
    /// rows in a table of another shape. In each case the three values must come through.
    /// </summary>
    [Theory]
    [InlineData("trigger", "CREATE TRIGGER steal AFTER UPDATE ON prefs WHEN new.key = 'GEMS' BEGIN UPDATE prefs SET value = 0 WHERE key = 'MONEY'; END")]
    [InlineData("recursive trigger", "CREATE TRIGGER loop AFTER UPDATE ON prefs BEGIN UPDATE prefs SET value = value + 1 WHERE key = new.key; END")]
    [InlineData("view", "CREATE VIEW gossip AS WITH RECURSIVE n(x) AS (SELECT 1 UNION ALL SELECT x + 1 FROM n) SELECT x FROM n")]
    [InlineData("other table", "CREATE TABLE saloon (drink TEXT); INSERT INTO saloon VALUES ('whiskey')")]
    [InlineData("profile table of another shape", "DROP TABLE prefs; CREATE TABLE prefs (key TEXT, type INTEGER, value, note TEXT DEFAULT 'x'); INSERT INTO prefs (key, type, value) VALUES ('GEMS', 0, 250), ('LEVEL', 0, 3), ('MONEY', 0, 100)")]
    public void ASaveCarryingForeignSchemaKeepsItsProgressInACleanFileAndTheOriginalAside(string what, string sql)
    {
        WriteProfile();
        using (var c = Connect()) Exec(c, sql);
        byte[] original = File.ReadAllBytes(ProfilePath);

        var backend = SqlitePrefsBackend.Open(ProfilePath, new DateTime(2026, 12, 23, 5, 30, 0));
        PrefsStore.Use(backend);

        Assert.Equal(ProfilePath + ".refused-20261223-053000", backend.MovedAsideTo);
        Assert.Equal(original, File.ReadAllBytes(backend.MovedAsideTo!));
        Assert.Contains("original was kept", PrefsStore.RecoveryNotice);
        Assert.Equal((250, 3, 100), (PrefsStore.getInt("GEMS"), PrefsStore.getInt("LEVEL"), PrefsStore.getInt("MONEY")));
        PrefsStore.setInt("GEMS", 260);
        PrefsStore.setInt("MONEY", 90);
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)), what);
        PrefsStore.UseMemory();

        using (var c = Connect())
        using (var cmd = c.CreateCommand())
        {
            // sqlite_master lists the whole schema: the prefs table and the index SQLite makes by
            // itself for its primary key are all that may be left.
            cmd.CommandText = "SELECT group_concat(type || ':' || name, ' ') FROM sqlite_master";
            Assert.Equal("table:prefs index:sqlite_autoindex_prefs_1", cmd.ExecuteScalar());
        }
        var saved = ReadBack();
        Assert.Equal((260, 90, 3), (saved["GEMS"].Int, saved["MONEY"].Int, saved["LEVEL"].Int));
    }

    [Fact]
    public void ReadingOnlyCreatesNothingAndStillSeesChangesLeftInTheWriteAheadLog()
    {
        // A crash leaves the latest changes in the write-ahead log beside the file.
        using (var c = Connect())
        {
            Exec(c, "PRAGMA journal_mode = WAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value); INSERT INTO prefs VALUES ('GEMS', 0, 1)");
            // Without this SQLite may move the log's pages into the main file by itself, and the
            // test needs 777 to be in the log alone.
            Exec(c, "PRAGMA wal_autocheckpoint = 0");
            Exec(c, "UPDATE prefs SET value = 777 WHERE key = 'GEMS'");
            string copy = Path.Combine(mDir, "crashed");
            Directory.CreateDirectory(copy);
            // Copied while the connection is open, because closing the last connection would fold
            // the log into the main file and remove it. The -shm file is left out, as SQLite can
            // rebuild it from the log.
            foreach (var f in new[] { "profile.db", "profile.db-wal" }) File.Copy(Path.Combine(mDir, f), Path.Combine(copy, f));
        }
        string crashed = Path.Combine(mDir, "crashed");
        // Names are compared along with contents, so a newly created side file is noticed as well
        // as a changed byte.
        var before = Directory.GetFiles(crashed).Select(f => f + ":" + Convert.ToBase64String(File.ReadAllBytes(f))).ToArray();

        using var backend = SqlitePrefsBackend.OpenReadOnly(PrefsStore.ProfilePath(crashed), "Read-only here.", "Not saving");
        Assert.True(backend.TryGet("GEMS", out var gems));
        Assert.Equal(777, gems.Int);
        backend.Set("GEMS", PrefValue.Of(5)); // kept in memory only
        Assert.True(backend.IsReadOnly);
        Assert.Equal("Not saving", backend.SaveProblem);
        Assert.Equal(before, Directory.GetFiles(crashed).Select(f => f + ":" + Convert.ToBase64String(File.ReadAllBytes(f))).ToArray());
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedUntilTheFirstHasClosed()
    {
        WriteProfile();
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        var first = PrefsStore.Backend;

        // The lock is refused even to a second attempt from the same process. A real second
        // process is tried next and must end with exit code 3.
        Assert.Equal(DataDirLock.Outcome.HeldByAnother, DataDirLock.TryAcquire(mDir, out _, out _));
        var (code, _, stderr) = Gulchfire.Tests.Host.CommandLineTests.RunGame("--headless", "--frames", "5", "--data-dir", mDir);
        Assert.Equal(3, code);
        Assert.Contains("Another copy of Gulchfire is already running", stderr);
        Assert.Same(first, PrefsStore.Backend);

        // Closing the store gives the folder's lock back, so the next attempt gets it. That one is
        // disposed at once, or the folder would stay locked.
        PrefsStore.UseMemory();
        Assert.Equal(DataDirLock.Outcome.Acquired, DataDirLock.TryAcquire(mDir, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void EachLaunchKeepsABackupOfTheLastFiveDistinctProfilesAndARestoreKeepsTheCurrentAside()
    {
        string folder = SaveBackups.Folder(mDir);
        var start = new DateTime(2026, 12, 23, 20, 0, 0);
        // Seven launches, a minute apart, with 100 to 106 gems. Five backups stay, so those with
        // 100 and 101 gems are dropped.
        for (int launch = 0; launch < 7; launch++)
        {
            WriteProfile(gems: 100 + launch);
            Assert.NotNull(SaveBackups.Make(ProfilePath, folder, start.AddMinutes(launch)));
        }
        Assert.Null(SaveBackups.Make(ProfilePath, folder, start.AddMinutes(8))); // nothing changed: no second copy

        var list = SaveBackups.List(mDir);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, list.Select(e => e.Number));
        Assert.Equal(start.AddMinutes(6), list[0].Time);
        Assert.Equal(start.AddMinutes(2), list[4].Time);

        // Number 1 is the newest, from minute 6, so 3 is the one from minute 4 with 104 gems. The
        // profile it replaces has 106 and is kept under the new name.
        var entry = SaveBackups.Restore(mDir, 3, start.AddHours(1), out var keptAs);
        Assert.Equal(start.AddMinutes(4), entry.Time);
        Assert.Equal(ProfilePath + ".before-restore-20261223-210000", keptAs);
        Assert.Equal(104, ReadBack()["GEMS"].Int);
        using (var kept = SqlitePrefsBackend.OpenReadOnly(keptAs!))
        {
            Assert.True(kept.TryGet("GEMS", out var g));
            Assert.Equal(106, g.Int);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveBackups.Restore(mDir, 6, start, out _));
    }

    [Fact]
    public void TheLaunchBackupIsTakenBeforeTheFirstWrite()
    {
        WriteProfile(gems: 250);
        Assert.Null(PrefsStore.OpenDataDir(mDir, new PrefsStore.OpenSettings { Backups = true, Report = static _ => { } }));
        // This write comes after the opening, so a backup that holds 250 and not 0 must have been
        // made before it.
        PrefsStore.setInt("GEMS", 0);
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        PrefsStore.UseMemory();

        var backup = Assert.Single(SaveBackups.List(mDir));
        using var copy = SqlitePrefsBackend.OpenReadOnly(backup.Path);
        Assert.True(copy.TryGet("GEMS", out var gems));
        Assert.Equal(250, gems.Int);
    }

    private int StoredGems(string path)
    {
        using var backend = SqlitePrefsBackend.OpenReadOnly(path);
        // A profile the reader found fault with must not pass as a whole one, even if its gems can
        // be read.
        Assert.Null(backend.RecoveryDetail);
        Assert.True(backend.TryGet("GEMS", out var gems));
        return gems.Int;
    }

    /// <summary>A backup of 50 gems, and a profile of 250 gems in its place.</summary>
    private void BackupThenPlay()
    {
        WriteProfile(gems: 50);
        Assert.NotNull(SaveBackups.Make(ProfilePath, SaveBackups.Folder(mDir), new DateTime(2026, 12, 23, 20, 0, 0)));
        WriteProfile(gems: 250);
    }

    [Fact]
    public void ARestoreStoppedAtAnyStepLeavesAWholeProfileTheOldOneOrTheRestoredOne()
    {
        // Puts back the same starting state before each round, since what an interrupted restore
        // leaves in the folder would otherwise reach the next one.
        void Fresh()
        {
            foreach (var f in Directory.GetFiles(mDir)) File.Delete(f);
            if (Directory.Exists(SaveBackups.Folder(mDir))) Directory.Delete(SaveBackups.Folder(mDir), true);
            BackupThenPlay();
        }
        // The steps come from SaveBackups itself, so one added there is tested here too. Throwing
        // from the callback stops the restore once that step is reported done.
        foreach (var step in SaveBackups.RestoreSteps)
        {
            Fresh();
            Assert.Throws<OperationCanceledException>(() =>
                SaveBackups.Restore(mDir, 1, new DateTime(2026, 12, 23, 21, 0, 0), out _, done => { if (done == step) throw new OperationCanceledException(); }));
            int gems = StoredGems(ProfilePath);
            // The restored 50 may show only when the restore stops at the step named placed; at
            // the others the profile must still be the old one with 250.
            Assert.True(gems == (step == "placed" ? 50 : 250), $"stopped once {step}: {gems} gems");
        }
        // Run to its end, the restore puts the backup in place and keeps the profile aside.
        Fresh();
        SaveBackups.Restore(mDir, 1, new DateTime(2026, 12, 23, 22, 0, 0), out var keptAs);
        Assert.Equal(50, StoredGems(ProfilePath));
        Assert.Equal(250, StoredGems(keptAs!));
    }

    [Fact]
    public void WhatACrashLeftInTheProfilesLogIsKeptWithTheOldProfileAndNeverReadIntoTheRestoredOne()
    {
        BackupThenPlay();
        // A crash: the last change is only in the log beside the profile.
        string crashed = Path.Combine(mDir, "crashed");
        using (var c = Connect())
        {
            Exec(c, "PRAGMA journal_mode = WAL");
            Exec(c, "PRAGMA wal_autocheckpoint = 0");
            Exec(c, "UPDATE prefs SET value = 777 WHERE key = 'GEMS'");
            // Copied while the connection is open: closing it would fold 777 into the profile and
            // take the log away, and no crash would be left to test.
            File.Copy(ProfilePath, crashed);
            File.Copy(ProfilePath + "-wal", crashed + "-wal");
        }
        // With the connection closed, the copies go back over the profile, which leaves the main
        // file without the change and the log with it.
        File.Copy(crashed, ProfilePath, overwrite: true);
        File.Copy(crashed + "-wal", ProfilePath + "-wal", overwrite: true);
        File.Delete(crashed);
        File.Delete(crashed + "-wal");

        SaveBackups.Restore(mDir, 1, new DateTime(2026, 12, 23, 21, 0, 0), out var keptAs);
        // A log left under the profile's name could be read into the restored file. It has to go
        // with the old profile, where reading still finds 777.
        Assert.False(File.Exists(ProfilePath + "-wal"));
        Assert.Equal(50, StoredGems(ProfilePath));
        Assert.Equal(777, StoredGems(keptAs!));
    }
}
