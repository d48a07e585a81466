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

    internal static void Advance(float unscaled)
    {
        if (!(unscaled >= 0f) || float.IsInfinity(unscaled)) unscaled = 0f;
        // A long stall (a dragged window, a debugger) must not make the duel jump.
        if (unscaled > 0.25f) unscaled = 0.25f;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTimeSinceStart += unscaled;
        TimeSinceStart += DeltaTime;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0;
        UnscaledTimeSinceStart = 0;
        TimeScale = 1f;
        FrameCount = 0;
    }
}
