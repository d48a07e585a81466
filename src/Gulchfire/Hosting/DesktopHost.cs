using Gulchfire.Desktop;
using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Hosting;

/// <summary>
/// The game in a desktop window: feeds mouse, keys and window size to the engine, runs a frame, draws the
/// 3D scene and the canvases, and mirrors the sound sources to the audio device.
/// </summary>
public static class DesktopHost
{
    /// <summary>Runs the game in a window; false when no window could be opened (no display).</summary>
    public static bool Run(RunOptions options, FrameStats stats)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Measured runs draw as fast as they can, so a frame's time is its own work and no wait.
        if (!options.Stats) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("gulchfire: no display to open a window on (DISPLAY is unset or unreachable); --headless runs without one.");
            return false;
        }
        // A player's window opens where it was left; measured and screenshot runs always use the default window.
        bool remember = !options.Stats && options.Screenshot == null;
        var placement = remember ? WindowPlacement.Load(options.DataDir) : new WindowPlacement();
        Raylib.InitWindow(placement.Width, placement.Height, "Gulchfire");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("gulchfire: no window could be opened (is there a display?); --headless runs without one.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Apply();
        if (remember) placement.Apply();
        if (!options.Stats) Raylib.SetTargetFPS(60);

        using var renderer = new FrameRenderer();
        renderer.Load();
        if (options.Baseline is int baseline)
        {
            long benchStart = System.Diagnostics.Stopwatch.GetTimestamp();
            stats.Baseline = EmptyWindowBench.Run(baseline);
            stats.SetAside(System.Diagnostics.Stopwatch.GetElapsedTime(benchStart).TotalMilliseconds);
        }

        int limit = options.Frames ?? int.MaxValue;
        bool last = false;
        while (!last)
        {
            stats.BeginFrame();
            InputFeed.Poll();
            Engine.Tick(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            renderer.Draw();
            last = stats.Frames + 1 >= limit || Engine.QuitRequested || Raylib.WindowShouldClose();
            if (last && options.Screenshot != null && !Screenshot.Save(options.Screenshot))
                Console.Error.WriteLine($"gulchfire: could not write the screenshot \"{options.Screenshot}\".");
            Raylib.EndDrawing();
            renderer.EndFrame();
            stats.EndFrame();
        }
        if (remember)
        {
            placement.Capture();
            placement.Save(options.DataDir);
        }
        renderer.Dispose();
        Raylib.CloseWindow();
        return true;
    }
}
