namespace Gulchfire.Platform.Services;

/// <summary>
/// The game's diagnostic log: plain lines about what the services did ("HandleRewardBasedVideoLoaded event
/// received"). The last lines are kept in memory for tests and a future console; the host may also send them
/// to a writer of its own.
/// </summary>
public static class GameLog
{
    public const int Keep = 500;
    private static readonly Queue<string> sLines = new();
    private static readonly object sLock = new();

    static GameLog() => Engine.RegisterStaticReset(static () => { lock (sLock) sLines.Clear(); Sink = null; });

    /// <summary>Where every line also goes (none by default).</summary>
    public static Action<string>? Sink { get; set; }

    public static IReadOnlyList<string> Lines { get { lock (sLock) return sLines.ToArray(); } }

    public static void Write(string line)
    {
        lock (sLock)
        {
            if (sLines.Count >= Keep) sLines.Dequeue();
            sLines.Enqueue(line);
        }
        Sink?.Invoke(line);
    }
}
