/*
 * Checks what DirectStart.Prepare stores when the game starts straight in a chosen scene instead
 * of at the logo. The in-process tests create a HeadlessGame first, call Prepare, and then read
 * the keys back through PrefsStore. They cover three situations: an empty store gets a starting
 * profile, the logo scene gets nothing, and a store that already holds a profile is left alone.
 * The command-line test runs the program several times on one temporary data folder and compares
 * the profile dumps taken between the runs.
 */
using System.Text.Json;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Tests.Host;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Profile;

/// <summary>Starting straight in a scene, past the logo and its first-launch redirect.</summary>
public class DirectStartTests
{
    private static int Get(string key) => PrefsStore.getInt(key);

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Game)]
    public void AFreshFolderGetsTheProfileOfAFinishedFirstLaunchAndKeepsWhatIsEarned(string scene)
    {
        using var game = new HeadlessGame();
        // Prepare returns true when it has written a profile. No scene is loaded yet, so the
        // values checked below come from Prepare and not from the menu's start-up.
        Assert.True(DirectStart.Prepare(scene));

        // The tutorial's starting values, the tutorial done, and the menu's first start.
        Assert.Equal((1, 0, 100, 0, -1), (Get(Keys.Level), Get(Keys.Exp), Get(Keys.Money), Get(Keys.SkillSelectOne), Get(Keys.SkillSelectTwo)));
        Assert.Equal((1, 1, 1, -1, -1), (Get(Keys.TutorialEnd), Get(Keys.IsFirstTime), Get(Keys.CurrentStage), Get(Keys.BestStage), Get(Keys.NpcRandomStage)));
        // Skin 0 is owned and the last character skin is not, which checks both ends of the list.
        // NewLevel is still 1 because the menu load that clears it has not run.
        Assert.Equal((1, 0, 1, 1), (Get(Keys.Indexed(Keys.CharSkin, 0)), Get(Keys.Indexed(Keys.CharSkin, MenuSceneBuilder.CharacterSkinCount - 1)),
            Get(Keys.Indexed(Keys.CardSkin, 12)), Get(Keys.NewLevel)));
        // The marker height is drawn at random, so its presence is checked and not its value.
        Assert.True(PrefsStore.hasKey(Keys.StageImgPos3));

        game.Load(scene);
        game.Step(3);
        // These three differ from the starting values, so a later reset would show. Money stays at
        // its starting 100.
        PrefsStore.setInt(Keys.Gems, 140);
        PrefsStore.setInt(Keys.Level, 3);
        PrefsStore.setInt(Keys.CurrentStage, 5);

        // A normal launch later goes to the menu, not the tutorial, and resets nothing.
        game.Load(SceneNames.Logo);
        // The logo chooses its target from TutorialEnd. Prepare stored 1, which leads to the menu.
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 5f));
        // The menu's start-up runs in its first frame, so a reset could show only after this step.
        game.Step();
        Assert.Equal((140, 3, 5, 100), (Get(Keys.Gems), Get(Keys.Level), Get(Keys.CurrentStage), Get(Keys.Money)));
    }

    [Fact]
    public void TheLogoAndTheTutorialKeepTheirOwnFirstLaunch()
    {
        using var game = new HeadlessGame();
        Assert.False(DirectStart.Prepare(SceneNames.Logo));
        // The logo writes the starting values itself when it redirects, so Prepare must leave the
        // store empty here.
        Assert.Empty(PrefsStore.Backend.Snapshot());

        // Straight into the tutorial: what its redirect writes, the rest when the menu first starts.
        Assert.True(DirectStart.Prepare(SceneNames.Tutorial));
        Assert.Equal((0, 1, 100), (Get(Keys.TutorialEnd), Get(Keys.Level), Get(Keys.Money)));
        Assert.False(PrefsStore.hasKey(Keys.IsFirstTime));
        Assert.False(PrefsStore.hasKey(Keys.CurrentStage));
    }

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Game)]
    [InlineData(SceneNames.Tutorial)]
    public void AFolderWithAProfileIsLeftAsItIs(string scene)
    {
        using var game = new HeadlessGame();
        // Left during the tutorial: its values are there, the tutorial is not done, no menu ever started.
        PrefsStore.setInt(Keys.TutorialEnd, 0);
        FirstTutorial();
        PrefsStore.setInt(Keys.Gems, 30);
        // Taken after the set-up, so the comparison below catches added keys as well as changed
        // ones.
        var before = PrefsStore.Backend.Snapshot();

        // A half-made profile is enough for a refusal, even when the requested scene is the
        // tutorial.
        Assert.False(DirectStart.Prepare(scene));

        Assert.Equal(before, PrefsStore.Backend.Snapshot());
    }

    private static Dictionary<string, JsonElement> Dump(string dir)
    {
        var (code, stdout, _) = CommandLineTests.RunGame("--dump-profile", "--data-dir", dir);
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(stdout);
        // Clone detaches each value from the JsonDocument, which is disposed when this method
        // returns. Without it the caller would read from a disposed document.
        return json.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").Clone());
    }

    [Fact]
    public void FromTheCommandLineAMenuStartThenAMatchThenANormalLaunchKeepTheEarnings()
    {
        // This is just a path at first. The folder appears once a run stores something, hence the
        // Exists check before the clean-up.
        string dir = CommandLineTests.NewDataDir();
        try
        {
            Assert.Equal(0, CommandLineTests.RunGame("--headless", "--scene", SceneNames.Menu, "--frames", "30", "--data-dir", dir).code);
            var first = Dump(dir);
            // The level stays at 1 because a direct start skips the tutorial's home button and its
            // 80 experience. A full first launch reaches level 2 here.
            Assert.Equal((1, 100, 1, 1), (first[Keys.Level].GetInt32(), first[Keys.Money].GetInt32(), first[Keys.TutorialEnd].GetInt32(), first[Keys.CurrentStage].GetInt32()));

            // The seed is set and the match plays itself, and it has to bring in at least one gem
            // within these frames for the next check to hold.
            var (code, stdout, _) = CommandLineTests.RunGame("--headless", "--autoplay", "--scene", SceneNames.Game, "--frames", "9000", "--stats", "--seed", "7", "--data-dir", dir);
            Assert.Equal(0, code);
            var earned = Dump(dir);
            Assert.True(earned[Keys.Gems].GetInt32() > 0, stdout);

            (code, stdout, _) = CommandLineTests.RunGame("--headless", "--frames", "600", "--stats", "--data-dir", dir);
            Assert.Equal(0, code);
            // The stats are a JSON object on the last line of output. Trim removes the final line
            // break, without which Last would return an empty string.
            using (var json = JsonDocument.Parse(stdout.Trim().Split('\n').Last()))
                Assert.Equal(SceneNames.Menu, json.RootElement.GetProperty("scene").GetString());
            var later = Dump(dir);
            foreach (var key in new[] { Keys.Gems, Keys.CurrentStage, Keys.Money, Keys.TutorialEnd })
                Assert.Equal(earned[key].GetInt32(), later[key].GetInt32());
            // The menu start may raise a level the match filled the bar for; it never takes one away.
            Assert.True(later[Keys.Level].GetInt32() >= earned[Keys.Level].GetInt32());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
