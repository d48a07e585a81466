/*
 * Checks that a scene given a fixed game step behaves by steps and not by frames. Run builds a
 * scene holding one Clock, starts its timers, ticks the engine through a repeating list of frame
 * lengths and hands back the Clock with the number of BeforeStep calls. The tests then compare its
 * log and counters between frame patterns, with game time stopped, and after another scene is
 * loaded.
 */
using System.Collections;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Core;

/// <summary>A scene in fixed steps of game time: what happens at a step is the same whatever the frames.</summary>
public class FixedStepTests
{
    private const float Step = 1f / 60f;

    /// <summary>Counts its game-time updates and logs, by step, when its timers end.</summary>
    private sealed class Clock : Component
    {
        public int Steps;
        public int Passes;
        public double GameTime;
        public readonly List<string> Log = new();

        protected override void Update()
        {
            Passes++;
            // Passes is counted before this check, so a frame that moves no game time still shows
            // there while Steps and GameTime stay put.
            if (!Time.IsGameStep) return;
            Steps++;
            GameTime += Time.DeltaTime;
        }

        public IEnumerator Timers()
        {
            yield return Wait.Seconds(0.5f);
            Log.Add("half a second at step " + Steps);
            yield return null;
            Log.Add("a frame later at step " + Steps);
            yield return Wait.Seconds(1f);
            Log.Add("a second more at step " + Steps);
        }
    }

    private static Clock Run(float[] frames, float scale, int frameCount, out int beforeStep)
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        Clock? clock = null;
        game.LoadScene("Steps", () =>
        {
            // Set inside the builder because loading a scene without a step leaves FixedStep at 0,
            // as the last test shows.
            Engine.FixedStep = Step;
            clock = new SceneObject("clock").AddComponent<Clock>();
        });
        int calls = 0;
        Engine.BeforeStep.AddListener(() => calls++);
        Time.TimeScale = scale;
        // Started before the first tick, so the half second is measured from step 0 in every run.
        clock!.StartSequence(clock.Timers());
        for (int i = 0; i < frameCount; i++) Engine.Tick(frames[i % frames.Length]);
        beforeStep = calls;
        return clock;
    }

    [Fact]
    public void TimersEndAtTheSameStepWhateverTheFramesAndTheSpeed()
    {
        var even = Run(new[] { Step }, 1f, 120, out int evenCalls);
        Assert.Equal(120, even.Steps);
        Assert.Equal(120, evenCalls);
        Assert.Equal(2.0, even.GameTime, 3);
        var cases = new (float[] Frames, float Scale, int Count)[]
        {
            (new[] { 1f / 144f }, 1f, 288),                       // faster than the steps
            (new[] { 1f / 30f, 1f / 144f, 0.11f, 1f / 75f }, 1f, 40), // uneven, with a hitch
            (new[] { Step }, 4f, 30),                              // four steps a frame
            (new[] { 1f / 50f, 1f / 200f }, 2f, 100),
        };
        // The timers need 30 + 1 + 60 = 91 steps, about 1.52 s. The uneven case gives ten rounds
        // of about 0.164 s, or 1.64 s, just enough to finish the log.
        foreach (var (frames, scale, count) in cases)
        {
            var c = Run(frames, scale, count, out int calls);
            Assert.Equal(even.Log, c.Log);
            Assert.Equal(c.Steps, calls);
            Assert.True(c.Steps > 91, $"only {c.Steps} steps");
            Assert.Equal(c.Steps * (double)Step, c.GameTime, 4);
        }
    }

    [Fact]
    public void APausedFrameMovesNoGameTimeButStillRunsTheScene()
    {
        var paused = Run(new[] { Step }, 0f, 30, out int calls);
        Assert.Equal(0, paused.Steps);
        Assert.Equal(0, calls);
        Assert.Equal(30, paused.Passes);
        Assert.Empty(paused.Log);
    }

    [Fact]
    public void AnotherSceneRunsOnItsFramesAgain()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        game.LoadScene("Stepped", () => Engine.FixedStep = Step);
        Assert.Equal(Step, Engine.FixedStep);
        game.LoadScene("Plain", () => { });
        Assert.Equal(0f, Engine.FixedStep);
        Engine.Tick(0.1f);
        Assert.Equal(0.1f, Time.DeltaTime, 5);
    }
}
