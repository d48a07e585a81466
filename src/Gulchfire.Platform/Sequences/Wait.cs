namespace Gulchfire.Platform.Sequences;

/// <summary>
/// What a sequence yields to wait: <c>yield return null</c> waits one frame,
/// <c>Wait.Seconds(s)</c> waits game time, <c>Wait.Until(cond)</c> polls every frame, and yielding
/// another <see cref="Sequence"/> (or an iterator, run as a nested sequence) waits for it to end.
/// Waits are pooled: yield the value at once and never keep it.
/// </summary>
public sealed class Wait
{
    [ThreadStatic] private static Stack<Wait>? sPool;
    /// <summary>Room for this many waits from the start, so the pool does not grow (allocate) in the middle of a screen.</summary>
    private const int PoolRoom = 64;

    internal double SecondsValue;
    internal Func<bool>? Condition;
    internal bool Unscaled;

    private Wait() { }

    public static Wait Seconds(float seconds) => Take(seconds, null, false);
    public static Wait Seconds(double seconds) => Take(seconds, null, false);
    /// <summary>Waits real seconds, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Take(seconds, null, true);
    public static Wait Until(Func<bool> condition) => Take(0, condition, false);

    private static Wait Take(double seconds, Func<bool>? condition, bool unscaled)
    {
        var pool = sPool ??= new Stack<Wait>(PoolRoom);
        var w = pool.Count > 0 ? pool.Pop() : new Wait();
        w.SecondsValue = seconds;
        w.Condition = condition;
        w.Unscaled = unscaled;
        return w;
    }

    internal static void Return(Wait w)
    {
        w.Condition = null;
        (sPool ??= new Stack<Wait>(PoolRoom)).Push(w);
    }

    /// <summary>
    /// Makes the calling thread's pool now. A scene built on another thread takes its first waits from that
    /// thread's pool, so the thread that runs the sequences would otherwise make its own at the first wait that
    /// ends, seconds into a screen.
    /// </summary>
    internal static void MakePool() => sPool ??= new Stack<Wait>(PoolRoom);
}
