/*
 * Walks between the menu's panels by click, Escape and keyboard focus, and checks which panel is
 * shown, which sounds play and which analytics events are logged. A test builds its own
 * MenuFixture, whose Click also lets the panel transition finish, so the state can be read
 * straight after it. Sounds and events pile up from the start of the menu, so the tests drain or
 * count them before the action under test. Leaving the menu is covered too, through the quit
 * dialog and through the fade into the match.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Menu;

/// <summary>The six panels: each opened from the main panel with its button and closed with its back button.</summary>
public class MenuNavigationTests
{
    /// <summary>
    /// The empty string stands for the main panel, where nothing is opened first.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("CampaignButton")]
    [InlineData("ShopButton")]
    [InlineData("ProfileButton")]
    [InlineData("OptionsButton")]
    [InlineData("GiftsButton")]
    [InlineData("AchievementsButton")]
    [InlineData("LeaderboardButton")]
    public void EveryShownButtonThatEscPressesSaysSoOnItsCaption(string opened)
    {
        using var menu = new MenuFixture();
        if (opened.Length > 0) menu.Click(opened);
        var buttons = new List<Button>();
        Engine.FindAll(buttons);
        // Buttons of closed panels also carry the Escape shortcut, so the hierarchy has to be
        // active as well.
        var escapes = buttons.Where(b => b.Shortcut == Key.Escape && b.SceneObject.ActiveInHierarchy).ToList();
        // Without this the loop below would pass on a panel that has no Escape button at all.
        Assert.NotEmpty(escapes);
        foreach (var b in escapes)
        {
            var captions = new List<TextLabel>();
            b.SceneObject.GetComponentsInChildren(captions);
            // One matching caption among the button's children is enough. The message joins them
            // all, so a failure shows what the button reads.
            Assert.True(captions.Any(c => c.Text.EndsWith("[Esc]")), $"{b.SceneObject.Name} reads \"{string.Join("|", captions.Select(c => c.Text))}\"");
        }
    }

    /// <summary>
    /// The sounds add up by step. ShopButton gives two: the opening and the tab 1 chosen when the
    /// shop is shown. GemsShopButton gives three, because tab 4 is then chosen on top of that.
    /// </summary>
    [Theory]
    // main-panel button, panel shown, analytics event, sounds of the opening
    [InlineData("CampaignButton", "SoloPlayMenu", "Show_SoloPlay", "normal")]
    [InlineData("ShopButton", "ShopMenu", "Show_Shop", "normal normal")]
    [InlineData("ProfileButton", "ProfileMenu", "Show_Profil", "normal normal")]
    [InlineData("OptionsButton", "OptionsMenu", "Show_Options", "normal")]
    [InlineData("GiftsButton", "GiftMenu", "Show_Gifts", "normal")]
    [InlineData("GemsShopButton", "ShopMenu", "Show_GemsShop", "normal normal normal")]
    [InlineData("BoostShopButton", "ShopMenu", "Show_BoostShop", "normal normal normal")]
    public void EachPanelOpensAloneAndItsBackButtonReturnsToTheMainPanel(string button, string panel, string analytics, string sounds)
    {
        using var menu = new MenuFixture();
        Assert.Equal(new[] { "MainMenu" }, menu.ShownPanels());
        menu.TakeSounds();
        // The count marks where the log stands, so Skip leaves the events of this opening alone.
        // At the end events + 1 shows that going back logs nothing.
        int events = MenuEvents().Count;

        menu.Click(button);

        Assert.Equal(new[] { panel }, menu.ShownPanels());
        Assert.Equal(sounds, string.Join(" ", menu.TakeSounds()));
        Assert.Equal(new[] { analytics }, MenuEvents().Skip(events));

        menu.Click("BackButton");
        Assert.Equal(new[] { "MainMenu" }, menu.ShownPanels());
        Assert.Equal("back", string.Join(" ", menu.TakeSounds()));
        Assert.Equal(events + 1, MenuEvents().Count);
    }

    /// <summary>The events logged so far, without the analytics' own sign-in, which comes when its check finishes.</summary>
    private static List<string> MenuEvents() => Analytics.Events.Select(e => e.Name).Where(n => n != Analytics.EventLogin).ToList();

    [Fact]
    public void EscapeGoesBackFromEveryPanelAndOnTheMainPanelAsksBeforeQuitting()
    {
        using var menu = new MenuFixture();
        foreach (var button in new[] { "CampaignButton", "ShopButton", "ProfileButton", "OptionsButton", "GiftsButton" })
        {
            menu.Click(button);
            menu.Game.Press(Key.Escape);
            Assert.Equal(new[] { "MainMenu" }, menu.ShownPanels());
        }

        // On the main panel Escape toggles the dialog: the first press opens it, the second closes
        // it, and neither requests a quit. That takes the confirm button.
        menu.Game.Press(Key.Escape);
        Assert.True(menu.Menu.QuitDialog!.ActiveSelf, "Esc on the main panel asks first");
        Assert.False(Engine.QuitRequested);
        menu.Game.Press(Key.Escape);
        Assert.False(menu.Menu.QuitDialog.ActiveSelf, "a second Esc stays");
        Assert.False(Engine.QuitRequested);

        menu.Click("QuitButton");
        menu.Click("QuitConfirmButton");
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void TheShopShownAgainKeepsItsTabWhileTheGemsButtonStillChoosesTheGemTab()
    {
        using var menu = new MenuFixture();
        menu.Click("ShopButton");
        Assert.Equal(1, menu.Shop.SelectedTab);
        menu.Click("Tab2");
        Assert.Equal(2, menu.Shop.SelectedTab);
        Assert.False(menu.Button("Tab2").Interactable, "the chosen tab reads as chosen");

        // Shown again without being hidden: no show-time tab 1, but the explicit tab 4.
        menu.TakeSounds();
        // Called directly because ShopButton belongs to the main panel, which is hidden while the
        // shop is open. A single sound confirms that no tab was chosen along the way.
        menu.Menu.OnClickShowShop();
        Assert.Equal(2, menu.Shop.SelectedTab);
        Assert.Equal("normal", string.Join(" ", menu.TakeSounds()));
        menu.Click("GemsShopButton");
        Assert.Equal(4, menu.Shop.SelectedTab);

        // Hidden and shown again: tab 1.
        menu.Click("BackButton");
        menu.Click("ShopButton");
        Assert.Equal(1, menu.Shop.SelectedTab);
    }

    [Fact]
    public void StartFadesIntoTheMatchFromTheMainPanelAndFromTheCampaignPanel()
    {
        // Both ways in must behave alike. Each round gets its own fixture, disposed at the end of
        // the round, because the first one ends in the match scene.
        foreach (var (open, start) in new[] { ("", "StartButton"), ("CampaignButton", "StartDuelButton") })
        {
            using var menu = new MenuFixture();
            if (open.Length > 0) menu.Click(open);
            menu.Click(start);
            Assert.Equal("Start_Game", MenuEvents()[^1]);
            Assert.True(menu.Menu.transitionGameScene!.ActiveSelf);
            // The scene changes when the fade has run, so it is awaited for up to 3 seconds and
            // not read at once.
            Assert.True(menu.Game.RunUntil(() => Engine.SceneName == SceneNames.Game, 3f), "the fade loads the match");
        }
    }

    [Fact]
    public void TheKeyboardMovesAVisibleFocusAndEnterPressesIt()
    {
        using var menu = new MenuFixture();
        var ui = Engine.GetSystem<UiInput>();
        // With nothing focused, Tab lands on StartButton. The arrow keys then move by position on
        // the screen, and the expected names fix that layout.
        menu.Game.Press(Key.Tab);
        Assert.Equal("StartButton", ui.Focused?.Name);
        menu.Game.Press(Key.Down);
        Assert.Equal("ShopButton", ui.Focused?.Name);
        menu.Game.Press(Key.Left);
        Assert.Equal("DailyButton", ui.Focused?.Name);
        menu.Game.Press(Key.Left);
        Assert.Equal("CampaignButton", ui.Focused?.Name);
        var frame = Engine.FindFirst<FocusFrame>()!.mFrame!;
        Assert.True(frame.SceneObject.ActiveInHierarchy, "the focus is drawn");
        // The frame may be larger than the button, so it is enough that it contains the button's
        // centre.
        Assert.True(CanvasLayout.GetRect(frame.SceneObject).Contains(CanvasLayout.GetRect(ui.Focused!.SceneObject).Center));
        Assert.Equal(SelectionState.Highlighted, ui.Focused.State);

        menu.Game.Press(Key.Enter);
        menu.Game.Run(PanelTransition.Seconds);
        Assert.Equal(new[] { "SoloPlayMenu" }, menu.ShownPanels());
        // Enter must press the focused button alone. Had it also started a duel, the scene would
        // no longer be the menu.
        Assert.Equal(SceneNames.Menu, Engine.SceneName);

        // On a panel that hides the focused button, the focus starts afresh among what is shown.
        menu.Game.Press(Key.Tab);
        // CampaignButton went away with the main panel, so the focus has to land on a control that
        // is visible now.
        Assert.True(ui.Focused != null && ui.Focused.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AnOpenDialogKeepsTheFocusOffWhatLiesUnderIt()
    {
        using var menu = new MenuFixture();
        menu.Click("QuitButton");
        var ui = Engine.GetSystem<UiInput>();
        // Four presses are more than the dialog's two buttons, so the focus has to wrap round
        // inside the dialog at least once without slipping out.
        for (int i = 0; i < 4; i++)
        {
            menu.Game.Press(Key.Tab);
            Assert.Contains(ui.Focused?.Name, new[] { "StayButton", "QuitConfirmButton" });
        }
    }
}
