/*
 * Checks the two dump commands, --dump-profile for the typed keys and --dump-tables for the
 * feature rows, by running the program and parsing its standard output. A test that needs contents
 * writes them into a temporary folder through SqlitePrefsBackend, closes it, and then runs the
 * command on the same folder. Besides the output, the tests look at the folder itself, because a
 * dump must not create, rename or change a file.
 */
using System.Text.Json;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using Gulchfire.Tests.Host;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Profile;

/// <summary>--dump-profile, run as a player or a tester would run it.</summary>
public class DumpProfileTests
{
    [Fact]
    public void AFreshFolderPrintsAnEmptyObjectAndCreatesNothing()
    {
        // NewDataDir gives a path without creating the folder. The first half therefore covers a
        // missing folder and the second half an existing empty one.
        string dir = CommandLineTests.NewDataDir();
        var (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Equal("{}", stdout.Trim());
        // Opening a backend on such a path does create the folder, as the tests below rely on, so
        // a dump has to avoid that.
        Assert.False(Directory.Exists(dir));

        Directory.CreateDirectory(dir);
        try
        {
            (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
            Assert.Equal((0, "{}"), (code, stdout.Trim()));
            // This looks at entries of every kind, so a leftover database or side file would fail
            // it too.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void EveryKeyIsPrintedSortedWithItsTypeAndValue()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            // The block closes the backend before the program runs, so the dump reads a finished
            // file.
            using (var backend = SqlitePrefsBackend.Open(PrefsStore.ProfilePath(dir)))
            {
                // The keys go in unsorted, MONEY before CARDSKIN12, so the sorted output cannot
                // come from the order of insertion.
                backend.Set(Keys.Money, PrefValue.Of(100));
                backend.Set(GameServicesManager.SAVE_NAME, PrefValue.Of("0"));
                // -201.5 has an exact float form, so the value read back can be compared without a
                // tolerance.
                backend.Set(Keys.StageImgPos1, PrefValue.Of(-201.5f));
                backend.Set(Keys.Indexed(Keys.CardSkin, 12), PrefValue.Of(1));
                // Cyrillic letters and quotation marks must survive the JSON escaping.
                backend.Set(Keys.Language, PrefValue.Of("Русский \"quoted\""));
                backend.Set(Keys.SkillSelectTwo, PrefValue.Of(-1));
            }

            var (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);

            Assert.Equal(0, code);
            using var json = JsonDocument.Parse(stdout);
            var props = json.RootElement.EnumerateObject().ToList();
            // Comparing the two sequences checks the order and also that no further key is
            // printed.
            Assert.Equal(new[] { Keys.Indexed(Keys.CardSkin, 12), GameServicesManager.SAVE_NAME, Keys.Language, Keys.Money, Keys.SkillSelectTwo, Keys.StageImgPos1 },
                props.Select(p => p.Name));
            // GetProperty throws on a missing name, so an absent key fails the test instead of
            // comparing as null.
            string Type(string key) => json.RootElement.GetProperty(key).GetProperty("type").GetString()!;
            JsonElement Value(string key) => json.RootElement.GetProperty(key).GetProperty("value");
            Assert.Equal(("int", 100), (Type(Keys.Money), Value(Keys.Money).GetInt32()));
            Assert.Equal(("int", -1), (Type(Keys.SkillSelectTwo), Value(Keys.SkillSelectTwo).GetInt32()));
            Assert.Equal(("float", -201.5f), (Type(Keys.StageImgPos1), Value(Keys.StageImgPos1).GetSingle()));
            // The text "0" has to keep its string type and not turn into the number 0.
            Assert.Equal(("string", "0"), (Type(GameServicesManager.SAVE_NAME), Value(GameServicesManager.SAVE_NAME).GetString()));
            Assert.Equal("Русский \"quoted\"", Value(Keys.Language).GetString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheFeaturesTablesPrintApartAndTheKeysDumpStaysAsItWas()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            using (var backend = SqlitePrefsBackend.Open(PrefsStore.ProfilePath(dir)))
            {
                backend.Set(Keys.Money, PrefValue.Of(100));
                // Tables and rows are written in reverse of the expected order: stats before
                // daily, and the later day before the earlier one.
                backend.SetRow("feature_stats", "all", "m=2;w=1");
                backend.SetRow("feature_daily", "2026-12-24", "result=1");
                backend.SetRow("feature_daily", "2026-12-23", "say \"hi\"");
            }
            // Read after the backend has closed, these bytes are the reference for both dumps that
            // follow.
            var before = Directory.GetFiles(dir).ToDictionary(f => f, File.ReadAllBytes);

            var (code, stdout, _) = CommandLineTests.RunGame("--dump-tables", "--data-dir", dir);
            Assert.Equal(0, code);
            using var json = JsonDocument.Parse(stdout);
            Assert.Equal(new[] { "feature_daily", "feature_stats" }, json.RootElement.EnumerateObject().Select(p => p.Name));
            var daily = json.RootElement.GetProperty("feature_daily").EnumerateObject().ToList();
            // A row's value is printed as a bare string, without the type and value pair that a
            // profile key gets.
            Assert.Equal(new[] { ("2026-12-23", "say \"hi\""), ("2026-12-24", "result=1") }, daily.Select(p => (p.Name, p.Value.GetString()!)));

            (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
            using var keys = JsonDocument.Parse(stdout);
            // The feature rows share the database file with the keys but must not appear among
            // them.
            Assert.Equal(new[] { Keys.Money }, keys.RootElement.EnumerateObject().Select(p => p.Name));
            // Both sides are sorted because GetFiles promises no order. Comparing the names first
            // also catches an additional file, which the byte loop would miss.
            Assert.Equal(before.Keys.OrderBy(k => k), Directory.GetFiles(dir).OrderBy(k => k));
            foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void DumpingOnlyReadsEvenAnUnreadableSave()
    {
        string dir = CommandLineTests.NewDataDir();
        // WriteAllText does not create folders, so this one is made first.
        Directory.CreateDirectory(dir);
        // Plain text has no SQLite header, so the file cannot be opened as a database.
        File.WriteAllText(Path.Combine(dir, "profile.db"), "this is no save");
        try
        {
            var (code, stdout, stderr) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
            // The result on standard output matches that of an empty folder. The message on
            // standard error tells the two apart, and the output stays valid JSON.
            Assert.Equal((0, "{}"), (code, stdout.Trim()));
            Assert.Contains("could not be read", stderr);
            // Nothing renamed, created or changed.
            Assert.Equal(new[] { "profile.db" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
            Assert.Equal("this is no save", File.ReadAllText(Path.Combine(dir, "profile.db")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
