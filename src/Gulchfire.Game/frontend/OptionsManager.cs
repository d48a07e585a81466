using Gulchfire.Game.Common;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The options panel: the nine languages, music and effects muted separately, the match's shadows off,
/// and the tutorial. Each showing sets the toggles from the store; a toggle's handler stores what the
/// toggle itself shows. The language buttons mark the language in use.
/// </summary>
public sealed class OptionsManager : Component
{
    public Localizer? languageLocalization;
    public AudioMuteManager? mMuteManager;
    public Toggle? mMuteMusic;
    public Toggle? mMuteSFX;
    public Toggle? mDisableShadows;

    private Action? mMarkLanguage;

    /// <summary>The language buttons in the order of <see cref="LanguageNames.All"/>, each with the mark shown while its language is in use.</summary>
    public Button[] LanguageButtons { get; set; } = Array.Empty<Button>();
    public SceneObject[] LanguageMarks { get; set; } = Array.Empty<SceneObject>();

    protected override void OnEnable()
    {
        mMarkLanguage ??= MarkLanguage;
        Localization.LanguageChanged.AddListener(mMarkLanguage);
        MarkLanguage();
        if (mMuteMusic != null) mMuteMusic.IsOn = DatabaseManager.MusicMuted();
        if (mMuteSFX != null) mMuteSFX.IsOn = DatabaseManager.SfxMuted();
        if (mDisableShadows != null) mDisableShadows.IsOn = DatabaseManager.ShadowsDisabled();
    }

    protected override void OnDisable()
    {
        if (mMarkLanguage != null) Localization.LanguageChanged.RemoveListener(mMarkLanguage);
    }

    public void SetEnglish() => SetLanguage(LanguageNames.English);
    public void SetGerman() => SetLanguage(LanguageNames.German);
    public void SetPoland() => SetLanguage(LanguageNames.Polish);
    public void SetRussian() => SetLanguage(LanguageNames.Russian);
    public void SetJapanese() => SetLanguage(LanguageNames.Japanese);
    public void SetItalian() => SetLanguage(LanguageNames.Italian);
    public void SetPortuguese() => SetLanguage(LanguageNames.Portuguese);
    public void SetFrench() => SetLanguage(LanguageNames.French);
    public void SetSpanish() => SetLanguage(LanguageNames.Spanish);

    /// <summary>The handler of a language button by its place in the list, for the scene to bind.</summary>
    public Action LanguageHandler(int index) => index switch
    {
        0 => SetEnglish,
        1 => SetGerman,
        2 => SetPoland,
        3 => SetRussian,
        4 => SetJapanese,
        5 => SetItalian,
        6 => SetPortuguese,
        7 => SetFrench,
        _ => SetSpanish,
    };

    private void SetLanguage(string name)
    {
        languageLocalization?.SetLanguage(name);
        DatabaseManager.SetLanguage(name);
        AudioManager.playButtonNormal();
    }

    public void OnClickMuteMusic(bool mute)
    {
        DatabaseManager.MuteMusic(mMuteMusic != null && mMuteMusic.IsOn);
        mMuteManager?.CheckMutedAudioSources();
    }

    public void OnClickMuteSFX(bool mute)
    {
        DatabaseManager.MuteSFX(mMuteSFX != null && mMuteSFX.IsOn);
        mMuteManager?.CheckMutedAudioSources();
    }

    /// <summary>Only stored: the match switches its light's shadows off when it starts.</summary>
    public void OnClickDisableShadows(bool disable) => DatabaseManager.DisableShadows(mDisableShadows != null && mDisableShadows.IsOn);

    /// <summary>Straight into the tutorial match, no fade.</summary>
    public void OnClickStartTutorial() => Engine.LoadScene(SceneNames.Tutorial);

    /// <summary>Before the menu's first frame: the stored muting, then the stored language if one was ever chosen.</summary>
    public void SetDatabaseLanguage()
    {
        mMuteManager?.CheckMutedAudioSources();
        if (DatabaseManager.OtherLanguage()) languageLocalization?.SetLanguage(LanguageSetter.StoredLanguage());
    }

    private void MarkLanguage()
    {
        var languages = LanguageNames.All;
        string current = Localization.CurrentLanguage;
        for (int i = 0; i < LanguageMarks.Length && i < languages.Count; i++)
        {
            bool active = languages[i] == current;
            if (LanguageMarks[i].ActiveSelf != active) LanguageMarks[i].SetActive(active);
        }
    }
}
