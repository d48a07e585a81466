/*
 * Lets the autoplay bot play and checks that it never gets stuck: on the way from the logo through
 * several matches, with a full hand, and at the rate window. The first test installs the bot
 * itself and drives whole scenes, while the other two start inside a match through
 * MatchScreenFixture with autoplay on. All wait with RunUntil, whose time limit turns a stuck bot
 * into a failed assertion.
 */
using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Duel;

public class AutoplayTests
{
    [Fact]
    public void TheBotPlaysFromTheLogoThroughMatchesAndBackToTheMenu()
    {
        using var game = new HeadlessGame(7);
        var bot = AutoPlayer.Install();
        game.Load(SceneNames.Logo);
        var seen = new List<string>();
        // The condition also keeps the log: a scene is added only when it differs from the last
        // one, so a failure prints the route taken. Ending in the Game scene after two counted
        // matches proves that the bot also went on playing.
        bool done = game.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != Engine.SceneName) seen.Add(Engine.SceneName);
            return MatchTally.Matches >= 2 && Engine.SceneName == SceneNames.Game;
        }, 1200f);
        Assert.True(done, string.Join(" > ", seen) + " taps " + bot.Taps);
        Assert.Contains(SceneNames.Menu, seen);
    }

    [Fact]
    public void WithAFullHandBelowItsMarkTheBotStandsInsteadOfWaitingOutTheRope()
    {
        using var m = new Gulchfire.Tests.MatchScreen.MatchScreenFixture(stage: 5, seed: 4, autoplay: true);
        m.RunToHumanTurn();
        var human = m.Controller.mPlayerOne;
        var model = m.Controller.GetGameModel();
        // The hand filled up while nobody is on turn, so neither the bot nor the turn loop acts meanwhile.
        human.mbOnTurn = false;
        for (int i = human.mCardCount; i < Player.HandSize; i++) human.StartSequence(human.NewCard(model.NewCard(false), false));
        m.Game.Run(1f);
        Assert.Equal(Player.HandSize, human.mCardCount);
        // The values are set by hand because the drawn cards are random: 1 + 14 makes 15, so only
        // the full hand, not a high total, can be the reason to stand.
        human.mStartCardValue = 1;
        human.mCardValues = 2 + 3 + 4 + 5;
        Assert.True(human.GetCardValues() < AutoPlayer.StandAt);
        human.mbOnTurn = true;
        // A player stands at once: well before the rope would burn out.
        Assert.True(m.Game.RunUntil(() => human.mbEndRound, 3f), "the bot waited with its full hand");
        Assert.Equal(Player.HandSize, human.mCardCount);
    }

    [Fact]
    public void AskedToRateTheGameAfterADistrictsLastWinTheBotSaysLaterAndPlaysOn()
    {
        using var m = new Gulchfire.Tests.MatchScreen.MatchScreenFixture(stage: 3, seed: 2, autoplay: true);
        m.EndMatch(1);
        var rateWindow = m.View.mRateUsObj!;
        Assert.True(m.Game.RunUntil(() => rateWindow.ActiveSelf, 10f), "the rate window never asked");
        Assert.True(m.Game.RunUntil(() => !rateWindow.ActiveSelf, 5f), "the bot left the rate window open");
        // The next match has a controller of its own, so a different instance shows that the bot
        // moved on.
        var old = m.Controller;
        Assert.True(m.Game.RunUntil(() => Engine.FindFirst<GameController>() is { } c && c != old, 15f), "the bot did not go on to the next match");
    }
}
