using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Xunit.Abstractions;

namespace Gulchfire.Tests.Performance;

public class RoundChangeAllocationTests
{
    private readonly ITestOutputHelper mOutput;

    public RoundChangeAllocationTests(ITestOutputHelper output) => mOutput = output;

    /// <summary>
    /// From the end of a round's resolution to the next round dealt: the old deck goes, a new one is laid
    /// and both start cards are dealt. Measured on the second round change, once every code path has run.
    /// </summary>
    [Fact]
    public void A_round_change_allocates_little()
    {
        using var game = new HeadlessGame(5);
        PrefsStore.setInt(DatabaseManager.Keys.CurrentStage, 5);
        game.Load(SceneNames.Game);
        var c = Engine.FindFirst<GameController>()!;
        Assert.True(game.RunUntil(() => !c.SequenceRunning() && c.mPlayerOne.mbOnTurn, 10f), "the first round never started");
        long bytes = 0;
        for (int round = 0; round < 2; round++)
        {
            var one = c.mPlayerOne;
            var two = c.mPlayerTwo;
            // A round the human wins at once: both stand, 20 against 19.
            one.mStartCardValue = 20; one.mCardValues = 0;
            two.mStartCardValue = 19; two.mCardValues = 0;
            one.mLife = two.mLife = 3;
            GameController.mShoot = false;
            one.mbEndRound = two.mbEndRound = true;
            Assert.True(game.RunUntil(() => GameController.mShoot, 15f), "the round resolution never ended");
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(game.RunUntil(() => c.RoundInPlay && one.mCardCount == 1 && two.mCardCount == 1, 3f), "the next round was never dealt");
            game.Step(2);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        mOutput.WriteLine($"round change: {bytes} bytes");
        Assert.True(bytes < 16 * 1024, $"a round change allocated {bytes} bytes");
    }
}
