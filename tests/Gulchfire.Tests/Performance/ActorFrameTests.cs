using Gulchfire.Game.Ambience;
using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Performance;

public class ActorFrameTests
{
    /// <summary>
    /// The town's life under way: a train crossing with its sound, tumbleweeds rolling, three dancers, a
    /// drunkard staggering and a passer-by walking, each posed by the rig every frame. After a warm-up a
    /// frame allocates nothing.
    /// </summary>
    [Fact]
    public void A_steady_frame_with_the_actors_moving_allocates_nothing()
    {
        using var game = new HeadlessGame();
        Train train = null!;
        DrunkGuy drunk = null!;
        var walkers = new List<EnvironmentCharGo>();
        game.LoadScene("Town", () =>
        {
            new SceneObject("Main Camera").AddComponent<Camera>();
            foreach (int id in new[] { 1, 2, 6, 7, 9 })
            {
                var env = new SceneObject("Environment" + id);
                Townsfolk.Populate(env, id);
                env.GetComponentsInChildren(walkers, true);
            }
            train = Engine.FindFirst<Train>(true)!;
            train.mMinWaitTime = train.mMaxWaitTime = 0.5f;
            drunk = Engine.FindFirst<DrunkGuy>(true)!;
        });
        // The passers-by and the drunkard are under way, the train is crossing.
        Assert.True(game.RunUntil(() => walkers.Exists(w => w.Walking) && drunk.WaitedSeconds >= 0 && train.Crossing, 120f));

        const int Frames = 240;
        long total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Frames; f++) Engine.Tick(HeadlessGame.Dt);
            total = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Empty(Engine.Errors);
        Assert.Equal(0, total);
    }
}
