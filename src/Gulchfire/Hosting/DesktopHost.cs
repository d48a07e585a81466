using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    // Whether the window's place is remembered between runs, and where it was.
    private static bool sRemember;
    private static WindowPlacement sPlacement = new();
    private static readonly PassClock sPasses = new();
    private static FrameRenderer? sRenderer;
    private static GraphicsApplier sGraphics = new(false);

    /// <summary>Readies the window's settings; false when there is no display to open it on, with the reason on stderr.</summary>
    public static unsafe bool PrepareWindow(RunOptions options)
    {
        // The display is looked for while the window library loads.
        var display = OwnThread.Run("display check", DisplayProbe.CanOpenWindow);
        // The window library's own lines go to stderr, so stdout carries only what the game prints (--stats).
        Raylib.SetTraceLogCallback(&LogToStderr);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Measured runs draw as fast as they can, so a frame's time is its own work and no wait.
        // The profile is not open yet: the window starts with vertical sync as by default, and the stored settings follow at the first frame.
        sGraphics = new GraphicsApplier(options.Stats);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | sGraphics.WindowFlags());
        if (!display.GetAwaiter().GetResult())
        {
            Console.Error.WriteLine("gulchfire: no display to open a window on (DISPLAY is unset or unreachable); --headless runs without one.");
            return false;
        }
        // A player's window opens where it was left; measured and screenshot runs use the default window or
        // the size asked for, and a run at an asked size leaves the remembered one alone.
        sRemember = !options.Stats && options.Screenshot == null && options.WindowSize == null;
        sPlacement = sRemember ? WindowPlacement.Load(options.DataDir) : new WindowPlacement();
        if (options.WindowSize is (int width, int height))
        {
            sPlacement.Width = width;
            sPlacement.Height = height;
        }
        NativeHeap.Limit();
        return true;
    }

    /// <summary>Starts rasterizing the fonts on other threads (once the phrase tables are read), while the window opens and the game sets up.</summary>
    public static void StartFonts()
    {
        // The renderer's parts are made here, off the window's thread, which is busy opening the window.
        sRenderer ??= new FrameRenderer(sPasses);
        sRenderer.Prepare();
    }

    /// <summary>Starts opening the audio device on another thread, while the window opens (once the game is sure to start).</summary>
    public static void StartAudio() => sRenderer?.StartAudio();

    /// <summary>Opens the window readied by <see cref="PrepareWindow"/>; false when none could be opened, with the reason on stderr.</summary>
    public static bool OpenWindow(RunOptions options)
    {
        Raylib.InitWindow(sPlacement.Width, sPlacement.Height, "Gulchfire");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("gulchfire: no window could be opened (is there a display?); --headless runs without one.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Clipboard.UseSystem(static text => Raylib.SetClipboardText(text), static () => Raylib.GetClipboardText_());
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Apply();
        if (sRemember) sPlacement.Apply();
        return true;
    }

    /// <summary>
    /// Waits for the game's set-up on its thread, showing in the window (when open) what it says it waits
    /// for; the set-up's answer (a message when the game must not start).
    /// </summary>
    public static string? WaitFor(Task<string?> setUp, SetUpMessages messages)
    {
        bool window = Raylib.IsWindowReady();
        while (!setUp.Wait(15))
            if (window && messages.Take() is string message) ShowMessage(message);
        return setUp.GetAwaiter().GetResult();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void LogToStderr(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        Console.Error.WriteLine("raylib: " + message);
    }

    /// <summary>Shows a message in the open window for one frame (while the game waits for something before it starts).</summary>
    public static void ShowMessage(string text)
    {
        Raylib.BeginDrawing();
        MessageScreen.Draw(text);
        Raylib.EndDrawing();
    }

    /// <summary>Shows a message the game cannot start past until the player closes the window or presses a key, then closes it.</summary>
    /// <param name="frames">At most this many frames (--frames); a minute otherwise.</param>
    /// <param name="screenshot">The last frame shown goes here (--screenshot).</param>
    public static void ShowMessageUntilClosed(string text, int? frames, string? screenshot)
    {
        int limit = frames ?? 60 * 60;
        for (int i = 0; i < limit && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            MessageScreen.Draw(text + "\n\nPress any key to close.");
            bool pressed = i > 10 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left));
            if (screenshot != null && (pressed || i == limit - 1)) SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            if (pressed) break;
        }
        Raylib.CloseWindow();
    }

    /// <summary>Runs the game in the open window until it ends, then closes the window; false when the screenshot could not be written.</summary>
    public static bool Run(RunOptions options, FrameStats stats)
    {
        var passes = sPasses;
        passes.Stats = options.Stats ? stats : null;
        using var renderer = sRenderer ?? new FrameRenderer(passes);
        sRenderer = null;
        renderer.Load();
        var graphics = sGraphics;
        graphics.Apply(renderer);
        if (options.Baseline is int baseline)
        {
            long benchStart = System.Diagnostics.Stopwatch.GetTimestamp();
            stats.Baseline = EmptyWindowBench.Run(baseline);
            stats.SetAside(System.Diagnostics.Stopwatch.GetElapsedTime(benchStart).TotalMilliseconds);
        }

        int limit = options.Frames ?? int.MaxValue;
        bool last = false, shotWritten = true;
        while (!last)
        {
            stats.BeginFrame();
            passes.BeginFrame();
            InputFeed.Poll();
            graphics.Apply(renderer);
            Engine.Tick(Raylib.GetFrameTime());
            passes.End(FramePass.Update);
            Raylib.BeginDrawing();
            renderer.Draw();
            SaveBanner.Draw();
            last = stats.Frames + 1 >= limit || Engine.QuitRequested || Raylib.WindowShouldClose();
            if (last && options.Screenshot != null) shotWritten = SaveScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            renderer.EndFrame();
            passes.End(FramePass.Swap);
            passes.EndFrame();
            stats.EndFrame();
        }
        if (sRemember)
        {
            sPlacement.Capture();
            sPlacement.Save(options.DataDir);
        }
        renderer.Dispose();
        Raylib.CloseWindow();
        return shotWritten;
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            if (Screenshot.Save(path)) return true;
            Console.Error.WriteLine($"gulchfire: could not write the screenshot \"{path}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gulchfire: could not write the screenshot \"{path}\" ({e.Message}).");
        }
        return false;
    }
}
