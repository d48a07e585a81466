using System.Diagnostics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Gulchfire.Desktop;

/// <summary>The yardstick for frame times: a window that only clears, timed the same way as a game frame.</summary>
internal static class EmptyWindowBench
{
    /// <summary>Median milliseconds of a cleared frame over the given number of frames.</summary>
    public static double Run(int frames)
    {
        var ms = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.PollInputEvents();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 26, 18, 255));
            Raylib.EndDrawing();
            ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(ms);
        return frames == 0 ? 0 : ms[frames / 2];
    }
}
