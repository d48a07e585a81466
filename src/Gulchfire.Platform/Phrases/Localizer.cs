namespace Gulchfire.Platform.Phrases;

/// <summary>The localization package as a scene component, for scenes that link it (the options, the language setter).</summary>
public sealed class Localizer : Component
{
    public string CurrentLanguage => Localization.CurrentLanguage;

    public void SetLanguage(string language) => Localization.SetLanguage(language);

    public void RefreshLabels() => Localization.RefreshLabels();
}
