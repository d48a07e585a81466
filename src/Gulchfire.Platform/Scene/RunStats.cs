namespace Gulchfire.Platform.Scene;

/// <summary>Named values the game adds to the host's --stats line (matches played, stage...).</summary>
public static class RunStats
{
    private static readonly List<KeyValuePair<string, Func<object>>> sFields = new();

    public static void Register(string name, Func<object> value)
    {
        sFields.RemoveAll(f => f.Key == name);
        sFields.Add(new(name, value));
    }

    public static IEnumerable<KeyValuePair<string, object>> Fields()
    {
        foreach (var f in sFields) yield return new(f.Key, f.Value());
    }

    internal static void Reset() => sFields.Clear();
}
