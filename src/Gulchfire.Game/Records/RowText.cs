using System.Globalization;
using System.Text;

namespace Gulchfire.Game.Records;

/// <summary>
/// The text of a records row: "name=number" pairs joined by ';'. Reading trusts nothing: an unknown name
/// is ignored, a number that does not read, or is below zero, reads as 0.
/// </summary>
internal static class RowText
{
    public static long Read(string row, string name)
    {
        if (string.IsNullOrEmpty(row)) return 0;
        int at = 0;
        while (at < row.Length)
        {
            int end = row.IndexOf(';', at);
            if (end < 0) end = row.Length;
            int eq = row.IndexOf('=', at, end - at);
            if (eq > at && eq - at == name.Length && string.CompareOrdinal(row, at, name, 0, name.Length) == 0)
            {
                return long.TryParse(row.AsSpan(eq + 1, end - eq - 1), NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
            }
            at = end + 1;
        }
        return 0;
    }

    /// <summary>A number of a row as an int: 0 to int.MaxValue.</summary>
    public static int ReadInt(string row, string name) => (int)Math.Min(Read(row, name), int.MaxValue);

    public static string Write(params (string Name, long Value)[] pairs)
    {
        var sb = new StringBuilder();
        foreach (var (name, value) in pairs)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(name).Append('=').Append(Math.Max(0, value).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
