namespace Gulchfire.Platform.Services;

/// <summary>One logged analytics event: when (UTC), its name and its parameters (often none).</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The first parameter's name ("" for none): the game's events carry at most one.</summary>
    public string Parameter => Parameters.Count > 0 ? Parameters[0].Name : "";
    /// <summary>The first parameter's value (0 for none).</summary>
    public long Value => Parameters.Count > 0 ? Parameters[0].Value : 0;

    /// <summary>The value of a parameter by name, or null when the event has none of that name.</summary>
    public long? this[string parameterName]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Name == parameterName) return p.Value;
            return null;
        }
    }
}
