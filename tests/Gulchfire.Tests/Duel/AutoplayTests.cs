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
        human.mStartCardValue = 1;
        human.mCardValues = 2 + 3 + 4 + 5;
        Assert.True(human.GetCardValues() < AutoPlayer.StandAt);
        human.mbOnTurn = true;
        // A player stands at once: well before the rope would burn out.
        Assert.True(m.Game.RunUntil(() => human.mbEndRound, 3f), "the bot waited with its full hand");
        Assert.Equal(Player.HandSize, human.mCardCount);
    }
}
