namespace Gulchfire.Platform;

/// <summary>One logged event: a name and at most one named integer parameter (empty name for none).</summary>
public readonly record struct AnalyticsEvent(string Name, string Parameter, long Value);

/// <summary>
/// The desktop stand-in of the analytics platform: events are handed to a sink (the host writes them
/// to a file in the data folder) and the most recent ones are kept in memory, where tests read them.
/// Nothing is ever read back by the game.
/// </summary>
public static class Analytics
{
    /// <summary>How many recent events stay in memory; a long autoplay run must not grow without end.</summary>
    public const int KeptEvents = 512;

    private static readonly List<AnalyticsEvent> sEvents = new();

    static Analytics()
    {
        Engine.RegisterStaticReset(static () => { sEvents.Clear(); Sink = null; });
    }

    public static IReadOnlyList<AnalyticsEvent> Events => sEvents;
    /// <summary>Where every event goes besides memory; a failing sink changes nothing in the game.</summary>
    public static Action<AnalyticsEvent>? Sink { get; set; }

    public static void LogEvent(string name) => Add(new AnalyticsEvent(name, "", 0));

    public static void LogEvent(string name, string parameter, long value) => Add(new AnalyticsEvent(name, parameter, value));

    private static void Add(AnalyticsEvent e)
    {
        if (sEvents.Count >= KeptEvents) sEvents.RemoveAt(0);
        sEvents.Add(e);
        try { Sink?.Invoke(e); }
        catch (Exception ex) { Engine.ReportError(ex, null, "analytics sink"); }
    }
}
