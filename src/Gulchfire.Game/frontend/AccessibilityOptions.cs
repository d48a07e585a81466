using System.Globalization;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The accessibility page of the options: shapes beside colours, text size, reduced motion and captions.
/// Each showing sets the controls from the store; each control stores at once what it shows, and the whole
/// game follows from the next frame.
/// </summary>
public sealed class AccessibilityOptions : Component
{
    public Toggle? mColourSafe;
    public Toggle? mReducedMotion;
    public Toggle? mCaptions;
    public Button? mTextSize;
    /// <summary>The page itself, shown over the options and hidden again by its back button.</summary>
    public SceneObject? mPage;

    private Action? mOnLanguage;

    protected override void Awake()
    {
        mColourSafe?.OnValueChanged.AddListener(OnClickColourSafe);
        mReducedMotion?.OnValueChanged.AddListener(OnClickReducedMotion);
        mCaptions?.OnValueChanged.AddListener(OnClickCaptions);
        mTextSize?.OnClick.AddListener(OnClickTextSize);
    }

    protected override void OnEnable()
    {
        mOnLanguage ??= Refresh;
        Localization.LanguageChanged.AddListener(mOnLanguage);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (mOnLanguage != null) Localization.LanguageChanged.RemoveListener(mOnLanguage);
    }

    public void OnClickShow()
    {
        AudioManager.playButtonNormal();
        if (mPage == null) return;
        // Over everything the options hold, whatever was built after the page.
        mPage.Transform.SetAsLastSibling();
        mPage.SetActive(true);
    }

    public void OnClickBack()
    {
        AudioManager.playButtonNormal();
        mPage?.SetActive(false);
    }

    public void OnClickColourSafe(bool on) => AccessibilitySettings.ColourSafe = on;
    public void OnClickReducedMotion(bool on) => AccessibilitySettings.ReducedMotion = on;
    public void OnClickCaptions(bool on) => AccessibilitySettings.Captions = on;

    public void OnClickTextSize()
    {
        AccessibilitySettings.TextSize = AccessibilitySettings.NextTextSize();
        AudioManager.playButtonNormal();
        Refresh();
    }

    /// <summary>The controls from the store (on showing and after a press, not every frame).</summary>
    public void Refresh()
    {
        mColourSafe?.SetIsOnWithoutNotify(AccessibilitySettings.ColourSafe);
        mReducedMotion?.SetIsOnWithoutNotify(AccessibilitySettings.ReducedMotion);
        mCaptions?.SetIsOnWithoutNotify(AccessibilitySettings.Captions);
        var label = mTextSize?.GetComponentInChildren<TextLabel>(true);
        if (label != null)
            label.Text = Localization.Get("access.textSize").Replace("{0}", AccessibilitySettings.TextSize.ToString(CultureInfo.InvariantCulture) + " %", StringComparison.Ordinal);
    }
}
