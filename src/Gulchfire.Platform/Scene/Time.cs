namespace Gulchfire.Platform.Scene;

/// <summary>Frame time and game time, advanced by the host once per frame.</summary>
public static class Time
{
    /// <summary>Game seconds of this frame (scaled).</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the engine started (scaled).</summary>
    public static double TimeSinceStart { get; private set; }
    public static double UnscaledTimeSinceStart { get; private set; }
    /// <summary>1 by default; 0 pauses game time.</summary>
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Number of the current frame; the first Tick is frame 1.</summary>
    public static int FrameCount { get; private set; }
    /// <summary>
    /// False in a pass that moves no game time while the engine runs in fixed steps (a paused frame, or
    /// one shorter than a step); true otherwise. Game logic that must advance only with game time checks it.
    /// </summary>
    public static bool IsGameStep { get; private set; } = true;
    /// <summary>
    /// Passes of the frame loop so far: one per frame, and one more for each further step of a frame
    /// while the engine runs in fixed steps. A sequence resumes at the earliest in the pass after the one
    /// it yielded in (one started at a frame's input waits for that frame's next step).
    /// </summary>
    internal static int PassCount { get; private set; }
    // The frame's own unscaled time, kept while the engine splits it into steps.
    internal static float FrameUnscaledDelta { get; private set; }

    internal static void Advance(float unscaled)
    {
        if (!(unscaled >= 0f) || float.IsInfinity(unscaled)) unscaled = 0f;
        // A long stall (a dragged window, a debugger) must not make the duel jump.
        if (unscaled > 0.25f) unscaled = 0.25f;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        FrameUnscaledDelta = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTimeSinceStart += unscaled;
        IsGameStep = true;
        PassCount++;
        if (Engine.FixedStep > 0f) return; // the steps advance game time
        TimeSinceStart += DeltaTime;
    }

    internal static void AddUnscaled(float seconds) => UnscaledDeltaTime += seconds;

    internal static void SetDelta(float seconds) => DeltaTime = seconds;

    /// <summary>A further step of the same frame begins: a pass of its own for the sequences.</summary>
    internal static void NextPass() => PassCount++;

    /// <summary>One pass of a frame run in fixed steps: its game delta and its share of the frame's unscaled time.</summary>
    internal static void BeginPass(float delta, float unscaled, bool step)
    {
        DeltaTime = delta;
        UnscaledDeltaTime = unscaled;
        IsGameStep = step;
        TimeSinceStart += delta;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0;
        UnscaledTimeSinceStart = 0;
        TimeScale = 1f;
        FrameCount = 0;
        IsGameStep = true;
        FrameUnscaledDelta = 0f;
        PassCount = 0;
    }
}
