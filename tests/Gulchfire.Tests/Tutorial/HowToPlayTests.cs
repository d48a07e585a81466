using Gulchfire.Game.Ambience;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Tutorial;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Tutorial;

public class HowToPlayTests
{
    /// <summary>The menu after a finished tutorial, with the how-to-play panel opened by its button.</summary>
    private static TutorialMenu OpenFromTheMenu(HeadlessGame game)
    {
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        DatabaseManager.FirstTutorial();
        game.Load(SceneNames.Menu);
        game.Step();
        game.Click(Engine.Find(HowToPlayBuilder.OpenButtonName)!.GetComponent<Button>()!);
        var panel = Engine.Find(HowToPlayBuilder.PanelName);
        Assert.NotNull(panel);
        return panel.GetComponent<TutorialMenu>()!;
    }

    private static TextLabel[] Lines(TutorialMenu m) =>
        new[] { m.mText1, m.mText2, m.mText3, m.mText4, m.mTextMenuTwo1, m.mTextMenuTwo2, m.mTextMenuTwo3 };

    private static string Shown(TutorialMenu m) => string.Concat(Lines(m).Select(l => l.SceneObject.ActiveSelf ? "1" : "0"));

    [Fact]
    public void PageOneRunsTwentySecondsThenPageTwoItsLinesOneByOne()
    {
        using var game = new HeadlessGame();
        var m = OpenFromTheMenu(game);
        Assert.True(m.mMenu[0].ActiveSelf);
        Assert.False(m.mMenu[1].ActiveSelf);
        Assert.Equal("1000000", Shown(m));
        // (seconds after opening, lines shown, page two open)
        var marks = new (float At, string Lines, bool PageTwo)[]
        {
            (5.9f, "1000000", false), (6.1f, "1100000", false), (10.1f, "1110000", false), (14.1f, "1111000", false),
            (19.9f, "1111000", false), (20.1f, "1111100", true), (24.1f, "1111110", true), (28.1f, "1111111", true),
        };
        float now = 0f;
        foreach (var (at, lines, two) in marks)
        {
            game.Run(at - now);
            now = at;
            Assert.Equal((at, lines, two, !two), (at, Shown(m), m.mMenu[1].ActiveSelf, m.mMenu[0].ActiveSelf));
        }
        // Page two's last line starts turning white 11 seconds after the page opened; the lines read before are white.
        game.Run(30.9f - now);
        Assert.NotEqual(Color.White, m.mTextMenuTwo3.Color);
        game.Run(2.5f);
        Assert.All(Lines(m), l => Assert.Equal(Color.White, l.Color));
        Assert.Equal("howto.line7", m.mTextMenuTwo3.GetComponent<LocalizedLabel>()!.Key);
        Assert.NotEqual("howto.line7", m.mTextMenuTwo3.Text);
    }

    [Fact]
    public void PageTwoPressedDuringPageOneOpensAtOnceAndAgainWhenPageOneEnds()
    {
        using var game = new HeadlessGame();
        var m = OpenFromTheMenu(game);
        game.Run(7f);
        game.Click(Engine.Find("PageTwoButton")!.GetComponent<Button>()!);
        Assert.True(m.mMenu[1].ActiveSelf);
        Assert.False(m.mMenu[0].ActiveSelf);
        Assert.True(m.mTextMenuTwo1.SceneObject.ActiveSelf);
        // Page one's rhythm goes on behind it and shows its own lines on the hidden page.
        game.Run(8f);
        Assert.True(m.mText4.SceneObject.ActiveSelf);
        Assert.Equal("1111111", Shown(m));
        // At twenty seconds it opens page two once more and its lines start again: the first whitens a second time.
        game.Run(20.1f - 15f - HeadlessGame.Dt * 2);
        Assert.True(m.mMenu[1].ActiveSelf);
        // Shown anew, the first line settles back on gold, then whitens again three seconds after the reopening.
        game.Run(2.5f);
        Assert.True(m.mTextMenuTwo1.Color.B < 0.5f, "back to gold: " + m.mTextMenuTwo1.Color);
        game.Run(2f);
        Assert.Equal(Color.White, m.mTextMenuTwo1.Color);

        // Back closes the panel; the menu is as it was.
        game.Click(Engine.Find("BackButton")!.GetComponent<Button>()!);
        Assert.Null(Engine.Find(HowToPlayBuilder.PanelName));
        Assert.NotNull(Engine.Find(HowToPlayBuilder.OpenButtonName));
    }

    [Fact]
    public void EscapeClosesThePanelAndAsksNothingOfTheMenuBehindIt()
    {
        using var game = new HeadlessGame();
        var m = OpenFromTheMenu(game);
        var menu = Engine.FindFirst<Gulchfire.Game.Frontend.MenuManager>()!;
        game.Press(Key.Escape);
        Assert.False(m.SceneObject.ActiveSelf);
        Assert.False(menu.QuitDialog != null && menu.QuitDialog.ActiveSelf, "the quit question stays closed");
        Assert.False(Engine.QuitRequested);
    }
}
