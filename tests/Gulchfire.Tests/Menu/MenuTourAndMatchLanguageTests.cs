/*
 * Runs the game without a window to check two paths across scenes: the autoplay bot's walk through
 * the menu panels before its first match, and the language of the match screen. Each test writes
 * the profile first and loads the scene afterwards, because the scene starts from the stored
 * values. Results are read from live scene objects, found by name while frames advance.
 */
using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Lang = Gulchfire.Platform.Phrases.Localization;

namespace Gulchfire.Tests.Menu;

public class MenuTourAndMatchLanguageTests
{
    [Fact]
    public void TheBotLooksIntoEveryPanelOnceAndComesBackBeforeItStarts()
    {
        using var game = new HeadlessGame(5);
        var bot = AutoPlayer.Install();
        DatabaseManager.FirstTutorial();
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        game.Load(SceneNames.Menu);
        // A panel is recorded only when it differs from the last entry, so one that stays open for
        // many frames counts once. Returning to it after another panel would add a second entry
        // and break the comparison below.
        var shown = new List<string>();
        Assert.True(game.RunUntil(() =>
        {
            foreach (var name in new[] { "SoloPlayMenu", "ShopMenu", "ProfileMenu", "OptionsMenu", "GiftMenu" })
                if (Engine.Find(name) != null && (shown.Count == 0 || shown[^1] != name)) shown.Add(name);
            return Engine.SceneName == SceneNames.Game;
        }, 60f), "the bot reaches the match");
        Assert.Equal(new[] { "SoloPlayMenu", "ShopMenu", "ProfileMenu", "OptionsMenu", "GiftMenu" }, shown);
        Assert.Equal(AutoPlayer.MenuTour.Length, bot.PanelsToured);

        // Back in the menu after a match, the bot starts at once.
        game.Load(SceneNames.Menu);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Game, 3f));
    }

    [Theory]
    // language, the draw button's caption, the end panel's victory heading
    [InlineData("English", "DRAW [D]", "VICTORY")]
    [InlineData("Japanese", "引く [D]", "勝利")]
    [InlineData("German", "ZIEHEN [D]", "SIEG")]
    public void TheMatchScreenSpeaksTheStoredLanguage(string language, string draw, string victory)
    {
        using var game = new HeadlessGame();
        DatabaseManager.FirstTutorial();
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        DatabaseManager.SetLanguage(language);
        game.Load(SceneNames.Game);
        game.Step();
        Assert.Equal(draw, Engine.Find("DrawButton")!.GetComponentInChildren<TextLabel>()!.Text);
        var view = Engine.FindFirst<Gulchfire.Game.MatchScreen.GameView>()!;
        var heading = view.mVictoryText!;
        // Switching the heading and its menu on by hand lets the caption be read without playing a
        // match to its end.
        heading.SetActive(true);
        view.mEndGameMenu!.SetActive(true);
        Assert.Equal(victory, heading.GetComponent<TextLabel>()!.Text);

        // A switch while the match runs rewrites what is shown at once.
        Lang.SetLanguage("Spanish");
        // No frame is stepped after the switch, so the label must already be rewritten when
        // SetLanguage returns.
        Assert.Equal("PEDIR [D]", Engine.Find("DrawButton")!.GetComponentInChildren<TextLabel>()!.Text);
    }
}
