namespace Gulchfire.Platform.Phrases;

/// <summary>
/// Shows the phrase for <see cref="Key"/> in the text label on its object, rewritten each time it is
/// shown and whenever the language changes. A caption can be shown in capitals and carry a fixed
/// ending that is no phrase (a key hint such as " [Enter]").
/// </summary>
public sealed class LocalizedLabel : Component
{
    private string mKey = "";
    private string mSuffix = "";
    private Action? mRefresh;
    private string? mShownPhrase;
    private bool mUpperCase;

    public string Key
    {
        get => mKey;
        set { mKey = value ?? ""; mShownPhrase = null; if (IsActiveAndEnabled) Refresh(); }
    }

    /// <summary>Shows the phrase in capital letters.</summary>
    public bool UpperCase
    {
        get => mUpperCase;
        set { mUpperCase = value; mShownPhrase = null; }
    }

    /// <summary>Text put after the phrase as it stands, in every language.</summary>
    public string Suffix
    {
        get => mSuffix;
        set { mSuffix = value ?? ""; mShownPhrase = null; if (IsActiveAndEnabled) Refresh(); }
    }

    protected override void OnEnable()
    {
        mRefresh ??= Refresh;
        Localization.LanguageChanged.AddListener(mRefresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (mRefresh != null) Localization.LanguageChanged.RemoveListener(mRefresh);
    }

    /// <summary>Writes the current phrase into the label now (the text is only rebuilt when the phrase changed).</summary>
    public void Refresh()
    {
        var label = GetComponent<TextLabel>();
        if (label == null || mKey.Length == 0) return;
        string phrase = Localization.Get(mKey);
        if (ReferenceEquals(phrase, mShownPhrase) && label.Text.Length > 0) return;
        mShownPhrase = phrase;
        string text = mUpperCase ? phrase.ToUpperInvariant() : phrase;
        label.Text = mSuffix.Length == 0 ? text : string.Concat(text, mSuffix);
    }
}
