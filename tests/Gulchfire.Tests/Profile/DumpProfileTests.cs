using System.Text.Json;
using Gulchfire.Platform;
using Gulchfire.Tests.Host;

namespace Gulchfire.Tests.Profile;

/// <summary>--dump-profile, run as a player or a tester would run it.</summary>
public class DumpProfileTests
{
    [Fact]
    public void AFreshFolderPrintsAnEmptyObjectAndCreatesNothing()
    {
        string dir = CommandLineTests.NewDataDir();
        var (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Equal("{}", stdout.Trim());
        Assert.False(Directory.Exists(dir));

        Directory.CreateDirectory(dir);
        try
        {
            (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
            Assert.Equal((0, "{}"), (code, stdout.Trim()));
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
            using (var backend = SqlitePrefsBackend.Open(PrefsStore.ProfilePath(dir)))
            {
                backend.Set("MONEY", PrefValue.Of(100));
                backend.Set("Gulchfire", PrefValue.Of("0"));
                backend.Set("STAGE_IMG_POS_1", PrefValue.Of(-201.5f));
                backend.Set("CARDSKIN12", PrefValue.Of(1));
                backend.Set("LANGUAGE", PrefValue.Of("Русский \"quoted\""));
                backend.Set("SKILLID_SELECT_TWO", PrefValue.Of(-1));
            }

            var (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);

            Assert.Equal(0, code);
            using var json = JsonDocument.Parse(stdout);
            var props = json.RootElement.EnumerateObject().ToList();
            Assert.Equal(new[] { "CARDSKIN12", "Gulchfire", "LANGUAGE", "MONEY", "SKILLID_SELECT_TWO", "STAGE_IMG_POS_1" },
                props.Select(p => p.Name));
            string Type(string key) => json.RootElement.GetProperty(key).GetProperty("type").GetString()!;
            JsonElement Value(string key) => json.RootElement.GetProperty(key).GetProperty("value");
            Assert.Equal(("int", 100), (Type("MONEY"), Value("MONEY").GetInt32()));
            Assert.Equal(("int", -1), (Type("SKILLID_SELECT_TWO"), Value("SKILLID_SELECT_TWO").GetInt32()));
            Assert.Equal(("float", -201.5f), (Type("STAGE_IMG_POS_1"), Value("STAGE_IMG_POS_1").GetSingle()));
            Assert.Equal(("string", "0"), (Type("Gulchfire"), Value("Gulchfire").GetString()));
            Assert.Equal("Русский \"quoted\"", Value("LANGUAGE").GetString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void AnUnreadableSaveIsReportedMovedAsideAndReadsEmpty()
    {
        string dir = CommandLineTests.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "profile.db"), "this is no save");
        try
        {
            var (code, stdout, stderr) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
            Assert.Equal((0, "{}"), (code, stdout.Trim()));
            Assert.Contains("moved", stderr);
            Assert.False(File.Exists(Path.Combine(dir, "profile.db")));
            Assert.Equal("this is no save", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "profile.db.unreadable-*"))));
        }
        finally { Directory.Delete(dir, true); }
    }
}
