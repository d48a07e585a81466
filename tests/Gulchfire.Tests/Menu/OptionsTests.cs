/*
 * Presses the options panel's language buttons, mute and shadow toggles and tutorial button, then
 * compares three places that must agree: the stored preferences, the running state and what the
 * panel shows. Two theories go the other way, writing preferences before a scene loads and
 * checking what the scene makes of them. The stored values are shared by key, so the order of
 * writing, loading and clicking decides what each check proves.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Game.Common;
using static Gulchfire.Game.Profile.DatabaseManager;
using Lang = Gulchfire.Platform.Phrases.Localization;

namespace Gulchfire.Tests.Menu;

/// <summary>The options panel through its buttons and toggles, and the settings every scene applies.</summary>
public class OptionsTests
{
    [Fact]
    public void EachLanguageButtonSwitchesStoresAndRewritesTheShownLabels()
    {
        using var menu = new MenuFixture();
        menu.Click("OptionsButton");
        // The same label object is kept through the whole loop, so each switch has to rewrite its
        // text in place while the panel stays open.
        var title = Engine.Find("OptionsMenu")!.GetComponentInChildren<LocalizedLabel>()!.GetComponent<TextLabel>()!;
        foreach (var language in LanguageNames.All)
        {
            // Sounds recorded so far are taken out before the click, so the check below sees only
            // the sound of this one press.
            menu.TakeSounds();
            menu.Click("Language" + language);
            Assert.Equal(language, Lang.CurrentLanguage);
            Assert.Equal(language, PrefsStore.getString(Keys.Language));
            Assert.Equal(1, PrefsStore.getInt(Keys.LanguageSet));
            Assert.Equal("normal", string.Join(" ", menu.TakeSounds()));
            Assert.Equal(Lang.Get("options.title").ToUpperInvariant(), title.Text);
            var marks = menu.Options.LanguageMarks;
            // Mark i belongs to language i in LanguageNames.All, so both arrays must keep the same
            // order. Exactly the mark of the chosen language may be active.
            for (int i = 0; i < marks.Length; i++) Assert.Equal(LanguageNames.All[i] == language, marks[i].ActiveSelf);
            if (language == "Japanese") Assert.Equal("設定", title.Text);
        }

        // The language already in use, once more: stored again, with its sound.
        PrefsStore.setString(Keys.Language, "");
        menu.TakeSounds();
        menu.Click("LanguageSpanish");
        // The stored name was overwritten just before the click, so the value left by the loop
        // cannot satisfy this check; the click itself has to write it.
        Assert.Equal("Spanish", PrefsStore.getString(Keys.Language));
        Assert.Equal("normal", string.Join(" ", menu.TakeSounds()));
    }

    [Fact]
    public void EachMuteToggleMutesOnlyItsOwnSources()
    {
        using var menu = new MenuFixture();
        var music = new SceneObject("TestMusic").AddComponent<AudioSource>();
        var mute = menu.Options.mMuteManager!;
        // The test's music source joins the manager's list by hand, while the effects source is
        // the menu's own. With one source of each kind, a toggle that reaches the wrong group
        // shows up at once.
        mute.mAudioSourceMusic.Add(music);
        var effects = menu.Menu.audioSource!;
        menu.Click("OptionsButton");

        menu.Game.Click(menu.Toggle("MuteMusicToggle"));
        Assert.Equal((true, false), (music.Mute, effects.Mute));
        Assert.Equal((1, 0), (PrefsStore.getInt(Keys.MuteMusic), PrefsStore.getInt(Keys.MuteSfx)));

        menu.Game.Click(menu.Toggle("MuteEffectsToggle"));
        menu.Game.Click(menu.Toggle("MuteMusicToggle"));
        // Music was switched on, then effects on and music off again, so the pair goes from (true,
        // false) to (false, true). The stored numbers follow it from (1, 0) to (0, 1).
        Assert.Equal((false, true), (music.Mute, effects.Mute));
        Assert.Equal((0, 1), (PrefsStore.getInt(Keys.MuteMusic), PrefsStore.getInt(Keys.MuteSfx)));

        menu.Game.Click(menu.Toggle("ShadowsToggle"));
        Assert.Equal(1, PrefsStore.getInt(Keys.DisableShadows));
        // The shadows toggle must leave both mutes as the previous clicks set them.
        Assert.Equal((false, true), (music.Mute, effects.Mute));
    }

    [Theory]
    // stored music, effects and shadows values -> toggles on when shown, sources muted
    [InlineData(1, 0, 1, true, false, true)]
    [InlineData(0, 1, 0, false, true, false)]
    // Only exactly 1 counts as set.
    [InlineData(2, -1, 7, false, false, false)]
    public void TheStoredSettingsHoldFromTheFirstFrameAndShowOnTheToggles(int music, int sfx, int shadows, bool musicOn, bool sfxOn, bool shadowsOn)
    {
        using var menu = new MenuFixture(profile: () =>
        {
            PrefsStore.setInt(Keys.IsFirstTime, 1);
            PrefsStore.setInt(Keys.MuteMusic, music);
            PrefsStore.setInt(Keys.MuteSfx, sfx);
            PrefsStore.setInt(Keys.DisableShadows, shadows);
        });
        // Checked before the options panel is opened, so showing the toggles cannot be what
        // applies the stored mute.
        Assert.Equal(sfxOn, menu.Menu.audioSource!.Mute);
        menu.Click("OptionsButton");
        Assert.Equal((musicOn, sfxOn, shadowsOn), (menu.Toggle("MuteMusicToggle").IsOn, menu.Toggle("MuteEffectsToggle").IsOn, menu.Toggle("ShadowsToggle").IsOn));
    }

    /// <summary>
    /// German takes effect only in the row where LANGUAGE_SET is 1. With 0 the same stored name
    /// gives English, and an unknown name gives English even though the flag is set.
    /// </summary>
    [Theory]
    // stored LANGUAGE_SET, LANGUAGE -> language in use
    [InlineData(1, "German", "German")]
    [InlineData(0, "German", "English")]
    [InlineData(1, "Klingon", "English")]
    [InlineData(1, "", "English")]
    public void TheStoredLanguageIsAppliedInEveryScene(int set, string stored, string shown)
    {
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.Logo, SceneNames.Game, SceneNames.Tutorial })
        {
            // Every scene is the first one its own game loads, with the profile written
            // beforehand, so it has to apply the stored language without an earlier menu visit.
            using var game = new HeadlessGame();
            FirstTutorial();
            PrefsStore.setInt(Keys.TutorialEnd, 1);
            PrefsStore.setInt(Keys.IsFirstTime, 1);
            PrefsStore.setInt(Keys.LanguageSet, set);
            PrefsStore.setString(Keys.Language, stored);
            game.Load(scene);
            game.Step();
            Assert.Equal(shown, Lang.CurrentLanguage);
            // A name that is none of the nine is left in the save as it was.
            Assert.Equal(stored, PrefsStore.getString(Keys.Language));
        }
    }

    [Fact]
    public void TheTutorialButtonLoadsTheTutorialAtOnce()
    {
        using var menu = new MenuFixture();
        menu.Click("OptionsButton");
        menu.Game.Click(menu.Button("TutorialButton"));
        Assert.Equal(SceneNames.Tutorial, Engine.SceneName);
    }
}
