/*
 * Follows a new player from the logo through the redirect, the tutorial and its home button to the
 * first menu start, and checks what is stored at each stage. RedirectKeys and FirstMenuKeys hold
 * the expected profiles after the redirect and after the first menu frame. PlayFirstLaunch walks
 * the whole path, and AssertProfile compares the result without regard to order. A separate test
 * records the writes through RecordingPrefsBackend, and AssertWrites compares them in sequence,
 * repeats included. Marker heights are random, so both helpers check them by type and range.
 */
using System.Text.Json;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;
using Gulchfire.Tests.Host;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Profile;

/// <summary>A new player's first launch: logo, redirect, tutorial, home, menu.</summary>
public class FirstLaunchTests
{
    /// <summary>Every key the first-launch redirect writes, with its value: the save format of a new profile.</summary>
    private static readonly Dictionary<string, PrefValue> RedirectKeys = new()
    {
        [Keys.TutorialEnd] = PrefValue.Of(0),
        [Keys.Gems] = PrefValue.Of(0),
        [Keys.CollectedGemsFromGame] = PrefValue.Of(0),
        [Keys.Boost] = PrefValue.Of(0),
        [Keys.Level] = PrefValue.Of(1),
        [Keys.Exp] = PrefValue.Of(0),
        [Keys.Money] = PrefValue.Of(100),
        [Keys.SkinId] = PrefValue.Of(0),
        [Keys.WeaponId] = PrefValue.Of(0),
        [Keys.CardId] = PrefValue.Of(0),
        [Keys.SkillSelectOne] = PrefValue.Of(0),
        [Keys.SkillSelectTwo] = PrefValue.Of(-1),
    };

    /// <summary>
    /// Every key after the tutorial's home button and the first menu start, with its value. The home
    /// button's 80 experience lifts level 1 to 2 at the menu start, which announces it at once.
    /// </summary>
    private static Dictionary<string, PrefValue> FirstMenuKeys()
    {
        // Works on a copy, so the shared RedirectKeys table stays as it is. The indexers below
        // replace values that are already there, such as Level, and add the rest. Level 1 needs 80
        // experience and the home button gives 80, which leaves level 2 with 0.
        var keys = new Dictionary<string, PrefValue>(RedirectKeys)
        {
            [Keys.TutorialEnd] = PrefValue.Of(1),
            [Keys.Level] = PrefValue.Of(2),
            [Keys.Exp] = PrefValue.Of(0),
            [GameServicesManager.SAVE_NAME] = PrefValue.Of("0"),
            [Keys.IsFirstTime] = PrefValue.Of(1),
            [Keys.CurrentStage] = PrefValue.Of(1),
            [Keys.BestStage] = PrefValue.Of(-1),
            [Keys.NpcRandomStage] = PrefValue.Of(-1),
            [Keys.OutsideSkin] = PrefValue.Of(0),
            [Keys.NewLevel] = PrefValue.Of(0),
            [Keys.TryAgain] = PrefValue.Of(0),
            [Keys.MuteMusic] = PrefValue.Of(0),
            [Keys.MuteSfx] = PrefValue.Of(0),
            [Keys.DisableShadows] = PrefValue.Of(0),
            [Keys.LanguageSet] = PrefValue.Of(0),
            [Keys.HasRated] = PrefValue.Of(0),
            // Stage 1's opponent, stored by the campaign set-up.
            [Keys.Indexed(Keys.NpcCharacter, 0)] = PrefValue.Of(1),
            [Keys.Indexed(Keys.NpcWeapon, 0)] = PrefValue.Of(0),
            [Keys.Indexed(Keys.NpcCardId, 0)] = PrefValue.Of(1),
            [Keys.Indexed(Keys.NpcSkillOne, 0)] = PrefValue.Of(-1),
            [Keys.Indexed(Keys.NpcSkillTwo, 0)] = PrefValue.Of(-1),
            [Keys.Indexed(Keys.NpcMaterial, 0)] = PrefValue.Of(0),
        };
        // Skin 0 of each kind is owned from the start. The counts are written as numbers, so a
        // longer or shorter skin list in the game fails this comparison.
        for (int i = 0; i < 8; i++) keys[Keys.Indexed(Keys.CharSkin, i)] = PrefValue.Of(i == 0 ? 1 : 0);
        for (int i = 0; i < 5; i++) keys[Keys.Indexed(Keys.WeaponSkin, i)] = PrefValue.Of(i == 0 ? 1 : 0);
        // Card 12, the last one, is owned from the start as well.
        for (int i = 0; i < 13; i++) keys[Keys.Indexed(Keys.CardSkin, i)] = PrefValue.Of(i == 0 || i == 12 ? 1 : 0);
        return keys;
    }

    /// <summary>
    /// The expected tables leave these three out, because their heights differ from run to run.
    /// </summary>
    private static readonly string[] MarkerKeys = { Keys.StageImgPos1, Keys.StageImgPos2, Keys.StageImgPos3 };

    /// <summary>
    /// Checks that the profile holds exactly the expected keys and values. The markers are taken
    /// out and checked by range, and what is left must equal the expected table. With markers set
    /// to false, a marker that is present stays in the rest and fails the comparison.
    /// </summary>
    private static void AssertProfile(Dictionary<string, PrefValue> expected, IReadOnlyList<KeyValuePair<string, PrefValue>> actual, bool markers)
    {
        // This copy can be changed freely, and building it throws if the profile lists a key
        // twice.
        var rest = new Dictionary<string, PrefValue>(actual);
        if (markers)
        {
            foreach (var key in MarkerKeys)
            {
                Assert.True(rest.Remove(key, out var v), key + " missing");
                Assert.Equal(PrefType.Float, v.Type);
                // Both limits are inclusive.
                Assert.InRange(v.Float, -350f, -160f);
            }
        }
        // Sorting both sides makes the order of writing irrelevant here.
        // TheRedirectAndTheFirstMenuStartWriteTheProfileInTheirOrder checks that order.
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), rest.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    /// <summary>
    /// Plays the whole path and returns after the menu's first frame, so the caller sees a store
    /// that includes the start-up's writes. A caller that wants the profile on disk must open its
    /// data folder beforehand.
    /// </summary>
    private static void PlayFirstLaunch(HeadlessGame game)
    {
        game.Load(SceneNames.Logo);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Tutorial, 5f));
        // Checked on arrival, before the home button adds anything to the redirect's keys.
        AssertProfile(RedirectKeys, PrefsStore.Backend.Snapshot(), markers: false);

        // Gives the tutorial a frame to start before its button is clicked.
        game.Step();
        game.Click(Engine.Find("HomeButton")!.GetComponent<Button>()!);
        Assert.Equal(1, PrefsStore.getInt(Keys.TutorialEnd));
        // The 80 experience is still unspent here. The menu's first frame turns it into level 2,
        // so the final profile shows 0.
        Assert.Equal(80, PrefsStore.getInt(Keys.Exp));
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 3f));
        game.Step();
    }

    /// <summary>
    /// The key texts are the save format. If one changed, existing profiles would no longer be
    /// found under it and would lose that value.
    /// </summary>
    [Fact]
    public void TheKeyNamesAreTheSavedNames()
    {
        // The one place the saved names are spelled out; every other test names keys through the constants.
        var saved = new Dictionary<string, string>
        {
        ["Gems"] = "GEMS", ["CollectedGemsFromGame"] = "COLLECTED_GEMS_FROM_GAME", ["Boost"] = "BOOST", ["Level"] = "LEVEL",
        ["Exp"] = "EXP", ["Money"] = "MONEY", ["SkinId"] = "SKINID", ["WeaponId"] = "WEAPONID", ["CardId"] = "CARDID",
        ["SkillSelectOne"] = "SKILLID_SELECT_ONE", ["SkillSelectTwo"] = "SKILLID_SELECT_TWO", ["CharSkin"] = "CHARSKIN",
        ["WeaponSkin"] = "WEAPONSKIN", ["CardSkin"] = "CARDSKIN", ["CurrentStage"] = "CURRENT_STAGE",
        ["BestStage"] = "BEST_STAGE", ["NpcRandomStage"] = "NPC_RANDOMSTAGE", ["OutsideSkin"] = "OUTSIDE_SKIN",
        ["StageImgPos1"] = "STAGE_IMG_POS_1", ["StageImgPos2"] = "STAGE_IMG_POS_2", ["StageImgPos3"] = "STAGE_IMG_POS_3",
        ["NpcCharacter"] = "NPC_CHARACTER", ["NpcWeapon"] = "NPC_WEAPON", ["NpcCardId"] = "NPC_CARDID",
        ["NpcSkillOne"] = "NPC_SKILLONE", ["NpcSkillTwo"] = "NPC_SKILLTWO", ["NpcMaterial"] = "NPC_MATERIAL",
        ["LastNpcCharacter"] = "LAST_NPC_CHARACTER", ["LastNpcWeapon"] = "LAST_NPC_WEAPON",
        ["LastNpcCardId"] = "LAST_NPC_CARDID", ["LastNpcSkillOne"] = "LAST_NPC_SKILLONE",
        ["LastNpcSkillTwo"] = "LAST_NPC_SKILLTWO", ["LastNpcMaterial"] = "LAST_NPC_MATERIAL", ["TryAgain"] = "TRYAGAIN",
        ["NewLevel"] = "NEWLEVEL", ["MuteMusic"] = "MUTE_MUSIC", ["MuteSfx"] = "MUTE_SFX",
        ["DisableShadows"] = "DISABLE_SHADOWS", ["LanguageSet"] = "LANGUAGE_SET", ["Language"] = "LANGUAGE",
        ["HasRated"] = "HAS_RATED", ["TutorialEnd"] = "TUTORIAL_END", ["IsFirstTime"] = "IsFirstTime",
        };
        // Reflection collects the public const fields by name. A constant that is added, removed
        // or given another text therefore fails until the table above matches.
        var constants = typeof(Keys).GetFields().Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        Assert.Equal(saved.OrderBy(p => p.Key, StringComparer.Ordinal), constants.OrderBy(p => p.Key, StringComparer.Ordinal));
        // The index follows the name directly, without a separator.
        Assert.Equal("CARDSKIN12", Keys.Indexed(Keys.CardSkin, 12));
        // The save name is a key too, but it is declared outside Keys, so the reflection above
        // does not reach it.
        Assert.Equal("Gulchfire", GameServicesManager.SAVE_NAME);
    }

    [Fact]
    public void FirstLaunchGoesThroughTheTutorialAndCreatesExactlyTheStartingProfile()
    {
        using var game = new HeadlessGame();
        PlayFirstLaunch(game);

        AssertProfile(FirstMenuKeys(), PrefsStore.Backend.Snapshot(), markers: true);
        var bar = Engine.FindFirst<DatabaseHelper>()!;
        // The bar already shows the state after the level-up: level 2, none of the 200 experience
        // for the next level, and no width.
        Assert.Equal(("2", "0/200", 0f), (bar.levelText!.Text, bar.xpText!.Text, bar.xpBar!.Size.X));
        // Boosts show as endless although the stored number is 0.
        Assert.Equal(("0", "∞", "100"), (bar.gemsText!.Text, bar.boostText!.Text, bar.moneyText!.Text));
        // One announcement, and true means a new skill rather than a slot.
        Assert.Equal(new[] { true }, Engine.FindFirst<MenuManager>()!.ItemAllertRequests);
        // The reports cover the whole first launch, so the starting level is listed before the one
        // gained at the menu.
        Assert.Equal(new[] { new AchievementReport("UnlockLevel", 1), new AchievementReport("UnlockLevel", 2) }, AchievementUnlocker.Reports);

        // The next launch skips the tutorial and changes nothing but what the menu start-up refreshes.
        var before = PrefsStore.Backend.Snapshot();
        game.Load(SceneNames.Logo);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 5f));
        game.Step();
        // Compares final values, so a key that is rewritten with its old value passes.
        Assert.Equal(before, PrefsStore.Backend.Snapshot());
        // This is a newly built menu with its own list. It stays empty because the first start
        // already cleared the pending level.
        Assert.Empty(Engine.FindFirst<MenuManager>()!.ItemAllertRequests);
    }

    [Fact]
    public void TheSavedFirstProfileIsWhatDumpProfileShows()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            // The game is disposed before the program runs, so the dump shows what reached the
            // folder and not the state in memory.
            using (var game = new HeadlessGame())
            {
                // This has to come before the first launch, or the redirect's keys would go to
                // another store.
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
                // Rebuilds typed values from the dump, so AssertProfile can check them against the
                // same table as the in-process test.
                dumped.Add(new(p.Name, p.Value.GetProperty("type").GetString() switch
                {
                    "int" => PrefValue.Of(value.GetInt32()),
                    "float" => PrefValue.Of(value.GetSingle()),
                    _ => PrefValue.Of(value.GetString()!),
                }));
            }
            // The dump is sorted by ordinal comparison and not by number: CARDSKIN10 comes before
            // CARDSKIN2.
            Assert.Equal(dumped.Select(p => p.Key).OrderBy(k => k, StringComparer.Ordinal), dumped.Select(p => p.Key));
            AssertProfile(FirstMenuKeys(), dumped, markers: true);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>One expected write; a null value stands for a stage-marker height, drawn at random.</summary>
    private static KeyValuePair<string, PrefValue?> W(string key, int value) => new(key, PrefValue.Of(value));
    private static KeyValuePair<string, PrefValue?> Marker(string key) => new(key, null);

    /// <summary>
    /// Compares a recorded sequence write by write. Unlike a snapshot, it shows a key that is
    /// written twice and the order of the writes.
    /// </summary>
    private static void AssertWrites(IEnumerable<KeyValuePair<string, PrefValue?>> expected, List<KeyValuePair<string, PrefValue>> writes)
    {
        var want = expected.ToList();
        // Equal key lists also have equal lengths, so the index in the loop below stays within
        // both lists.
        Assert.Equal(want.Select(w => w.Key), writes.Select(w => w.Key));
        for (int i = 0; i < want.Count; i++)
        {
            // A null expectation marks a random height, which falls to the type and range check.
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
        // The recorder must be in place before the logo loads, or the redirect's first writes
        // would be missed.
        var store = RecordingPrefsBackend.Install();

        game.Load(SceneNames.Logo);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Tutorial, 5f));
        AssertWrites(new[]
        {
            W(Keys.TutorialEnd, 0), W(Keys.Gems, 0), W(Keys.CollectedGemsFromGame, 0), W(Keys.Boost, 0), W(Keys.Level, 1), W(Keys.Exp, 0),
            W(Keys.Money, 100), W(Keys.SkinId, 0), W(Keys.WeaponId, 0), W(Keys.CardId, 0), W(Keys.SkillSelectOne, 0), W(Keys.SkillSelectTwo, -1),
        }, store.Writes);

        // The menu's first start, straight after the redirect: the save name, the first-start mark,
        // the rest of the profile, the load (which only clears the pending announcement), the rated
        // flag of older saves, then the campaign's set-up storing stage 1's opponent.
        store.Writes.Clear();
        // The menu is loaded without the home button, so there is no experience to spend and no
        // level-up among the writes.
        game.Load(SceneNames.Menu);
        game.Step();
        var expected = new List<KeyValuePair<string, PrefValue?>> { new(GameServicesManager.SAVE_NAME, PrefValue.Of("0")), W(Keys.IsFirstTime, 1) };
        for (int i = 0; i < 8; i++) expected.Add(W(Keys.Indexed(Keys.CharSkin, i), i == 0 ? 1 : 0));
        for (int i = 0; i < 5; i++) expected.Add(W(Keys.Indexed(Keys.WeaponSkin, i), i == 0 ? 1 : 0));
        // Card 12 is written as 0 in this pass and gets its 1 from a separate write right after,
        // so it appears twice in the sequence.
        for (int i = 0; i < 13; i++) expected.Add(W(Keys.Indexed(Keys.CardSkin, i), i == 0 ? 1 : 0));
        // NewLevel and OutsideSkin appear twice as well. NewLevel is stored as 1 with the profile
        // and cleared to 0 by the load, and OutsideSkin is stored again by the opponent's set-up.
        expected.AddRange(new[]
        {
            W(Keys.Indexed(Keys.CardSkin, 12), 1),
            W(Keys.CurrentStage, 1), W(Keys.BestStage, -1), W(Keys.NpcRandomStage, -1), W(Keys.OutsideSkin, 0),
            W(Keys.NewLevel, 1), W(Keys.TryAgain, 0), W(Keys.MuteMusic, 0), W(Keys.MuteSfx, 0), W(Keys.DisableShadows, 0), W(Keys.LanguageSet, 0),
            Marker(Keys.StageImgPos1), Marker(Keys.StageImgPos2), Marker(Keys.StageImgPos3),
            W(Keys.NewLevel, 0),
            W(Keys.HasRated, 0),
            W(Keys.Indexed(Keys.NpcCharacter, 0), 1), W(Keys.Indexed(Keys.NpcWeapon, 0), 0), W(Keys.Indexed(Keys.NpcCardId, 0), 1), W(Keys.Indexed(Keys.NpcSkillOne, 0), -1), W(Keys.Indexed(Keys.NpcSkillTwo, 0), -1),
            W(Keys.Indexed(Keys.NpcMaterial, 0), 0), W(Keys.OutsideSkin, 0),
        });
        AssertWrites(expected, store.Writes);
    }

    /// <summary>
    /// A missing key and a stored 0 both lead to the tutorial. The other stored values tried here,
    /// 2 and -1 included, count as a finished tutorial.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(true, -1, false)]
    public void EachLaunchRestartsTheProfileUntilTheTutorialIsDone(bool present, int tutorialEnd, bool redirected)
    {
        using var game = new HeadlessGame();
        if (present) PrefsStore.setInt(Keys.TutorialEnd, tutorialEnd);
        // Marks the menu's first start as done, so the menu does not treat this profile as new.
        PrefsStore.setInt(Keys.IsFirstTime, 1);
        PrefsStore.setInt(Keys.Gems, 55);
        PrefsStore.setInt(Keys.Level, 3);
        PrefsStore.setInt(Keys.Money, 20);
        PrefsStore.setInt(Keys.SkinId, 4);
        PrefsStore.setInt(Keys.SkillSelectTwo, 6);
        PrefsStore.setInt(Keys.Indexed(Keys.CharSkin, 3), 1);
        PrefsStore.setInt(Keys.CurrentStage, 7);

        game.Load(SceneNames.Logo);
        // Stops at whichever scene follows the logo, so a wrong target fails the next check rather
        // than running out of time.
        Assert.True(game.RunUntil(() => Engine.SceneName != SceneNames.Logo, 5f));

        Assert.Equal(redirected ? SceneNames.Tutorial : SceneNames.Menu, Engine.SceneName);
        // In the order gems, level, money, skin and second skill, a redirect turns 55, 3, 20, 4, 6
        // into 0, 1, 100, 0, -1.
        Assert.Equal(redirected ? (0, 1, 100, 0, -1) : (55, 3, 20, 4, 6),
            (PrefsStore.getInt(Keys.Gems), PrefsStore.getInt(Keys.Level), PrefsStore.getInt(Keys.Money), PrefsStore.getInt(Keys.SkinId), PrefsStore.getInt(Keys.SkillSelectTwo)));
        // Skins, stages and settings are never touched by the restart.
        Assert.Equal((1, 7), (PrefsStore.getInt(Keys.Indexed(Keys.CharSkin, 3)), PrefsStore.getInt(Keys.CurrentStage)));
        // The redirect stores 0, which is also the stored value in the case where the key was
        // present. Otherwise the old value stays.
        Assert.Equal(present ? tutorialEnd : 0, PrefsStore.getInt(Keys.TutorialEnd));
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
        PrefsStore.setInt(Keys.Level, level);
        // Starting from 5 shows that the gain is added and does not replace the value: 5 + 80 =
        // 85.
        PrefsStore.setInt(Keys.Exp, 5);
        PrefsStore.setInt(Keys.TutorialEnd, tutorialEnd);
        game.Load(SceneNames.Tutorial);
        game.Step();

        game.Click(Engine.Find("HomeButton")!.GetComponent<Button>()!);

        Assert.Equal(5 + gained, PrefsStore.getInt(Keys.Exp));
        // The button stores experience and leaves the level alone. Turning 85 experience into a
        // level is left to the menu start.
        Assert.Equal(level, PrefsStore.getInt(Keys.Level));
        // Going home ends the tutorial even when nothing is gained.
        Assert.Equal(1, PrefsStore.getInt(Keys.TutorialEnd));
        // The pending announcement is set together with the experience and stays 0 without it.
        Assert.Equal(gained > 0 ? 1 : 0, PrefsStore.getInt(Keys.NewLevel));
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 3f));
    }
}
