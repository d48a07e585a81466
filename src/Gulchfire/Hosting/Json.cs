/*
 * Builds the JSON fragments that the stats, dump and replay printers append by hand, with numbers
 * in the invariant culture.
 */
using System.Globalization;
using System.Text.Json;

namespace Gulchfire.Hosting;

/// <summary>The few JSON values the host prints.</summary>
public static class Json
{
    public static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// JSON has no NaN or infinity, so those become null; a type without its own arm, such as
    /// decimal, comes out quoted.
    /// </summary>
    public static string Value(object? v) => v switch
    {
        null => "null",
        string s => Quote(s),
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "null",
        double d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "null",
        _ => Quote(Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""),
    };
}
