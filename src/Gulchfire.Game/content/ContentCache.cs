using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Generated textures, sprites and clips are built once and kept here; an engine reset drops them so
/// every test run and every host starts from fresh pictures.
/// </summary>
public static class ContentCache
{
    private static readonly Dictionary<string, object> sItems = new(StringComparer.Ordinal);

    static ContentCache()
    {
        Engine.RegisterStaticReset(Clear);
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
    }
}
