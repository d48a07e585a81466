namespace Gulchfire.Platform.Phrases;

/// <summary>
/// Shows the phrase for <see cref="Key"/> in the text label on its object, rewritten each time it is
/// shown and whenever the language changes.
/// </summary>
public sealed class LocalizedLabel : Component
{
    private string mKey = "";
    private Action? mRefresh;

    public string Key
    {
        get => mKey;
        set { mKey = value ?? ""; if (IsActiveAndEnabled) Refresh(); }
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

    /// <summary>Writes the current phrase into the label now.</summary>
    public void Refresh()
    {
        var label = GetComponent<TextLabel>();
        if (label == null || mKey.Length == 0) return;
        label.Text = Localization.Get(mKey);
    }
}
