using System.Globalization;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Where the window was and how big, kept in "window.ini" in the data folder so the next launch opens it the
/// same way. A missing or hand-edited file never stops the game: values that make no sense are ignored and the
/// default window opens instead. The file is the window's own, not part of the profile.
/// </summary>
internal sealed class WindowPlacement
{
    public const string FileName = "window.ini";
    public const int MinWidth = 320, MinHeight = 180;

    public int X { get; set; } = int.MinValue;
    public int Y { get; set; } = int.MinValue;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Maximized { get; set; }

    public bool HasPosition => X != int.MinValue && Y != int.MinValue;

    /// <summary>Reads the file; anything unreadable leaves the defaults.</summary>
    public static WindowPlacement Load(string dataDir)
    {
        var p = new WindowPlacement();
        string[] lines;
        try { lines = File.ReadAllLines(Path.Combine(dataDir, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return p; }
        foreach (var line in lines)
        {
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (key is "fullscreen" or "maximized")
            {
                bool on = value == "1";
                if (key == "fullscreen") p.Fullscreen = on; else p.Maximized = on;
                continue;
            }
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) continue;
            switch (key)
            {
                case "x": p.X = n; break;
                case "y": p.Y = n; break;
                case "width": if (n >= MinWidth && n <= 16384) p.Width = n; break;
                case "height": if (n >= MinHeight && n <= 16384) p.Height = n; break;
            }
        }
        return p;
    }

    /// <summary>Writes the file through a temporary one, so a crash mid-write leaves the old file whole.</summary>
    public bool Save(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            string path = Path.Combine(dataDir, FileName);
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, string.Create(CultureInfo.InvariantCulture,
                $"x={X}\ny={Y}\nwidth={Width}\nheight={Height}\nfullscreen={(Fullscreen ? 1 : 0)}\nmaximized={(Maximized ? 1 : 0)}\n"));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Puts an open window where this placement says, if that place is on one of the monitors.</summary>
    public void Apply()
    {
        int monitors = Raylib.GetMonitorCount();
        if (HasPosition && OnSomeMonitor(monitors)) Raylib.SetWindowPosition(X, Y);
        if (Fullscreen) Raylib.ToggleBorderlessWindowed();
        else if (Maximized) Raylib.MaximizeWindow();
    }

    /// <summary>Reads the window as it is now; a fullscreen window keeps the windowed size it had before.</summary>
    public void Capture()
    {
        Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        Maximized = !Fullscreen && Raylib.IsWindowMaximized();
        if (Fullscreen || Maximized) return;
        var pos = Raylib.GetWindowPosition();
        X = (int)pos.X;
        Y = (int)pos.Y;
        Width = Math.Max(MinWidth, Raylib.GetScreenWidth());
        Height = Math.Max(MinHeight, Raylib.GetScreenHeight());
    }

    private bool OnSomeMonitor(int monitors)
    {
        for (int m = 0; m < monitors; m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            // The title bar's corner must be on the monitor, with room to grab it.
            if (X >= at.X && Y >= at.Y && X < at.X + w - 64 && Y < at.Y + h - 32) return true;
        }
        return false;
    }
}
