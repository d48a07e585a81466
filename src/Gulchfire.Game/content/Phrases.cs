using System.Text.Json;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The phrase tables of the nine languages, one JSON object of key → phrase per language in
/// content/phrases/, built into the assembly. A part of the game with many texts of its own may keep them
/// in a folder of content/phrases/ (content/phrases/services/German.json); those tables are merged into
/// their language's. A table that cannot be read is reported and left out; its language then shows the
/// default language's phrases.
/// </summary>
public static class Phrases
{
    private static Dictionary<string, Dictionary<string, string>>? sParsed;

    /// <summary>Installs every table into the localization (parsed once per run).</summary>
    public static void Load()
    {
        sParsed ??= ParseAll();
        foreach (var (language, table) in sParsed) Localization.SetPhrases(language, table);
    }

    private static Dictionary<string, Dictionary<string, string>> ParseAll()
    {
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var assembly = typeof(Phrases).Assembly;
        foreach (var language in LanguageNames.All)
        {
            using var stream = assembly.GetManifestResourceStream("phrases/" + language + ".json");
            if (stream == null)
            {
                Localization.ReportSink($"Gulchfire: there is no phrase table for {language}.");
                continue;
            }
            try { result[language] = Parse(stream); }
            catch (JsonException e)
            {
                Localization.ReportSink($"Gulchfire: the phrase table for {language} cannot be read ({e.Message}).");
                continue;
            }
            foreach (var name in assembly.GetManifestResourceNames())
            {
                // "phrases/<part>/<language>.json": a part's own table for this language.
                if (!name.StartsWith("phrases/", StringComparison.Ordinal) || !name.EndsWith("/" + language + ".json", StringComparison.Ordinal)) continue;
                if (name.IndexOf('/', "phrases/".Length) == name.Length - language.Length - 6) MergePart(assembly, name, result[language]);
            }
        }
        return result;
    }

    private static void MergePart(System.Reflection.Assembly assembly, string resource, Dictionary<string, string> into)
    {
        using var stream = assembly.GetManifestResourceStream(resource);
        if (stream == null) return;
        try
        {
            foreach (var (key, phrase) in Parse(stream)) into[key] = phrase;
        }
        catch (JsonException e)
        {
            Localization.ReportSink($"Gulchfire: the phrase table {resource} cannot be read ({e.Message}).");
        }
    }

    /// <summary>Reads one table: string values only; anything else is skipped.</summary>
    public static Dictionary<string, string> Parse(Stream json)
    {
        using var doc = JsonDocument.Parse(json);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return table;
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String) table[p.Name] = p.Value.GetString()!;
        return table;
    }
}
