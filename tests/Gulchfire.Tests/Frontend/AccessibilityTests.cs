/*
 * Drives the accessibility page of the options with simulated clicks and key presses, and checks
 * the settings behind it. MenuOn starts a game in the menu on a given store, OpenPage clicks
 * through to the page, and small lookups find its controls by name. The restart test hands one
 * store to three games in turn, two in the menu and one in the pause, to show that changes carry
 * over. The other test writes raw values under the setting keys and checks how they are read back.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Frontend;

/// <summary>The accessibility page of the options, what each setting does to the screens, and how it is kept.</summary>
public class AccessibilityTests
{
    /// <summary>
    /// The HeadlessGame constructor switches to its own memory store, so the given store must be
    /// set after it. A store without a profile gets one with the tutorial marked as ended; on a
    /// later start with the same store this is skipped, so what was saved stays as it is. The
    /// caller disposes the game.
    /// </summary>
    private static HeadlessGame MenuOn(IPrefsBackend store)
    {
        var game = new HeadlessGame();
        PrefsStore.Use(store);
        if (!DatabaseManager.HasProfile())
        {
            DatabaseManager.FirstTutorial();
            PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        }
        game.Load(SceneNames.Menu);
        game.Step();
        Engine.FindFirst<NewItemAllert>()?.StopAllSequences();
        return game;
    }

    /// <summary>
    /// The button's name is a parameter because the menu and the pause each have their own way into
    /// the options.
    /// </summary>
    private static void OpenPage(HeadlessGame game, string optionsButton)
    {
        game.Click(Engine.Find(optionsButton)!.GetComponent<Button>()!);
        // Click aims at the place where a control is drawn, and whatever lies on top takes it, so
        // the panel's transition has to run out before the next button is clicked.
        game.Run(PanelTransition.Seconds);
        game.Click(Engine.Find("AccessibilityButton")!.GetComponent<Button>()!);
        Assert.True(Engine.Find("AccessibilityPage") != null, "the accessibility page did not open");
    }

    private static Toggle ToggleNamed(string name) => Engine.Find(name)!.GetComponent<Toggle>()!;

    private static string TextSizeCaption() => Engine.Find("TextSizeButton")!.GetComponentInChildren<TextLabel>()!.Text;

    [Fact]
    public void Each_setting_is_changed_on_the_page_and_holds_after_a_restart_in_the_menu_and_the_pause()
    {
        var store = new MemoryPrefsBackend();
        using (var game = MenuOn(store))
        {
            OpenPage(game, "OptionsButton");
            Assert.Equal("Text size: 100 %", TextSizeCaption());
            // The three switches start off, so one click on each turns it on.
            foreach (var name in new[] { "ColourSafeToggle", "ReducedMotionToggle", "CaptionsToggle" })
                game.Click(ToggleNamed(name));
            var size = Engine.Find("TextSizeButton")!.GetComponent<Button>()!;
            game.Click(size);
            Assert.Equal("Text size: 125 %", TextSizeCaption());
            game.Click(size);
            // The multiplier is the size divided by 100, so two clicks, 100 to 125 to 150, give
            // 1.5.
            Assert.Equal(1.5f, TextScale.Multiplier);
            Assert.Equal("Text size: 150 %", TextSizeCaption());
            // Escape goes back one level: the page goes, the options menu under it stays.
            game.Press(Key.Escape);
            Assert.Null(Engine.Find("AccessibilityPage"));
            Assert.NotNull(Engine.Find("OptionsMenu"));
        }

        using (var game = MenuOn(store))
        {
            // Read before the page is opened, so the values cannot come from its controls.
            Assert.Equal((true, true, true, 150), (AccessibilitySettings.ColourSafe, AccessibilitySettings.ReducedMotion, AccessibilitySettings.Captions, AccessibilitySettings.TextSize));
            Assert.Equal(1.5f, TextScale.Multiplier);
            OpenPage(game, "OptionsButton");
            Assert.True(ToggleNamed("ColourSafeToggle").IsOn && ToggleNamed("ReducedMotionToggle").IsOn && ToggleNamed("CaptionsToggle").IsOn);
            Assert.Equal("Text size: 150 %", TextSizeCaption());

            // The largest size goes round to the smallest; a switch goes off again.
            game.Click(Engine.Find("TextSizeButton")!.GetComponent<Button>()!);
            game.Click(ToggleNamed("CaptionsToggle"));
            Assert.Equal((100, false), (AccessibilitySettings.TextSize, AccessibilitySettings.Captions));
            Assert.Equal(1f, TextScale.Multiplier);
        }

        // The pause's options open the same page, set from the store.
        var again = new HeadlessGame();
        try
        {
            PrefsStore.Use(store);
            DatabaseManager.FirstStart();
            again.Load(SceneNames.Game);
            // Four seconds are 240 frames of the match before Escape asks for the pause.
            again.Run(4f);
            again.Press(Key.Escape);
            OpenPage(again, "PauseOptionsButton");
            // These are the values the second game left: captions switched off again and the size
            // back at 100 %, the other two still on.
            Assert.True(ToggleNamed("ColourSafeToggle").IsOn && ToggleNamed("ReducedMotionToggle").IsOn && !ToggleNamed("CaptionsToggle").IsOn);
            Assert.Equal("Text size: 100 %", TextSizeCaption());
        }
        finally { again.Dispose(); }
    }

    [Theory]
    // stored value -> colour safe, reduced motion, captions, text size read
    [InlineData(1, true, 100)]
    [InlineData(0, false, 100)]
    // Only exactly 1 switches on; a size not offered reads as 100 %.
    [InlineData(2, false, 100)]
    [InlineData(-1, false, 100)]
    [InlineData(125, false, 125)]
    [InlineData(150, false, 150)]
    [InlineData(149, false, 100)]
    [InlineData(int.MaxValue, false, 100)]
    public void Odd_stored_values_read_as_the_defaults(int stored, bool on, int size)
    {
        using var game = new HeadlessGame();
        // One number goes under all four keys, so each row tests both rules at once: 125 is an
        // offered size but leaves the switches off, while 1 turns them on and reads as 100 %.
        foreach (var key in new[] { AccessibilitySettings.ColourSafeKey, AccessibilitySettings.ReducedMotionKey, AccessibilitySettings.CaptionsKey, AccessibilitySettings.TextSizeKey })
            PrefsStore.setInt(key, stored);
        Assert.Equal((on, on, on, size), (AccessibilitySettings.ColourSafe, AccessibilitySettings.ReducedMotion, AccessibilitySettings.Captions, AccessibilitySettings.TextSize));

        // Text where a number belongs: the defaults, nothing thrown, and the menu still opens.
        foreach (var key in new[] { AccessibilitySettings.ColourSafeKey, AccessibilitySettings.TextSizeKey })
            PrefsStore.setString(key, "large");
        Assert.Equal((false, 100), (AccessibilitySettings.ColourSafe, AccessibilitySettings.TextSize));
        DatabaseManager.FirstTutorial();
        // The text values are still in the store here, so the menu has to open with them in place.
        game.Load(SceneNames.Menu);
        game.Step(3);
        Assert.Equal(1f, TextScale.Multiplier);
    }
}
