using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gulchfire.Platform.Services;

/// <summary>
/// The local stand-in of the analytics platform. Events are kept in memory (for tests) and, when the
/// host has set <see cref="DataDir"/>, appended as JSON lines to analytics.jsonl there:
/// {"time":"2025-05-01T18:02:03.120Z","name":"Victory","parameters":{"At_Level":7}}.
/// Logging never waits for the disk: lines are queued and a worker appends them. A write that fails is
/// reported once and the game carries on. Safe to call from any thread.
/// </summary>
public static class Analytics
{
    /// <summary>The platform's own login event.</summary>
    public const string EventLogin = "login";
    /// <summary>The platform's own tutorial-begin event.</summary>
    public const string EventTutorialBegin = "tutorial_begin";
    /// <summary>The platform's own tutorial-complete event.</summary>
    public const string EventTutorialComplete = "tutorial_complete";
    public const string FileName = "analytics.jsonl";
    /// <summary>Events kept in memory; the oldest half goes when the list is full (long autoplay runs).</summary>
    public const int MemoryLimit = 10_000;
    /// <summary>Once the log passes this size it is set aside as analytics.jsonl.1 (older ones move up) and a new one begins.</summary>
    public const long FileSizeLimit = 1L << 20;
    /// <summary>How many set-aside logs are kept besides the current one.</summary>
    public const int KeptLogs = 3;

    private static readonly object sLock = new();
    private static readonly List<AnalyticsEvent> sEvents = new();
    private static readonly Queue<string> sPending = new();
    private static readonly AnalyticsParameter[] sNoParameters = Array.Empty<AnalyticsParameter>();
    private static Task sWriter = Task.CompletedTask;
    private static bool sWriting;
    private static bool sWriteFailureReported;
    private static AnalyticsApp? sDefault;
    private static string? sDataDir;

    static Analytics() => Engine.RegisterStaticReset(Reset);

    /// <summary>The folder the event log goes to; null keeps events in memory only (tests).</summary>
    public static string? DataDir
    {
        get { lock (sLock) return sDataDir; }
        set { lock (sLock) sDataDir = value; }
    }

    /// <summary>Where a failed write is reported (stderr by default).</summary>
    public static Action<string> ReportSink { get; set; } = static m => Console.Error.WriteLine(m);

    /// <summary>The events logged so far, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events { get { lock (sLock) return sEvents.ToArray(); } }

    /// <summary>The default application instance, created on first use.</summary>
    public static AnalyticsApp DefaultInstance
    {
        get { lock (sLock) return sDefault ??= new AnalyticsApp("[DEFAULT]"); }
    }

    public static bool HasDefaultInstance { get { lock (sLock) return sDefault != null; } }

    /// <summary>Checks on a worker thread that the event log can be written; the task reports the status.</summary>
    public static Task<AnalyticsStatus> CheckDependenciesAsync() => Task.Run(static () =>
    {
        var dir = DataDir;
        if (dir == null) return AnalyticsStatus.Available;
        try
        {
            Directory.CreateDirectory(dir);
            using var _ = new FileStream(Path.Combine(dir, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return AnalyticsStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return AnalyticsStatus.UnavailableStorage;
        }
    });

    public static void LogEvent(string name) => Log(name, sNoParameters);

    public static void LogEvent(string name, string parameterName, long value) =>
        Log(name, new[] { new AnalyticsParameter(parameterName, value) });

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        Log(name, parameters.Length == 0 ? sNoParameters : (AnalyticsParameter[])parameters.Clone());

    /// <summary>Waits until every queued line is on disk (the host calls this before it exits).</summary>
    public static void Flush(TimeSpan? timeout = null)
    {
        Task writer;
        lock (sLock) writer = sWriter;
        try { writer.Wait(timeout ?? TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }

    /// <summary>False while the player has switched the event log off: events are then dropped, not kept.</summary>
    public static bool Enabled { get; set; } = true;

    private static void Log(string name, AnalyticsParameter[] parameters)
    {
        if (!Enabled) return;
        name ??= "";
        var e = new AnalyticsEvent(DateTime.UtcNow, name, parameters);
        lock (sLock)
        {
            if (sEvents.Count >= MemoryLimit) sEvents.RemoveRange(0, MemoryLimit / 2);
            sEvents.Add(e);
            if (sDataDir == null) return;
            sPending.Enqueue(ToJsonLine(e));
            if (sWriting) return;
            sWriting = true;
            var dir = sDataDir;
            sWriter = Task.Run(() => WriteQueued(dir));
        }
    }

    private static void WriteQueued(string dir)
    {
        while (true)
        {
            string[] lines;
            lock (sLock)
            {
                if (sPending.Count == 0) { sWriting = false; return; }
                lines = sPending.ToArray();
                sPending.Clear();
            }
            try
            {
                Directory.CreateDirectory(dir);
                string path = Path.Combine(dir, FileName);
                RotateIfFull(path);
                File.AppendAllLines(path, lines);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                bool report;
                lock (sLock) { report = !sWriteFailureReported; sWriteFailureReported = true; }
                if (report) ReportSink($"Gulchfire: analytics events cannot be written to \"{dir}\" ({ex.Message}); they are kept in memory only.");
            }
        }
    }

    /// <summary>A log past the size limit moves to ".1", ".1" to ".2" and so on; the oldest beyond the kept ones goes.</summary>
    internal static void RotateIfFull(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length < FileSizeLimit) return;
        File.Delete(path + "." + KeptLogs.ToString(CultureInfo.InvariantCulture));
        for (int i = KeptLogs - 1; i >= 1; i--)
        {
            string from = path + "." + i.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(from)) File.Move(from, path + "." + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        File.Move(path, path + ".1");
    }

    public static string ToJsonLine(AnalyticsEvent e)
    {
        var sb = new StringBuilder(96);
        sb.Append("{\"time\":\"").Append(e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        sb.Append("\",\"name\":").Append(JsonSerializer.Serialize(e.Name)).Append(",\"parameters\":{");
        for (int i = 0; i < e.Parameters.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(JsonSerializer.Serialize(e.Parameters[i].Name ?? "")).Append(':')
              .Append(e.Parameters[i].Value.ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append("}}").ToString();
    }

    private static void Reset()
    {
        Enabled = true;
        Flush();
        lock (sLock)
        {
            sEvents.Clear();
            sPending.Clear();
            sDefault = null;
            sDataDir = null;
            sWriteFailureReported = false;
        }
        ReportSink = static m => Console.Error.WriteLine(m);
    }
}
