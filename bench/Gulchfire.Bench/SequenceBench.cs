/*
 * Measures the time and allocations of one engine tick while many components each count in Update
 * and run an endless sequence; Setup loads and warms up the scene, and Frame keeps advancing that
 * same state.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Gulchfire.Platform;

namespace Gulchfire.Bench;

/// <summary>One frame of a scene with a thousand components, each running a timed sequence.</summary>
[MemoryDiagnoser]
public class SequenceBench
{
    [Params(1000)] public int Components;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Engine.RegisterScene("Bench", () =>
        {
            for (int i = 0; i < Components; i++)
                new SceneObject("worker" + i).AddComponent<Worker>().Phase = i % 7;
        });
        Engine.LoadSceneNow("Bench");
        // Two simulated seconds, several times the longest wait, so start-up work falls outside
        // the measured ticks.
        for (int i = 0; i < 120; i++) Engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Engine.Tick(1f / 60f);

    private sealed class Worker : Component
    {
        public int Phase;
        private int mCount;

        protected override void Start() => StartSequence(Loop());
        protected override void Update() => mCount++;

        private IEnumerator Loop()
        {
            while (true)
            {
                mCount += Phase;
                yield return null;
                // Phases 0 to 6 wait 0.05 to 0.35 s, about 3 to 21 ticks, which spreads the
                // wake-ups over different frames.
                yield return Wait.Seconds(0.05f * (Phase + 1));
            }
        }
    }
}
