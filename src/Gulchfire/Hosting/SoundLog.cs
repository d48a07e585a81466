using System.Diagnostics;
using System.Globalization;
using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>
/// --log-sounds: one line on stdout for each sound as it starts, "sound SECONDS CLIP heard|muted FRAME": the
/// seconds on the wall clock since the game set up (so a recording of what came out of the speakers can be
/// laid beside it), the clip's name, whether it is muted, and the frame it started in.
/// </summary>
internal static class SoundLog
{
    public static void Attach(TextWriter output)
    {
        long start = Stopwatch.GetTimestamp();
        Engine.GetSystem<AudioPlayback>().Started.AddListener(s =>
        {
            double t = Stopwatch.GetElapsedTime(start).TotalSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sound {t:0.000} {s.Clip.Name} {(s.Silent ? "muted" : "heard")} {Time.FrameCount}"));
            output.Flush();
        });
    }
}
