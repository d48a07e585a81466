using Raylib_cs;
using Gulchfire.Platform;
using Color = Raylib_cs.Color;

namespace Gulchfire.Hosting;

/// <summary>The game in a desktop window.</summary>
public static class DesktopHost
{
    public static void Run(RunOptions options, FrameStats stats)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Gulchfire");
        Raylib.SetExitKey(KeyboardKey.Null);
        int limit = options.Frames ?? int.MaxValue;
        while (!Raylib.WindowShouldClose() && stats.Frames < limit && !Engine.QuitRequested)
        {
            stats.BeginFrame();
            Engine.Tick(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 26, 18, 255));
            Raylib.DrawText(Engine.SceneName, 20, 20, 32, new Color(240, 220, 180, 255));
            stats.EndFrame();
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
