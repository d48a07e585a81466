using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Gulchfire.Platform.Services;

/// <summary>
/// The device the game runs on: opening a web address in the player's browser, and whether the
/// internet looks reachable.
///
/// Only http, https and market addresses are opened. A market address ("market://details?id=ID", the
/// phone store's page of an app) has no opener on the desktop, so it becomes the store's web page for
/// the same id (<see cref="MarketWebPage"/> + ID); a market address of any other form is refused.
/// The address goes to the system opener (xdg-open, open, explorer) as one argument, never through a
/// shell. Launching is off until the window host turns it on (<see cref="UseSystemOpener"/>): headless
/// runs and tests only record what would have opened.
/// </summary>
public static class Device
{
    /// <summary>Web page of the phone store for an app id (the id is appended).</summary>
    public const string MarketWebPage = "https://play.google.com/store/apps/details?id=";
    /// <summary>How old the last reachability answer may get before it is checked again.</summary>
    public const double ReachabilityMaxAgeSeconds = 5.0;

    private static readonly List<string> sOpened = new();
    private static readonly object sLock = new();
    private static Action<ProcessStartInfo>? sLauncher;
    private static volatile bool sReachable;
    private static long sCheckedAtTicks = long.MinValue;
    private static int sChecking;
    private static bool sLaunchFailureReported;

    static Device() => Engine.RegisterStaticReset(Reset);

    /// <summary>Where refused addresses and opener failures are reported (stderr by default).</summary>
    public static Action<string> ReportSink { get; set; } = static m => Console.Error.WriteLine(m);

    /// <summary>Tests: a fixed answer for reachability instead of the device's.</summary>
    public static Func<bool>? ReachabilityOverride { get; set; }

    /// <summary>Every address handed on (after mapping), in order.</summary>
    public static IReadOnlyList<string> OpenedUrls { get { lock (sLock) return sOpened.ToArray(); } }

    /// <summary>Window host: from now on addresses really open in the browser.</summary>
    public static void UseSystemOpener() => sLauncher = StartProcess;

    /// <summary>Tests: sees each opener call instead of starting a process.</summary>
    public static void UseLauncher(Action<ProcessStartInfo>? launcher) => sLauncher = launcher;

    /// <summary>Opens a web address with the system opener; false when it is refused or the opener failed.</summary>
    public static bool OpenUrl(string? url)
    {
        var target = Allowed(url);
        if (target == null)
        {
            ReportSink($"Gulchfire: not opening \"{url}\": only http, https and market store addresses are opened.");
            return false;
        }
        lock (sLock) sOpened.Add(target);
        var launch = sLauncher;
        if (launch == null) return true;
        try
        {
            launch(OpenerFor(target));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            if (!sLaunchFailureReported)
            {
                sLaunchFailureReported = true;
                ReportSink($"Gulchfire: the system could not open a web page ({e.Message}).");
            }
            return false;
        }
    }

    /// <summary>The address to open, or null when it is not one the game opens.</summary>
    public static string? Allowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
        if (uri.Scheme != "market") return null;
        const string prefix = "market://details?id=";
        var text = url.Trim();
        if (!text.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
        var id = text.Substring(prefix.Length);
        if (id.Length == 0 || id.Length > 150) return null;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_')) return null;
        return MarketWebPage + id;
    }

    /// <summary>The opener of this system with the address as its one argument; no shell in between.</summary>
    public static ProcessStartInfo OpenerFor(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    private static void StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }

    /// <summary>
    /// Whether the internet looks reachable: some network interface other than loopback is up. The
    /// answer comes from a check on a worker thread, at most <see cref="ReachabilityMaxAgeSeconds"/> old;
    /// until the first check has finished it says offline.
    /// </summary>
    public static bool InternetReachable
    {
        get
        {
            var probe = ReachabilityOverride;
            if (probe != null) return probe();
            long now = Stopwatch.GetTimestamp();
            long last = Interlocked.Read(ref sCheckedAtTicks);
            if (last == long.MinValue || (now - last) > ReachabilityMaxAgeSeconds * Stopwatch.Frequency) RefreshReachability();
            return sReachable;
        }
    }

    /// <summary>Starts a reachability check in the background (the host calls this at start-up).</summary>
    public static void RefreshReachability()
    {
        if (Interlocked.Exchange(ref sChecking, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { sReachable = NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { sReachable = false; }
            Interlocked.Exchange(ref sCheckedAtTicks, Stopwatch.GetTimestamp());
            Interlocked.Exchange(ref sChecking, 0);
        }, null);
    }

    private static void Reset()
    {
        lock (sLock) sOpened.Clear();
        sLauncher = null;
        ReachabilityOverride = null;
        sLaunchFailureReported = false;
        ReportSink = static m => Console.Error.WriteLine(m);
    }
}
