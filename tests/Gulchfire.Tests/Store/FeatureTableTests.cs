/*
 * Drives FeatureTable through PrefsStore against a real SQLite file in a temporary folder. A write
 * shows in memory at once and is queued for the file, and PrefsStore.Flush waits until the file
 * has it. Tests therefore write, flush, close the store with UseMemory and read the file through a
 * separate read-only backend. The store is static, so the engine is reset before and after each
 * test.
 */
using Gulchfire.Platform;
using Microsoft.Data.Sqlite;

namespace Gulchfire.Tests.Store;

/// <summary>A feature's own table in the save, on real files: kept with the keys through batches, busy saves, backups and odd files.</summary>
public sealed class FeatureTableTests : IDisposable
{
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "gulchfire-tables-" + Guid.NewGuid().ToString("N"));
    private string ProfilePath => PrefsStore.ProfilePath(mDir);
    /// <summary>
    /// One handle serves the whole class: it names the table, and the rows come from whichever
    /// store is in use at the time.
    /// </summary>
    private static readonly FeatureTable Scores = new("scores");
    /// <summary>
    /// The short busy wait keeps the tests that hold a lock quick, and no backup is made when the
    /// folder opens.
    /// </summary>
    private static readonly PrefsStore.OpenSettings Quick = new() { BusyWait = TimeSpan.FromMilliseconds(600), Backups = false, Report = static _ => { } };

    public FeatureTableTests()
    {
        Gulchfire.Platform.Scene.Engine.Reset();
        Directory.CreateDirectory(mDir);
    }

    public void Dispose()
    {
        Gulchfire.Platform.Scene.Engine.Reset();
        // A file still held at the end leaves the folder in the temp directory instead of failing
        // the test.
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    private SqliteConnection Connect()
    {
        // Pooling is off so that disposing the connection really closes the file. A pooled one
        // would keep its handle and could get in the way of later opens, moves and deletes.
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

    /// <summary>The table's rows as a later launch reads them, with the key GEMS.</summary>
    private (string Rows, int Gems) ReadBack(string path)
    {
        // Closing the store first writes out what is queued and lets go of the file, so the read
        // below sees the finished save. A missing GEMS key gives -1.
        PrefsStore.UseMemory();
        using var backend = SqlitePrefsBackend.OpenReadOnly(path);
        var rows = new List<KeyValuePair<string, string>>();
        backend.GetRows(Scores.SqlName, rows);
        return (string.Join(" ", rows.Select(r => r.Key + "=" + r.Value)), backend.TryGet("GEMS", out var g) ? g.Int : -1);
    }

    private (string Rows, int Gems) ReadBack() => ReadBack(ProfilePath);

    /// <summary>
    /// Daily fails on its capital, 1st on the leading digit, and the last name, 33 lower-case
    /// letters, on its length alone.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Daily")]
    [InlineData("1st")]
    [InlineData("x; DROP TABLE prefs")]
    [InlineData("a b")]
    [InlineData("\"q\"")]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefg")]
    public void ATableNameOutsideLettersDigitsAndUnderscoresIsRefused(string name) =>
        Assert.Throws<ArgumentException>(() => new FeatureTable(name));

    [Fact]
    public void RowsAreSavedWithTheKeysAndABatchKeepsOrUndoesBothTogether()
    {
        // Null means the folder was opened; a refusal comes back as text.
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        Scores.Set("b", "2");
        // A value full of quotes and SQL must come back letter for letter and leave the prefs
        // table standing.
        Scores.Set("a", "it's \"quoted\"; DROP TABLE prefs; --");
        Scores.Set("gone", "x");
        Assert.True(Scores.Remove("gone"));
        Assert.False(Scores.Remove("never"));
        PrefsStore.setInt("GEMS", 10);

        try
        {
            using var batch = PrefsStore.BeginBatch();
            PrefsStore.setInt("GEMS", 0);
            Scores.Set("b", "lost");
            Scores.Set("c", "lost");
            // Leaving the using block without Commit is what undoes the batch; the exception only
            // gets the code there.
            throw new InvalidOperationException("halfway");
        }
        catch (InvalidOperationException) { }
        // The row b is back at 2, the value from before the batch, and c, which had none, is
        // absent again.
        Assert.Equal(("2", false), (Scores.Get("b"), Scores.Contains("c")));

        using (var batch = PrefsStore.BeginBatch())
        {
            PrefsStore.setInt("GEMS", 12);
            Scores.Set("c", "3");
            batch.Commit();
        }
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(("a=it's \"quoted\"; DROP TABLE prefs; -- b=2 c=3", 12), ReadBack());

        // A reopened save is taken as the game's own: nothing refused, nothing moved aside.
        using var again = SqlitePrefsBackend.Open(ProfilePath);
        Assert.Null(again.RecoveryNotice);
        PrefsStore.Use(again);
        Scores.Clear();
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(("", 12), ReadBack());
    }

    [Fact]
    public void RowsWaitQueuedWhileTheSaveIsBusyAndAreKeptBesideItWhenTheGameClosesFirst()
    {
        using (var b = SqlitePrefsBackend.Open(ProfilePath)) b.Set("GEMS", PrefValue.Of(250));
        var closeTimeout = SqlitePrefsBackend.CloseTimeout;
        try
        {
            Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
            Scores.Set("old", "1");
            Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
            using (var holder = Connect())
            {
                // The exclusive lock plays the other program. The row changes below wait in the
                // queue, and Flush gives up after 1.5 seconds and returns false.
                Exec(holder, "BEGIN EXCLUSIVE");
                Scores.Set("day", "won");
                Scores.Remove("old");
                Assert.False(PrefsStore.Flush(TimeSpan.FromMilliseconds(1500)));
                Assert.Contains("in use by another program", PrefsStore.SaveProblem);
                // CloseTimeout is static and bounds how long closing keeps trying the busy file.
                // It is cut to 300 ms here, and the finally block puts it back for other tests.
                SqlitePrefsBackend.CloseTimeout = TimeSpan.FromMilliseconds(300);
                PrefsStore.UseMemory(); // closed while the lock is still held
                Exec(holder, "ROLLBACK");
            }
            Assert.True(File.Exists(SqlitePrefsBackend.KeptChangesPath(ProfilePath)));
            Assert.Equal(("day=won", 250), ReadBack()); // the removal counts as well as the new row

            // With the usual timeout back, opening the folder takes the kept changes in, and once
            // they are flushed into the save their file is gone.
            SqlitePrefsBackend.CloseTimeout = closeTimeout;
            Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
            Assert.Equal(("won", false), (Scores.Get("day"), Scores.Contains("old")));
            Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
            Assert.False(File.Exists(SqlitePrefsBackend.KeptChangesPath(ProfilePath)));
            PrefsStore.UseMemory();
            // Deleting a missing file does nothing, so this only makes sure that the last read
            // comes from the save itself.
            File.Delete(SqlitePrefsBackend.KeptChangesPath(ProfilePath));
            Assert.Equal(("day=won", 250), ReadBack());
        }
        finally { SqlitePrefsBackend.CloseTimeout = closeTimeout; }
    }

    [Fact]
    public void BackupsCarryTheTablesAndARestoreBringsThemBack()
    {
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        Scores.Set("first", "1");
        PrefsStore.setInt("GEMS", 5);
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        PrefsStore.UseMemory();
        var when = new DateTime(2026, 12, 24, 1, 0, 0);
        Assert.NotNull(SaveBackups.Make(ProfilePath, SaveBackups.Folder(mDir), when));

        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        // Play goes on after the backup: the table ends with second=2 while GEMS stays 5, so the
        // rows tell the two files apart.
        Scores.Clear();
        Scores.Set("second", "2");
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        PrefsStore.UseMemory();

        SaveBackups.Restore(mDir, 1, when.AddMinutes(1), out var keptAs);
        Assert.Equal(("first=1", 5), ReadBack());
        Assert.Equal(("second=2", 5), ReadBack(keptAs!));
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        Assert.Null(PrefsStore.RecoveryNotice);
        Assert.Equal("1", Scores.Get("first"));
    }

    [Fact]
    public void ARowThatIsNotTextIsSkippedAndTheRestOfTheSavePlays()
    {
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        Scores.Set("good", "ok");
        PrefsStore.setInt("GEMS", 7);
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        PrefsStore.UseMemory();
        using (var c = Connect())
            Exec(c, "INSERT INTO feature_scores VALUES ('blob', x'00ff'), ('null', NULL), (42, 'number id'), ('real', 1.5)");

        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        Assert.Null(PrefsStore.RecoveryNotice);
        // A number written to the text columns reads as the text SQLite keeps it as; a blob or nothing is skipped.
        Assert.Equal(new[] { "42=number id", "good=ok", "real=1.5" }, Scores.Rows().Select(r => r.Key + "=" + r.Value));
        // Writing the skipped id replaces the blob row in the file, although the game had not
        // shown that row.
        Scores.Set("blob", "mended");
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(("42=number id blob=mended good=ok real=1.5", 7), ReadBack());
    }

    [Theory]
    [InlineData("feature_scores", "DROP TABLE feature_scores; CREATE TABLE feature_scores (id TEXT, data TEXT, extra TEXT DEFAULT 'x')")]
    [InlineData("feature_Bad", "CREATE TABLE \"feature_Bad\" (id TEXT PRIMARY KEY NOT NULL, data TEXT)")]
    [InlineData("trigger", "CREATE TRIGGER t AFTER INSERT ON feature_scores BEGIN DELETE FROM prefs; END")]
    public void AFeatureTableOfAnotherShapeIsRefusedLikeAnyForeignTable(string what, string sql)
    {
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        Scores.Set("kept", "yes");
        PrefsStore.setInt("GEMS", 9);
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        PrefsStore.UseMemory();
        // The schema is changed through a plain connection while the store is closed, so the
        // backend meets it at the next open.
        using (var c = Connect()) Exec(c, sql);

        var backend = SqlitePrefsBackend.Open(ProfilePath, new DateTime(2026, 12, 24, 1, 0, 0));
        PrefsStore.Use(backend);
        Assert.NotNull(backend.MovedAsideTo);
        Assert.Equal(9, PrefsStore.getInt("GEMS"));
        // A table of the game's own shape comes along into the clean file; one of another shape stays in the original.
        Assert.Equal(what == "feature_scores" ? "" : "yes", Scores.Get("kept"));
        // The new file must take rows too, also in the case where feature_scores stayed behind and
        // the table starts out empty.
        Scores.Set("after", "1");
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)), what);
        PrefsStore.UseMemory();
        using var reopened = SqlitePrefsBackend.Open(ProfilePath);
        Assert.Null(reopened.RecoveryNotice);
    }

    [Fact]
    public void AReadOnlySaveShowsItsRowsAndKeepsNewOnesInMemoryOnly()
    {
        Assert.Null(PrefsStore.OpenDataDir(mDir, Quick));
        Scores.Set("saved", "1");
        Assert.True(PrefsStore.Flush(TimeSpan.FromSeconds(5)));
        PrefsStore.UseMemory();
        // The bytes are compared again at the end, which shows that neither the opening nor the
        // Set reached the file.
        byte[] before = File.ReadAllBytes(ProfilePath);

        PrefsStore.Use(SqlitePrefsBackend.OpenReadOnly(ProfilePath, "Read-only here.", "Not saving"));
        Assert.Equal("1", Scores.Get("saved"));
        Scores.Set("new", "2");
        Assert.Equal(2, Scores.Count);
        PrefsStore.UseMemory();
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
    }
}
