/*
 * Checks when a sequence runs, waits and ends. Each test starts local iterators on a Host
 * component in a small scene, steps the headless game by frames or seconds, and reads the
 * variables the iterators changed. The first part of a sequence runs inside StartSequence; later
 * parts run as frames pass.
 */
using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component { }

    private static Host NewHost(HeadlessGame game)
    {
        Host? h = null;
        game.LoadScene("S", () => h = new SceneObject("host").AddComponent<Host>());
        return h!;
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsExactlyOneFrame()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var host = NewHost(game);
        var log = new List<int>();
        IEnumerator Steps()
        {
            log.Add(Time.FrameCount);
            yield return null;
            log.Add(Time.FrameCount);
            yield return null;
            log.Add(Time.FrameCount);
        }
        var seq = host.StartSequence(Steps());
        // Logged before any step, so it is frame 0.
        Assert.Equal(new[] { 0 }, log);
        game.Step(2);
        Assert.Equal(new[] { 0, 1, 2 }, log);
        Assert.True(seq.IsDone);
    }

    [Fact]
    public void SequenceThatEndsBeforeYieldingIsDoneAtOnce()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var host = NewHost(game);
        IEnumerator Nothing() { yield break; }
        Assert.True(host.StartSequence(Nothing()).IsDone);
    }

    /// <summary>
    /// The counts follow from 60 frames a second: 0.5 s is 30 frames, and 0.01 s is shorter than
    /// one frame, so it ends in the first. Zero seconds still waits a frame and does not resume at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 1)]
    public void SecondsResumeInTheFirstFrameThatReachesTheTime(float seconds, int expectedFrames)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var host = NewHost(game);
        int resumedAt = -1;
        IEnumerator Waits()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = Time.FrameCount;
        }
        host.StartSequence(Waits());
        // Stops one frame short to catch a wait that ends early; in the one-frame cases this steps
        // zero frames.
        game.Step(expectedFrames - 1);
        Assert.Equal(-1, resumedAt);
        game.Step();
        Assert.Equal(expectedFrames, resumedAt);
    }

    [Fact]
    public void WaitsForConditionsAndOtherSequences()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var host = NewHost(game);
        bool open = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            yield return Wait.Until(() => open);
            order.Add("inner");
        }
        // Waits on a sequence started separately and then on a plain iterator, which runs to its
        // end before Outer goes on.
        IEnumerator Outer(Sequence inner)
        {
            yield return inner;
            order.Add("outer");
            yield return Nested();
            order.Add("after-nested");
        }
        IEnumerator Nested()
        {
            yield return Wait.Seconds(0.1f);
            order.Add("nested");
        }
        var inner = host.StartSequence(Inner());
        host.StartSequence(Outer(inner));
        game.Step(10);
        Assert.Empty(order);
        open = true;
        // The condition is looked at again as frames pass, so opening it does nothing until the
        // game steps. Nested has by now begun at most its 0.1 s wait.
        game.Step(2);
        Assert.Equal(new[] { "inner", "outer" }, order);
        game.Run(0.2f);
        Assert.Equal(new[] { "inner", "outer", "nested", "after-nested" }, order);
    }

    [Fact]
    public void TimeScaleSlowsGameTimeWaits()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var host = NewHost(game);
        bool done = false;
        IEnumerator W() { yield return Wait.Seconds(1f); done = true; }
        Time.TimeScale = 0.5f;
        host.StartSequence(W());
        // At half speed 1.5 s gives 0.75 s of game time, short of the wait; 0.6 s more brings it
        // to 1.05 s.
        game.Run(1.5f);
        Assert.False(done);
        game.Run(0.6f);
        Assert.True(done);
    }

    [Fact]
    public void StoppedSequenceNeverResumesAndSequenceOnHiddenObjectNeverRuns()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        var host = NewHost(game);
        int steps = 0;
        IEnumerator Count() { while (true) { steps++; yield return null; } }
        var s = host.StartSequence(Count());
        game.Step(2);
        s.Stop();
        game.Step(2);
        // One count inside StartSequence and one for each of the two steps before Stop.
        Assert.Equal(3, steps);

        host.SceneObject.SetActive(false);
        var hidden = host.StartSequence(Count());
        // On a hidden object even the first part is skipped: the sequence comes back already done
        // and the count stays at 3.
        Assert.True(hidden.IsDone);
        Assert.Equal(3, steps);
    }
}
