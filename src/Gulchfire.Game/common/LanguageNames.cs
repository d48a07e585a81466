namespace Gulchfire.Game.Common;

/// <summary>
/// The nine languages the game ships, by the names the options store under "LANGUAGE" and hand to the
/// localization. Polish goes by "Poland" in both places, and its phrase table carries the same name.
/// </summary>
public static class LanguageNames
{
    public const string English = "English";
    public const string German = "German";
    public const string Polish = "Poland";
    public const string Russian = "Russian";
    public const string Japanese = "Japanese";
    public const string Italian = "Italian";
    public const string Portuguese = "Portuguese";
    public const string French = "French";
    public const string Spanish = "Spanish";

    /// <summary>All nine, in the order the options list them.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        English, German, Polish, Russian, Japanese, Italian, Portuguese, French, Spanish,
    };
}
