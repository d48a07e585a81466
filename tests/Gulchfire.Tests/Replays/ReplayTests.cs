/*
 * Records whole matches and plays them again to prove that a recording alone brings back the same
 * match. RecordWithBot and RecordWithClicks each run a match to its end and return a Played; Watch
 * plays the recording in a new game, and AssertSame compares the two. The remaining tests cover
 * what surrounds a replay: it leaves progress and statistics alone, a match that was left can be
 * replayed, and the replays page starts one and gets the player back. Engine, preferences and
 * random source are reached through statics, so each game is set up before its scene loads and
 * read before it is disposed.
 */
using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Tests.MatchScreen;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Replays;

/// <summary>
/// Matches recorded as they are played (by the bot, or by clicks on the match screen) and played again
/// from their recording alone: the same cards, the same rounds, the same end.
/// </summary>
public class ReplayTests
{
    /// <summary>
    /// The trace is the controller's text log of the match. Comparing it whole catches a difference
    /// in the middle that still leads to the same outcome.
    /// </summary>
    internal sealed record Played(Replay Replay, string Trace);

    /// <summary>
    /// Looked up on each call because every scene load brings another controller; null when the
    /// current scene has none.
    /// </summary>
    private static GameController? Controller() => Engine.FindFirst<GameController>();

    /// <summary>Plays the campaign's current stage to its end with the bot and returns what was recorded.</summary>
    internal static Played RecordWithBot(int seed, int stage, int skillOne = 9, int skillTwo = 6)
    {
        using var game = new HeadlessGame(seed);
        PrefsStore.setInt(Keys.CurrentStage, stage);
        PrefsStore.setInt(Keys.SkillSelectOne, skillOne);
        PrefsStore.setInt(Keys.SkillSelectTwo, skillTwo);
        AutoPlayer.Install();
        game.Load(SceneNames.Game);
        var c = Controller()!;
        // Recording stays null until the match is over, so it doubles as the end signal; the limit
        // turns a stuck match into a failure.
        Assert.True(game.RunUntil(() => c.Recording != null, 900f), "the bot's match never ended");
        // The trace is turned into a string here, while the game is still open; the using closes
        // it on return.
        return new Played(c.Recording!, c.Trace.ToString());
    }

    /// <summary>
    /// Plays a recording in a fresh game (another run seed, other draws before it) with frames of the
    /// given lengths in turn, and returns the playback with the match's trace.
    /// </summary>
    internal static (ReplayPlayback Playback, string Trace) Watch(Replay replay, float speed, params float[] frames)
    {
        // The seed and the 17 draws differ from the recorded run, so a replay that leaned on the
        // shared random source instead of its setup would deal other cards.
        using var game = new HeadlessGame(seed: 12345);
        for (int i = 0; i < 17; i++) RandomSources.Shared.Range(0, 10);
        var playback = new ReplayPlayback(replay, speed, quitWhenDone: false);
        // With now set, the match scene is there as soon as Start returns, which the controller
        // lookup on the next line depends on.
        ReplayPlayback.Start(playback, now: true);
        var c = Controller()!;
        if (frames.Length == 0) frames = new[] { HeadlessGame.Dt };
        // Frame lengths repeat in order: with four of them, tick 5 uses the second again. The cap
        // of 400,000 ticks makes a replay that never finishes fail below instead of hanging the
        // run.
        for (int i = 0; i < 400_000 && !playback.Finished; i++) Engine.Tick(frames[i % frames.Length]);
        Assert.True(playback.Finished, "the replay never ended");
        Assert.Empty(Engine.Errors);
        return (playback, c.Trace.ToString());
    }

    private static void AssertSame(Played original, ReplayPlayback playback, string trace)
    {
        // The trace comes first because its difference shows where the two matches part, while the
        // later checks only say that they did.
        Assert.Equal(original.Trace, trace);
        Assert.False(playback.Diverged, "a decision came later in the replay than in the match");
        Assert.Equal(original.Replay.Outcome, playback.Outcome);
        Assert.True(playback.SameAsRecorded);
    }

    /// <summary>
    /// Each pair is a seed and a campaign stage.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(8, 5)]
    [InlineData(21, 12)]
    [InlineData(40, 31)]
    public void ABotsMatchReplaysCardForCard(int seed, int stage)
    {
        var played = RecordWithBot(seed, stage);
        // Without this, a recording that held no decisions could still pass if the rope happened
        // to play both matches alike.
        Assert.NotEmpty(played.Replay.Events);
        var (playback, trace) = Watch(played.Replay, 1f);
        AssertSame(played, playback, trace);
    }

    [Fact]
    public void WatchingFasterOrWithUnevenFramesChangesNothing()
    {
        var played = RecordWithBot(seed: 11, stage: 7, skillOne: 4, skillTwo: 7);
        // A window's frames: now short, now long, one hitch; at 1x, 2x and 4x.
        float[] window = { 1f / 144f, 1f / 60f, 1f / 30f, 1f / 75f, 0.11f, 1f / 60f, 1f / 50f };
        // Speed multiplies the frame: the 0.11 hitch at 4x stands for 0.44 seconds of match time,
        // which may span several recorded steps.
        foreach (float speed in new[] { 1f, 2f, 4f })
        {
            var (playback, trace) = Watch(played.Replay, speed, window);
            // Checked ahead of AssertSame so that a failure prints the speed, both traces and the
            // replay text together.
            Assert.True(played.Trace == trace, $"at {speed}x:\n{played.Trace}\n----\n{trace}\n{played.Replay.ToText()}");
            AssertSame(played, playback, trace);
        }
    }

    [Fact]
    public void AReplayWrittenOutAndReadBackPlaysTheSame()
    {
        var played = RecordWithBot(seed: 5, stage: 4);
        string text = played.Replay.ToText();
        Assert.True(text.Length < 4096, $"a replay of {text.Length} bytes");
        Assert.True(Replay.TryParse(text, out var read, out var problem), problem);
        // Writing the parsed replay again must give the identical text, so nothing is lost or
        // reordered on the way.
        Assert.Equal(text, read!.ToText());
        var (playback, trace) = Watch(read, 2f);
        AssertSame(played, playback, trace);
    }

    /// <summary>
    /// The player's own clicks: a skill, a pause in the middle of a turn, a turn left to the rope, the
    /// second skill, then draws below 16 and a stand.
    /// </summary>
    internal static Played RecordWithClicks(int seed, int stage)
    {
        // The first skill is stored through beforeLoad because the match takes its skills from the
        // preferences when the scene starts.
        using var m = new MatchScreenFixture(stage: stage, seed: seed, skillTwo: (int)SkillId.HighestCard,
            beforeLoad: () => PrefsStore.setInt(Keys.SkillSelectOne, (int)SkillId.Shield));
        var c = m.Controller;
        var human = c.mPlayerOne;
        // Counts how often the match has asked the player; the script below hangs on it.
        int point = 0;
        while (c.Recording == null)
        {
            // A click counts only when the buttons show, the human is on turn, no sequence is
            // running and no earlier request is waiting. A finished recording also ends the wait,
            // since the match may be over before the player is asked again.
            bool ready = m.Game.RunUntil(() => c.Recording != null || (m.View.mGameBtn.ActiveInHierarchy && human.mbOnTurn
                && !c.SequenceRunning() && GameController.mPlayerOneRound == TurnRequest.None), 90f);
            Assert.True(ready, "the match stopped asking the player");
            if (c.Recording != null) break;
            point++;
            // The skill does not end the turn: the same pass goes on to draw or stand.
            if (point == 1) m.Game.Click(m.View.mSkill1);
            if (point == 2)
            {
                m.Game.Click(m.ButtonNamed("HomeButton"));
                m.Game.Run(1.5f);
                m.Game.Click(m.ButtonNamed("ResumeButton"));
            }
            if (point == 3)
            {
                // Waiting half a second beyond the round time lets the rope decide, and continue
                // skips the click that would have answered for the player.
                m.Game.Run(GameSceneBuilder.RoundTime + 0.5f);
                continue;
            }
            if (point == 5) m.Game.Click(m.View.mSkill2);
            // A hand worth 15 with a free place draws, one worth 16 stands, and a full hand stands
            // whatever its value.
            bool draw = human.GetCardValues() < 16 && human.mCardCount < Player.HandSize;
            m.Game.Click(m.ButtonNamed(draw ? "DrawButton" : "StandButton"));
        }
        return new Played(c.Recording!, c.Trace.ToString());
    }

    [Theory]
    [InlineData(9, 6)]
    [InlineData(2, 14)]
    public void AMatchPlayedWithClicksSkillsAPauseAndTheRopeReplaysCardForCard(int seed, int stage)
    {
        var played = RecordWithClicks(seed, stage);
        var inputs = played.Replay.Events.Select(e => e.Input).ToList();
        // These three guard the script itself: if a match ended before the fifth request, the
        // second skill would be missing and the test would prove less than its name says.
        Assert.Contains(ReplayInput.SkillOne, inputs);
        Assert.Contains(ReplayInput.SkillTwo, inputs);
        Assert.Contains(ReplayInput.Timeout, inputs);
        foreach (float speed in new[] { 1f, 4f })
        {
            var (playback, trace) = Watch(played.Replay, speed, 1f / 60f, 1f / 144f, 0.09f, 1f / 30f);
            AssertSame(played, playback, trace);
        }
    }

    [Fact]
    public void AReplayCountsNowhereAndTouchesNoProgress()
    {
        var played = RecordWithBot(seed: 6, stage: 3);
        using var game = new HeadlessGame(3);
        PrefsStore.setInt(Keys.CurrentStage, 5);
        // The tally is compared with its value beforehand, not with zero, so earlier matches do
        // not matter.
        int matches = MatchTally.Matches;
        var playback = new ReplayPlayback(played.Replay, 4f, quitWhenDone: false);
        ReplayPlayback.Start(playback, now: true);
        Assert.True(game.RunUntil(() => playback.Finished, 600f));
        // Time goes on after the end so that a reward or record written late would still be
        // noticed.
        game.Run(3f);
        Assert.Equal(matches, MatchTally.Matches);
        Assert.Equal(5, DatabaseManager.GetCurrentStage());
        Assert.Equal(0, PrefsStore.getInt(Keys.Gems));
        Assert.Empty(ReplayLibrary.Newest());
        // The end board says how it went; Back goes home.
        Assert.True(Engine.Find("ReplayEndBoard")!.ActiveInHierarchy);
        // The usual end panel may be missing or merely hidden; both count as not shown.
        Assert.False(Engine.Find("EndPanel")?.ActiveInHierarchy ?? false);
        game.Click(Engine.Find("ReplayBackButton")!.GetComponent<Button>()!);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 3f));
        // The replay ran at 4x, and leaving it has to put the normal speed back for the menu.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void LeavingAMatchIsRecordedAndItsReplayStopsThere()
    {
        using var m = new MatchScreenFixture(stage: 4, seed: 3);
        m.RunToHumanTurn();
        m.Game.Click(m.ButtonNamed("DrawButton"));
        // Waiting for a second turn makes sure that the draw is part of the recording before the
        // match is left.
        m.RunToHumanTurn();
        m.Game.Click(m.ButtonNamed("HomeButton"));
        m.Game.Click(m.ButtonNamed("LeaveMatchButton"));
        m.Game.Click(m.ButtonNamed("ConfirmLeaveButton"));
        var rec = m.Controller.Recording;
        Assert.NotNull(rec);
        Assert.Equal(ReplayOutcome.Left, rec!.Outcome);
        // Leaving is stored as the last decision, which is how the replay knows where to stop.
        Assert.Equal(ReplayInput.Leave, rec.Events[^1].Input);
        // A match that was left is kept in the library like a finished one.
        Assert.Single(ReplayLibrary.Newest());
        var (playback, _) = Watch(rec, 2f);
        Assert.Equal(ReplayOutcome.Left, playback.Outcome);
        Assert.True(playback.SameAsRecorded);
    }

    [Fact]
    public void FromTheStatisticsPageAReplayIsWatchedAtTheChosenSpeedAndEscLeadsBackThere()
    {
        var played = RecordWithBot(seed: 6, stage: 3);
        using var game = new HeadlessGame(2);
        DatabaseManager.FirstTutorial();
        DatabaseManager.FirstStart();
        ReplayLibrary.Add(played.Replay);
        game.Load(Gulchfire.Game.Frontend.ReplaysPage.ReturnScene);
        game.Step(3);
        var page = Engine.FindFirst<Gulchfire.Game.Frontend.ReplaysPage>()!;
        Assert.True(page.SceneObject.ActiveInHierarchy, "the replays page is not shown");
        Assert.Single(page.Shown);
        Assert.True(page.rows[0].ActiveInHierarchy);
        Assert.False(page.rows[1].ActiveInHierarchy);
        Assert.Equal(Gulchfire.Game.Content.Characters.Look(played.Replay.Setup.Opponent.CharacterId).Name, page.opponents[0].Text);

        var buttons = new List<Button>();
        // The search stays within the first row, since Single would fail on a second button of the
        // same name; true includes inactive children.
        page.rows[0].GetComponentsInChildren(buttons, true);
        var twice = buttons.Single(b => b.SceneObject.Name == "Watch2x");
        game.Click(twice);
        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Game, 3f), "the replay did not start");
        var c = Controller()!;
        Assert.Equal(2f, c.mPlayback!.Speed);
        game.Step(2);
        // The chosen speed reaches the match through the global time scale, a few frames after the
        // scene has opened.
        Assert.Equal(2f, Time.TimeScale);
        Assert.True(game.RunUntil(() => c.mPlayback.Finished, 600f));
        Assert.Equal(played.Trace, c.Trace.ToString());
        Assert.True(game.RunUntil(() => Engine.Find("ReplayEndBoard")?.ActiveInHierarchy == true, 5f));
        game.Press(Key.Escape);
        // The scene name alone is not enough: the replays page must also be showing again in it.
        Assert.True(game.RunUntil(() => Engine.SceneName == Gulchfire.Game.Frontend.ReplaysPage.ReturnScene
            && Engine.FindFirst<Gulchfire.Game.Frontend.ReplaysPage>()?.SceneObject.ActiveInHierarchy == true, 5f), "Esc did not lead back to the list");
    }
}
