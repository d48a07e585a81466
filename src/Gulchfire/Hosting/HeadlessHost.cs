using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>Runs the game without a window: a fixed step, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static void Run(RunOptions options, FrameStats stats)
    {
        int limit = options.Frames ?? int.MaxValue;
        while (stats.Frames < limit && !Engine.QuitRequested)
        {
            stats.BeginFrame();
            Engine.Tick(Step);
            stats.EndFrame();
        }
    }
}
