/*
 * Plays whole matches through the on-screen buttons and checks how they end. The test loads the
 * Game scene at a chosen stage, draws or stands for the human until the view reports a result,
 * compares that result with the lives left, and then goes home through the end panel. Press is
 * internal, so other tests in the assembly can use the buttons the same way.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Duel;

public class MatchTests
{
    private static GameController Controller() => Engine.FindFirst<GameController>()!;

    /// <summary>Presses a button the way the pointer would: only while it is shown and interactable.</summary>
    internal static bool Press(string name)
    {
        var obj = Engine.Find(name);
        var button = obj?.GetComponent<Button>();
        if (button == null || !button.Interactable) return false;
        button.OnClick.Invoke();
        return true;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 11)]
    [InlineData(9, 4)]
    [InlineData(30, 8)]
    public void AMatchPlayedWithTheButtonsRunsToItsEnd(int stage, int seed)
    {
        using var game = new HeadlessGame(seed);
        PrefsStore.setInt(Keys.CurrentStage, stage);
        game.Load(SceneNames.Game);
        var controller = Controller();
        var view = controller.GetComponent<GameView>()!;
        // The condition plays as well as watches. It presses only on the human's turn and while no
        // request is pending, so one decision is not sent twice. A hand of 16 draws, 17 stands.
        bool ended = game.RunUntil(() =>
        {
            if (view.HasWin >= 0) return true;
            if (GameController.mPlayerOneRound == TurnRequest.None && controller.mPlayerOne.mbOnTurn)
                Press(controller.mPlayerOne.GetCardValues() < 17 ? "DrawButton" : "StandButton");
            return false;
        }, 600f);
        Assert.True(ended);
        var one = controller.mPlayerOne;
        var two = controller.mPlayerTwo;
        Assert.True(one.mLife <= 0 || two.mLife <= 0);
        // Result codes: 2 when both are out of lives, 0 when only the human is, 1 when only the
        // opponent is.
        int expected = one.mLife <= 0 && two.mLife <= 0 ? 2 : one.mLife <= 0 ? 0 : 1;
        Assert.Equal(expected, view.HasWin);
        Assert.Equal(1, MatchTally.Matches);
        game.Run(3f);
        Assert.True(Engine.Find("EndPanel")!.ActiveSelf);
        Assert.True(Press("EndHomeButton"));
        // Home fades the match out before the menu loads.
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 2f));
    }
}
