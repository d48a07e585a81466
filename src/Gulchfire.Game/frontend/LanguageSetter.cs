using Gulchfire.Game.Common;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>Applies the stored language before the first frame, in scenes that have no options panel.</summary>
public sealed class LanguageSetter : Component
{
    public Localizer? languageLocalization;

    protected override void Start()
    {
        if (DatabaseManager.OtherLanguage()) languageLocalization?.SetLanguage(StoredLanguage());
    }

    /// <summary>
    /// The stored language when it is one of the nine; anything else (a hand-edited or damaged save)
    /// shows English and is left in the store as it is.
    /// </summary>
    public static string StoredLanguage()
    {
        string stored = DatabaseManager.GetLanguage();
        var languages = LanguageNames.All;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i] == stored) return stored;
        return Localization.DefaultLanguage;
    }
}
