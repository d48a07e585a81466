/*
 * Checks the key store on a real SQLite file: what absent keys read as, that values and their
 * types survive a reopen, that an unusable file is put aside, and how odd rows read. The tests
 * hinge on Reopen, which closes the store in use and opens the file anew, so values read after it
 * come from disk and not from memory. PrefsStore is static, so the engine is reset around each
 * test.
 */
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using Microsoft.Data.Sqlite;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Store;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "gulchfire-store-" + Guid.NewGuid().ToString("N"));

    public PrefsStoreTests() => Gulchfire.Platform.Scene.Engine.Reset();

    public void Dispose()
    {
        Gulchfire.Platform.Scene.Engine.Reset();
        // A folder that was not created lands here too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    /// <summary>Closes the store (saving what is queued) and opens the file again, as a new launch would.</summary>
    private void Reopen()
    {
        // This must come first: the queued writes have to reach the file before another backend
        // opens it.
        PrefsStore.UseMemory();
        PrefsStore.Use(SqlitePrefsBackend.Open(PrefsStore.ProfilePath(mDir)));
    }

    [Fact]
    public void ContractOnDiskAndAcrossReopen()
    {
        Reopen();
        Assert.Equal(0, PrefsStore.getInt(Keys.Gems));
        Assert.Equal(0f, PrefsStore.getFloat("VOLUME"));
        Assert.Equal("", PrefsStore.getString(Keys.Language));
        Assert.False(PrefsStore.hasKey(Keys.Gems));
        Assert.False(File.Exists(PrefsStore.ProfilePath(mDir))); // reading creates nothing

        PrefsStore.setInt(Keys.Gems, 25);
        PrefsStore.setInt(Keys.SkillSelectTwo, -1);
        PrefsStore.setFloat("VOLUME", 0.75f);
        PrefsStore.setString(Keys.Language, "Polski żółć 日本語");
        // A stored 0 reads the same as an absent key, so hasKey is what tells them apart.
        PrefsStore.setInt(Keys.Indexed(Keys.CardSkin, 12), 0);
        Assert.Equal(25, PrefsStore.getInt(Keys.Gems));
        Assert.True(PrefsStore.hasKey(Keys.Indexed(Keys.CardSkin, 12)));
        Assert.False(PrefsStore.hasKey("cardskin12")); // keys are case-sensitive

        Reopen();
        Assert.Equal(25, PrefsStore.getInt(Keys.Gems));
        Assert.Equal(-1, PrefsStore.getInt(Keys.SkillSelectTwo));
        Assert.Equal(0.75f, PrefsStore.getFloat("VOLUME"));
        Assert.Equal("Polski żółć 日本語", PrefsStore.getString(Keys.Language));
        // A key keeps its type: read as another type it reads as absent.
        Assert.Equal(0f, PrefsStore.getFloat(Keys.Gems));
        Assert.Equal("", PrefsStore.getString(Keys.Gems));
        Assert.Equal(0, PrefsStore.getInt("VOLUME"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong-tables")]
    [InlineData("truncated")]
    public void UnreadableSaveIsMovedAsideAndAFreshProfileStarts(string kind)
    {
        Directory.CreateDirectory(mDir);
        string path = PrefsStore.ProfilePath(mDir);
        byte[] original;
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(path, "this is not a database, just a cowboy's shopping list");
                break;
            case "wrong-tables":
                using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE saloon (drink TEXT); INSERT INTO saloon VALUES ('whiskey')";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "truncated":
                Reopen();
                for (int i = 0; i < 200; i++) PrefsStore.setInt("KEY" + i, i);
                PrefsStore.UseMemory();
                var bytes = File.ReadAllBytes(path);
                // SQLite's file header is 100 bytes long, so what is left looks like a database at
                // its start but has no table behind it.
                File.WriteAllBytes(path, bytes.AsSpan(0, 100).ToArray());
                // The side files go too, or SQLite could fetch the lost pages back from the log.
                foreach (var side in new[] { "-wal", "-shm" }) File.Delete(path + side);
                break;
        }
        original = File.ReadAllBytes(path);

        // The fixed time ends up in the name of the moved file, so the test can compare the whole
        // name.
        var backend = SqlitePrefsBackend.Open(path, new DateTime(2026, 12, 23, 5, 30, 0));
        PrefsStore.Use(backend);

        Assert.NotNull(PrefsStore.RecoveryNotice);
        Assert.Equal(path + ".unreadable-20261223-053000", backend.MovedAsideTo);
        Assert.Equal(original, File.ReadAllBytes(backend.MovedAsideTo!)); // kept byte for byte
        // KEY1 was stored in the truncated case, and the new profile must start without it.
        Assert.False(PrefsStore.hasKey("KEY1"));
        PrefsStore.setInt(Keys.Gems, 3);
        Reopen();
        Assert.Equal(3, PrefsStore.getInt(Keys.Gems));
        Assert.Null(PrefsStore.RecoveryNotice);
    }

    [Fact]
    public void OddRowsWrittenByOtherToolsReadSafely()
    {
        Reopen();
        PrefsStore.setInt(Keys.Gems, 1);
        PrefsStore.UseMemory();
        using (var c = new SqliteConnection($"Data Source={PrefsStore.ProfilePath(mDir)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The columns are key, type and value, with type 0 for an int and 2 for a string. BIG
            // is beyond an int and reads as int.MaxValue, TEXTINT holds no number and reads as 0,
            // the row with type 7 counts as absent, and a NULL string reads as empty.
            cmd.CommandText = "INSERT INTO prefs VALUES ('BIG', 0, 99999999999); INSERT INTO prefs VALUES ('TEXTINT', 0, 'abc'); " +
                              "INSERT INTO prefs VALUES ('ODDTYPE', 7, 1); INSERT INTO prefs VALUES ('NULLSTR', 2, NULL)";
            cmd.ExecuteNonQuery();
        }
        Reopen();
        Assert.Null(PrefsStore.RecoveryNotice);
        Assert.Equal(int.MaxValue, PrefsStore.getInt("BIG"));
        Assert.Equal(0, PrefsStore.getInt("TEXTINT"));
        Assert.False(PrefsStore.hasKey("ODDTYPE"));
        Assert.Equal("", PrefsStore.getString("NULLSTR"));
        Assert.Equal(1, PrefsStore.getInt(Keys.Gems));
    }
}
