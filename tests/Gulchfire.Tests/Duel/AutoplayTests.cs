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
}
