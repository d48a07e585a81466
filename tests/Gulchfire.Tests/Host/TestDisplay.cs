using System.Diagnostics;

namespace Gulchfire.Tests.Host;

/// <summary>
/// The X display the window tests draw on. A display the run already has (DISPLAY set) is used as it is;
/// otherwise, when Xvfb is installed, a private one is started once for the whole run and stopped at its end,
/// so `dotnet test` needs no wrapper. Without either, <see cref="Reason"/> says why there is none.
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> Found = new(Find);
    private static Process? sXvfb;

    /// <summary>The display name (":99"), or null when there is none to be had.</summary>
    public static string? Name => Found.Value;

    public static string Reason { get; private set; } = "";

    /// <summary>CI=true: a missing display must fail the window tests, never skip them.</summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    private static string? Find()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        string? xvfb = OnPath("Xvfb");
        if (xvfb == null)
        {
            Reason = "no X display for the window tests: DISPLAY is unset and Xvfb is not installed (Debian: apt install xvfb)";
            return null;
        }
        try
        {
            // -displayfd: Xvfb picks a free display number and writes it once it accepts clients.
            var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var p = Process.Start(start);
            if (p == null) throw new InvalidOperationException("Xvfb did not start");
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                Reason = "no X display for the window tests: Xvfb did not report a display within 15 s";
                return null;
            }
            sXvfb = p;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
            string name = ":" + line.Result.Trim();
            // The game's processes started by the tests inherit it.
            Environment.SetEnvironmentVariable("DISPLAY", name);
            return name;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Reason = "no X display for the window tests: Xvfb could not be started (" + e.Message + ")";
            return null;
        }
    }

    private static void Stop()
    {
        try { if (sXvfb is { HasExited: false }) sXvfb.Kill(); }
        catch (InvalidOperationException) { }
    }

    private static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
