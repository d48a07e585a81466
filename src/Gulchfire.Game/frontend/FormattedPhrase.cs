using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// A phrase with numbers in it ("Win a duel: {0} gems"): the numbers fill the places {0}, {1}, ... of
/// the current language's phrase, written whenever the label is shown or the language changes.
/// </summary>
public sealed class FormattedPhrase : Component
{
    public string mKey = "";
    public string[] mValues = Array.Empty<string>();

    private Action? mRefresh;
    private string? mShownPhrase;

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

    public void Refresh()
    {
        var label = GetComponent<TextLabel>();
        if (label == null || mKey.Length == 0) return;
        string phrase = Localization.Get(mKey);
        if (ReferenceEquals(phrase, mShownPhrase)) return;
        mShownPhrase = phrase;
        label.Text = Fill(phrase, mValues);
    }

    /// <summary>The phrase with each {i} replaced by the i-th value.</summary>
    public static string Fill(string phrase, string[] values)
    {
        string text = phrase;
        for (int i = 0; i < values.Length; i++) text = text.Replace("{" + i + "}", values[i]);
        return text;
    }
}
