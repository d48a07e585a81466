using System.Text.Json;

namespace Gulchfire.Game.Services;

/// <summary>
/// The identifiers this game was issued by the services it talks to (achievements, leaderboard, video units,
/// the store page), read from content/settings/services.json inside the assembly. They are settings, not
/// secrets: another build sets its own there. A missing entry reads as "", which every service ignores.
/// </summary>
public static class ServiceSettings
{
    private static readonly Dictionary<string, string> sValues = Load();

    /// <summary>The value under "section.name" ("gameServices.achievement_500_gems", "ads.appID").</summary>
    public static string Get(string section, string name) =>
        sValues.TryGetValue(section + "." + name, out var v) ? v : "";

    private static Dictionary<string, string> Load()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var stream = typeof(ServiceSettings).Assembly.GetManifestResourceStream("settings/services.json");
        if (stream == null) return values;
        try
        {
            using var doc = JsonDocument.Parse(stream);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var p in section.Value.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) values[section.Name + "." + p.Name] = p.Value.GetString()!;
            }
        }
        catch (JsonException) { values.Clear(); }
        return values;
    }
}
