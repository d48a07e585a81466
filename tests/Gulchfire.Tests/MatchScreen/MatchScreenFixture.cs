using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>A match scene on a fresh profile at a given stage, and the ways to reach its states.</summary>
internal sealed class MatchScreenFixture : IDisposable
{
    public readonly HeadlessGame Game;

    public MatchScreenFixture(int stage = 1, int seed = 1, int skillTwo = -1, bool autoplay = false, Action? beforeLoad = null)
    {
        Game = new HeadlessGame(seed);
        DatabaseManager.FirstTutorial();
        DatabaseManager.FirstStart();
        PrefsStore.setInt(DatabaseManager.Keys.CurrentStage, stage);
        PrefsStore.setInt(DatabaseManager.Keys.SkillSelectTwo, skillTwo);
        // The bot taps before the UI reads the pointer, so it comes before the scene's canvas.
        if (autoplay) Bot = AutoPlayer.Install();
        beforeLoad?.Invoke();
        Game.Load(SceneNames.Game);
    }

    public AutoPlayer? Bot { get; }

    public GameController Controller => Engine.FindFirst<GameController>()!;
    public GameView View => Controller.GetComponent<GameView>()!;

    public Button ButtonNamed(string name) => Engine.Find(name)!.GetComponent<Button>()!;

    /// <summary>Runs until the human player may act: on turn, buttons shown, nothing animating.</summary>
    public void RunToHumanTurn()
    {
        Assert.True(Game.RunUntil(() => View.mGameBtn.ActiveInHierarchy && Controller.mPlayerOne.mbOnTurn
            && !Controller.SequenceRunning() && GameController.mPlayerOneRound == TurnRequest.None, 20f));
    }

    /// <summary>Starts the end sequence as the round resolution does and waits until the end panel shows.</summary>
    public void EndMatch(int win)
    {
        RunToHumanTurn();
        View.StartSequence(View.GameEnd((MatchResult)win));
        Assert.True(Game.RunUntil(() => View.mEndGameMenu!.ActiveInHierarchy, GameView.EndPanelSeconds + 0.5f), "the end panel never showed");
        Game.Run(0.2f);
    }

    public void Dispose() => Game.Dispose();
}
