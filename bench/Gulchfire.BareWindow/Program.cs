using System.Diagnostics;
using Raylib_cs;

// The yardstick for the game's start-up and memory: a bare window opened the way the game opens its
// own, cleared for a number of frames (default 60), then closed. Prints one JSON line like --stats:
// the time from the process start to the first frame shown, and the median frame.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 60;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Gulchfire");
double first = 0;
var ms = new double[frames];
for (int i = 0; i < frames; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.PollInputEvents();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 26, 18, 255));
    Raylib.EndDrawing();
    ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    if (i == 0) first = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
Raylib.CloseWindow();
Array.Sort(ms);
Console.WriteLine($"{{\"frames\":{frames},\"frameMsP50\":{ms[frames / 2]:0.###},\"firstFrameMs\":{first:0}}}");
