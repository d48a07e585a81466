/*
 * Measures the managed bytes allocated on the current thread while a match sits on the player's
 * turn, once in a freshly loaded game and once in a slowed replay. Both cases hand their
 * controller to Waiting, which brings the match to that state and returns the bytes counted,
 * expected to be exactly zero.
 */
using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Gulchfire.Tests.Replays;

namespace Gulchfire.Tests.Performance;

public class TurnAllocationTests
{
    /// <summary>Frames of a turn waiting for the player, as a window steps them: faster and slower than the match's steps.</summary>
    private static readonly float[] WindowFrames = { 1f / 144f, 1f / 60f, 1f / 30f, 1f / 75f };

    private static long Waiting(HeadlessGame game, GameController c)
    {
        Assert.True(game.RunUntil(() => !c.SequenceRunning() && c.mPlayerOne.mbOnTurn && c.RoundInPlay, 20f), "the player's turn never came");
        // These 60 frames go unmeasured, so what is allocated once, on first use, does not count
        // against the 120 frames that follow.
        for (int i = 0; i < 60; i++) Engine.Tick(WindowFrames[i % WindowFrames.Length]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Engine.Tick(WindowFrames[i % WindowFrames.Length]);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_turn_waiting_for_the_player_allocates_nothing_recorded_or_replayed()
    {
        using (var game = new HeadlessGame(5))
        {
            PrefsStore.setInt(DatabaseManager.Keys.CurrentStage, 5);
            game.Load(SceneNames.Game);
            Assert.Equal(0, Waiting(game, Engine.FindFirst<GameController>()!));
        }
        // A replay whose player waits out the rope: the steps between its decisions.
        var played = ReplayTests.RecordWithBot(seed: 8, stage: 5);
        // Waiting's 180 frames cover about 3.2 seconds; the added steps keep the next recorded
        // decision from falling among them.
        var slow = played.Replay with { Events = played.Replay.Events.Select(e => e with { Steps = e.Steps + 600 }).ToArray() };
        using (var game = new HeadlessGame(5))
        {
            ReplayPlayback.Start(new ReplayPlayback(slow, 1f, quitWhenDone: false), now: true);
            Assert.Equal(0, Waiting(game, Engine.FindFirst<GameController>()!));
        }
    }
}
