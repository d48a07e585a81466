using System.Text.Json;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using Gulchfire.Tests.Host;

namespace Gulchfire.Tests.Profile;

/// <summary>A new player's first launch: logo, redirect, tutorial, home, menu.</summary>
public class FirstLaunchTests
{
    /// <summary>Every key the first-launch redirect writes, with its value: the save format of a new profile.</summary>
    private static readonly Dictionary<string, PrefValue> RedirectKeys = new()
    {
        ["TUTORIAL_END"] = PrefValue.Of(0),
        ["GEMS"] = PrefValue.Of(0),
        ["COLLECTED_GEMS_FROM_GAME"] = PrefValue.Of(0),
        ["BOOST"] = PrefValue.Of(0),
        ["LEVEL"] = PrefValue.Of(1),
        ["EXP"] = PrefValue.Of(0),
        ["MONEY"] = PrefValue.Of(100),
        ["SKINID"] = PrefValue.Of(0),
        ["WEAPONID"] = PrefValue.Of(0),
        ["CARDID"] = PrefValue.Of(0),
        ["SKILLID_SELECT_ONE"] = PrefValue.Of(0),
        ["SKILLID_SELECT_TWO"] = PrefValue.Of(-1),
    };

    /// <summary>
    /// Every key after the tutorial's home button and the first menu start, with its value. The home
    /// button's 80 experience lifts level 1 to 2 at the menu start, which announces it at once.
    /// </summary>
    private static Dictionary<string, PrefValue> FirstMenuKeys()
    {
        var keys = new Dictionary<string, PrefValue>(RedirectKeys)
        {
            ["TUTORIAL_END"] = PrefValue.Of(1),
            ["LEVEL"] = PrefValue.Of(2),
            ["EXP"] = PrefValue.Of(0),
            ["Gulchfire"] = PrefValue.Of("0"),
            ["IsFirstTime"] = PrefValue.Of(1),
            ["CURRENT_STAGE"] = PrefValue.Of(1),
            ["BEST_STAGE"] = PrefValue.Of(-1),
            ["NPC_RANDOMSTAGE"] = PrefValue.Of(-1),
            ["OUTSIDE_SKIN"] = PrefValue.Of(0),
            ["NEWLEVEL"] = PrefValue.Of(0),
            ["TRYAGAIN"] = PrefValue.Of(0),
            ["MUTE_MUSIC"] = PrefValue.Of(0),
            ["MUTE_SFX"] = PrefValue.Of(0),
            ["DISABLE_SHADOWS"] = PrefValue.Of(0),
            ["LANGUAGE_SET"] = PrefValue.Of(0),
            ["HAS_RATED"] = PrefValue.Of(0),
            // Stage 1's opponent, stored by the campaign set-up.
            ["NPC_CHARACTER0"] = PrefValue.Of(1),
            ["NPC_WEAPON0"] = PrefValue.Of(0),
            ["NPC_CARDID0"] = PrefValue.Of(1),
            ["NPC_SKILLONE0"] = PrefValue.Of(-1),
            ["NPC_SKILLTWO0"] = PrefValue.Of(-1),
            ["NPC_MATERIAL0"] = PrefValue.Of(0),
        };
        for (int i = 0; i < 8; i++) keys["CHARSKIN" + i] = PrefValue.Of(i == 0 ? 1 : 0);
        for (int i = 0; i < 5; i++) keys["WEAPONSKIN" + i] = PrefValue.Of(i == 0 ? 1 : 0);
        for (int i = 0; i < 13; i++) keys["CARDSKIN" + i] = PrefValue.Of(i == 0 || i == 12 ? 1 : 0);
        return keys;
    }

    private static readonly string[] MarkerKeys = { "STAGE_IMG_POS_1", "STAGE_IMG_POS_2", "STAGE_IMG_POS_3" };

    private static void AssertProfile(Dictionary<string, PrefValue> expected, IReadOnlyList<KeyValuePair<string, PrefValue>> actual, bool markers)
    {
        var rest = new Dictionary<string, PrefValue>(actual);
        if (markers)
        {
            foreach (var key in MarkerKeys)
            {
                Assert.True(rest.Remove(key, out var v), key + " missing");
                Assert.Equal(PrefType.Float, v.Type);
                Assert.InRange(v.Float, -350f, -160f);
            }
        }
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), rest.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    private static void PlayFirstLaunch(HeadlessGame game)
    {
        game.Load(SceneNames.Logo);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Tutorial, 5f));
        AssertProfile(RedirectKeys, PrefsStore.Backend.Snapshot(), markers: false);

        game.Step();
        game.Click(Engine.Find("HomeButton")!.GetComponent<Button>()!);
        Assert.Equal(1, PrefsStore.getInt("TUTORIAL_END"));
        Assert.Equal(80, PrefsStore.getInt("EXP"));
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 3f));
        game.Step();
    }

    [Fact]
    public void FirstLaunchGoesThroughTheTutorialAndCreatesExactlyTheStartingProfile()
    {
        using var game = new HeadlessGame();
        PlayFirstLaunch(game);

        AssertProfile(FirstMenuKeys(), PrefsStore.Backend.Snapshot(), markers: true);
        var bar = Engine.FindFirst<DatabaseHelper>()!;
        Assert.Equal(("2", "0/200", 0f), (bar.levelText!.Text, bar.xpText!.Text, bar.xpBar!.Size.X));
        Assert.Equal(("0", "∞", "100"), (bar.gemsText!.Text, bar.boostText!.Text, bar.moneyText!.Text));
        Assert.Equal(new[] { true }, Engine.FindFirst<MenuManager>()!.ItemAllertRequests);
        Assert.Equal(new[] { new AchievementReport("UnlockLevel", 1), new AchievementReport("UnlockLevel", 2) }, AchievementUnlocker.Reports);

        // The next launch skips the tutorial and changes nothing but what the menu start-up refreshes.
        var before = PrefsStore.Backend.Snapshot();
        game.Load(SceneNames.Logo);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 5f));
        game.Step();
        Assert.Equal(before, PrefsStore.Backend.Snapshot());
        Assert.Empty(Engine.FindFirst<MenuManager>()!.ItemAllertRequests);
    }

    [Fact]
    public void TheSavedFirstProfileIsWhatDumpProfileShows()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            using (var game = new HeadlessGame())
            {
                PrefsStore.OpenDataDir(dir);
                PlayFirstLaunch(game);
            }

            var (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);

            Assert.Equal(0, code);
            using var json = JsonDocument.Parse(stdout);
            var dumped = new List<KeyValuePair<string, PrefValue>>();
            foreach (var p in json.RootElement.EnumerateObject())
            {
                var value = p.Value.GetProperty("value");
                dumped.Add(new(p.Name, p.Value.GetProperty("type").GetString() switch
                {
                    "int" => PrefValue.Of(value.GetInt32()),
                    "float" => PrefValue.Of(value.GetSingle()),
                    _ => PrefValue.Of(value.GetString()!),
                }));
            }
            Assert.Equal(dumped.Select(p => p.Key).OrderBy(k => k, StringComparer.Ordinal), dumped.Select(p => p.Key));
            AssertProfile(FirstMenuKeys(), dumped, markers: true);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>One expected write; a null value stands for a stage-marker height, drawn at random.</summary>
    private static KeyValuePair<string, PrefValue?> W(string key, int value) => new(key, PrefValue.Of(value));
    private static KeyValuePair<string, PrefValue?> Marker(string key) => new(key, null);

    private static void AssertWrites(IEnumerable<KeyValuePair<string, PrefValue?>> expected, List<KeyValuePair<string, PrefValue>> writes)
    {
        var want = expected.ToList();
        Assert.Equal(want.Select(w => w.Key), writes.Select(w => w.Key));
        for (int i = 0; i < want.Count; i++)
        {
            if (want[i].Value is { } value) Assert.Equal(value, writes[i].Value);
            else
            {
                Assert.Equal(PrefType.Float, writes[i].Value.Type);
                Assert.InRange(writes[i].Value.Float, -350f, -160f);
            }
        }
    }

    [Fact]
    public void TheRedirectAndTheFirstMenuStartWriteTheProfileInTheirOrder()
    {
        using var game = new HeadlessGame();
        var store = RecordingPrefsBackend.Install();

        game.Load(SceneNames.Logo);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Tutorial, 5f));
        AssertWrites(new[]
        {
            W("TUTORIAL_END", 0), W("GEMS", 0), W("COLLECTED_GEMS_FROM_GAME", 0), W("BOOST", 0), W("LEVEL", 1), W("EXP", 0),
            W("MONEY", 100), W("SKINID", 0), W("WEAPONID", 0), W("CARDID", 0), W("SKILLID_SELECT_ONE", 0), W("SKILLID_SELECT_TWO", -1),
        }, store.Writes);

        // The menu's first start, straight after the redirect: the save name, the first-start mark,
        // the rest of the profile, the load (which only clears the pending announcement), the rated
        // flag of older saves, then the campaign's set-up storing stage 1's opponent.
        store.Writes.Clear();
        game.Load(SceneNames.Menu);
        game.Step();
        var expected = new List<KeyValuePair<string, PrefValue?>> { new("Gulchfire", PrefValue.Of("0")), W("IsFirstTime", 1) };
        for (int i = 0; i < 8; i++) expected.Add(W("CHARSKIN" + i, i == 0 ? 1 : 0));
        for (int i = 0; i < 5; i++) expected.Add(W("WEAPONSKIN" + i, i == 0 ? 1 : 0));
        for (int i = 0; i < 13; i++) expected.Add(W("CARDSKIN" + i, i == 0 ? 1 : 0));
        expected.AddRange(new[]
        {
            W("CARDSKIN12", 1),
            W("CURRENT_STAGE", 1), W("BEST_STAGE", -1), W("NPC_RANDOMSTAGE", -1), W("OUTSIDE_SKIN", 0),
            W("NEWLEVEL", 1), W("TRYAGAIN", 0), W("MUTE_MUSIC", 0), W("MUTE_SFX", 0), W("DISABLE_SHADOWS", 0), W("LANGUAGE_SET", 0),
            Marker("STAGE_IMG_POS_1"), Marker("STAGE_IMG_POS_2"), Marker("STAGE_IMG_POS_3"),
            W("NEWLEVEL", 0),
            W("HAS_RATED", 0),
            W("NPC_CHARACTER0", 1), W("NPC_WEAPON0", 0), W("NPC_CARDID0", 1), W("NPC_SKILLONE0", -1), W("NPC_SKILLTWO0", -1),
            W("NPC_MATERIAL0", 0), W("OUTSIDE_SKIN", 0),
        });
        AssertWrites(expected, store.Writes);
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, -1, false)]
    public void EachLaunchRestartsTheProfileUntilTheTutorialIsDone(bool present, int tutorialEnd, bool redirected)
    {
        using var game = new HeadlessGame();
        if (present) PrefsStore.setInt("TUTORIAL_END", tutorialEnd);
        PrefsStore.setInt("IsFirstTime", 1);
        PrefsStore.setInt("GEMS", 55);
        PrefsStore.setInt("LEVEL", 3);
        PrefsStore.setInt("MONEY", 20);
        PrefsStore.setInt("SKINID", 4);
        PrefsStore.setInt("SKILLID_SELECT_TWO", 6);
        PrefsStore.setInt("CHARSKIN3", 1);
        PrefsStore.setInt("CURRENT_STAGE", 7);

        game.Load(SceneNames.Logo);
        Assert.True(game.RunUntil(() => Engine.SceneName != SceneNames.Logo, 5f));

        Assert.Equal(redirected ? SceneNames.Tutorial : SceneNames.Menu, Engine.SceneName);
        Assert.Equal(redirected ? (0, 1, 100, 0, -1) : (55, 3, 20, 4, 6),
            (PrefsStore.getInt("GEMS"), PrefsStore.getInt("LEVEL"), PrefsStore.getInt("MONEY"), PrefsStore.getInt("SKINID"), PrefsStore.getInt("SKILLID_SELECT_TWO")));
        // Skins, stages and settings are never touched by the restart.
        Assert.Equal((1, 7), (PrefsStore.getInt("CHARSKIN3"), PrefsStore.getInt("CURRENT_STAGE")));
        Assert.Equal(present ? tutorialEnd : 0, PrefsStore.getInt("TUTORIAL_END"));
    }

    [Theory]
    // level, stored tutorial end -> experience given by the home button
    [InlineData(1, 0, 80)]
    [InlineData(0, 0, 80)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 0)]
    public void TutorialHomeGivesTheFirstVisitExperienceOnlyOnce(int level, int tutorialEnd, int gained)
    {
        using var game = new HeadlessGame();
        PrefsStore.setInt("LEVEL", level);
        PrefsStore.setInt("EXP", 5);
        PrefsStore.setInt("TUTORIAL_END", tutorialEnd);
        game.Load(SceneNames.Tutorial);
        game.Step();

        game.Click(Engine.Find("HomeButton")!.GetComponent<Button>()!);

        Assert.Equal(5 + gained, PrefsStore.getInt("EXP"));
        Assert.Equal(level, PrefsStore.getInt("LEVEL"));
        Assert.Equal(1, PrefsStore.getInt("TUTORIAL_END"));
        Assert.Equal(gained > 0 ? 1 : 0, PrefsStore.getInt("NEWLEVEL"));
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 3f));
    }
}
