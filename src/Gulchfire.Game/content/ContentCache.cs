using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Generated textures, sprites and clips are built once and kept here for the life of the process.
/// They never change once painted, so an engine reset keeps them: a fresh engine (every test) would
/// otherwise repaint all the art at each match scene.
/// </summary>
public static class ContentCache
{
    private static readonly Dictionary<string, object> sItems = new(StringComparer.Ordinal);
    private static readonly List<Action> sPending = new();
    private static readonly Action sFlush = Flush;

    static ContentCache()
    {
        Engine.RegisterStaticReset(static () =>
        {
            // Finish any half-painted item so the next engine never sees a blank picture.
            Flush();
            Engine.SceneLoaded.AddListener(sFlush);
        });
        Engine.SceneLoaded.AddListener(sFlush);
    }

    /// <summary>
    /// Queues work that fills an item already handed out (a texture's pixels); it runs, spread over the
    /// cores, when the scene being built has finished loading, or at the next Flush.
    /// </summary>
    public static void Defer(Action fill)
    {
        lock (sPending) sPending.Add(fill);
    }

    /// <summary>Runs every queued fill now.</summary>
    public static void Flush()
    {
        Action[] work;
        lock (sPending)
        {
            if (sPending.Count == 0) return;
            work = sPending.ToArray();
            sPending.Clear();
        }
        Parallel.For(0, work.Length, i => work[i]());
    }

    /// <summary>The cached item under the key, built on first use.</summary>
    public static T Get<T>(string key, Func<T> build) where T : class
    {
        lock (sItems)
        {
            if (sItems.TryGetValue(key, out var found) && found is T t) return t;
        }
        var built = build();
        lock (sItems) sItems[key] = built;
        return built;
    }

    public static int Count
    {
        get { lock (sItems) return sItems.Count; }
    }

    public static void Clear()
    {
        lock (sItems) sItems.Clear();
        lock (sPending) sPending.Clear();
    }
}
