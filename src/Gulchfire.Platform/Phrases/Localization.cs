namespace Gulchfire.Platform.Phrases;

/// <summary>
/// The current language and the phrase tables. Languages are known by the names the game gives them:
/// a table is installed under a name and that name makes it current. A phrase missing from the
/// current table shows its key and is reported once; a language without a table reads the default
/// language's phrases. Nothing here throws on bad names or keys: a stored language name of any value
/// must not break a scene.
/// </summary>
public static class Localization
{
    public const string DefaultLanguage = "English";

    private static readonly Dictionary<string, Dictionary<string, string>> sTables = new(StringComparer.Ordinal);
    private static readonly HashSet<(string, string)> sReported = new();
    private static Dictionary<string, string>? sCurrent;

    static Localization() => Engine.RegisterStaticReset(Reset);

    /// <summary>The language set last (the default until one is set).</summary>
    public static string CurrentLanguage { get; private set; } = DefaultLanguage;

    /// <summary>Localized labels listen here and rewrite their text.</summary>
    public static readonly ListenerList LanguageChanged = new();

    /// <summary>Where missing phrases and unknown languages are reported (stderr by default).</summary>
    public static Action<string> ReportSink { get; set; } = static m => Console.Error.WriteLine(m);

    public static bool HasLanguage(string language) => sTables.ContainsKey(language);

    /// <summary>Installs (or replaces) the phrase table of one language.</summary>
    public static void SetPhrases(string language, IReadOnlyDictionary<string, string> phrases)
    {
        sTables[language] = new Dictionary<string, string>(phrases, StringComparer.Ordinal);
        sCurrent = null;
    }

    /// <summary>Every phrase of every table (the host gathers the letters its fonts must carry).</summary>
    public static IEnumerable<string> AllPhrases()
    {
        foreach (var table in sTables.Values)
            foreach (var phrase in table.Values) yield return phrase;
    }

    /// <summary>Makes a language current and rewrites every localized label.</summary>
    public static void SetLanguage(string? language)
    {
        language ??= "";
        CurrentLanguage = language;
        sCurrent = null;
        if (!sTables.ContainsKey(language) && sReported.Add(("", language)))
            ReportSink($"Gulchfire: no phrases for the language \"{language}\"; showing {DefaultLanguage}.");
        RefreshLabels();
    }

    /// <summary>Rewrites every shown localized label from the current table.</summary>
    public static void RefreshLabels() => LanguageChanged.Invoke();

    /// <summary>The phrase for a key in the current language, or the key itself when the table lacks it.</summary>
    public static string Get(string key)
    {
        if (TryGet(key, out var phrase)) return phrase;
        if (sReported.Add((CurrentLanguage, key)))
            ReportSink($"Gulchfire: the phrase \"{key}\" is missing in {CurrentLanguage}.");
        return key;
    }

    public static bool TryGet(string key, out string phrase)
    {
        var table = CurrentTable();
        if (table != null && table.TryGetValue(key, out var p)) { phrase = p; return true; }
        phrase = key;
        return false;
    }

    private static Dictionary<string, string>? CurrentTable()
    {
        if (sCurrent != null) return sCurrent;
        if (!sTables.TryGetValue(CurrentLanguage, out sCurrent)) sTables.TryGetValue(DefaultLanguage, out sCurrent);
        return sCurrent;
    }

    private static void Reset()
    {
        sTables.Clear();
        sReported.Clear();
        sCurrent = null;
        CurrentLanguage = DefaultLanguage;
        LanguageChanged.RemoveAllListeners();
        ReportSink = static m => Console.Error.WriteLine(m);
    }
}
