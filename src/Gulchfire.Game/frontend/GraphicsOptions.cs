/*
 * Turns button presses into changes of GraphicsSettings and shows the result in the button
 * captions. Awake wires the buttons once; a press on quality, frame cap or vertical sync stores
 * the new value first and then calls Refresh, which reads it back from GraphicsSettings, so the
 * component holds no copy of the settings. While enabled it also rewrites the captions whenever
 * the language changes.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The options' graphics buttons: quality, frame cap and vertical sync step through their choices, the window
/// button switches between windowed and fullscreen. Each caption says what is set now.
/// </summary>
public sealed class GraphicsOptions : Component
{
    public Button? mQuality;
    public Button? mFrameCap;
    public Button? mVSync;
    public Button? mWindow;

    protected override void Awake()
    {
        mQuality?.OnClick.AddListener(OnClickQuality);
        mFrameCap?.OnClick.AddListener(OnClickFrameCap);
        mVSync?.OnClick.AddListener(OnClickVSync);
        mWindow?.OnClick.AddListener(OnClickWindow);
    }

    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    private Action? mOnLanguage;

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

    public void OnClickQuality()
    {
        // Steps Low (0), Medium (1), High (2) and back to Low: (2 + 1) % 3 = 0. The 3 must match
        // the number of GraphicsQuality values.
        GraphicsSettings.Quality = (GraphicsQuality)(((int)GraphicsSettings.Quality + 1) % 3);
        AudioManager.playButtonNormal();
        Refresh();
    }

    public void OnClickFrameCap()
    {
        GraphicsSettings.FrameCap = GraphicsSettings.NextFrameCap();
        AudioManager.playButtonNormal();
        Refresh();
    }

    public void OnClickVSync()
    {
        GraphicsSettings.VSync = !GraphicsSettings.VSync;
        AudioManager.playButtonNormal();
        Refresh();
    }

    public void OnClickWindow()
    {
        // Only raises a flag, which TakeWindowToggle later clears, so two presses before it is
        // taken count as one. The window caption carries no value, hence no Refresh.
        GraphicsSettings.RequestWindowToggle();
        AudioManager.playButtonNormal();
    }

    /// <summary>Writes the captions from the stored settings (on showing and after a press, not every frame).</summary>
    public void Refresh()
    {
        string quality = Localization.Get(GraphicsSettings.Quality switch
        {
            GraphicsQuality.Low => "options.quality.low",
            GraphicsQuality.High => "options.quality.high",
            _ => "options.quality.medium",
        });
        SetCaption(mQuality, "options.quality", quality);
        int cap = GraphicsSettings.FrameCap;
        // A cap of 0 means no limit, so a word is shown instead of the number.
        SetCaption(mFrameCap, "options.frameCap", cap == 0 ? Localization.Get("options.frameCap.none") : cap.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetCaption(mVSync, "options.vsync", Localization.Get(GraphicsSettings.VSync ? "options.on" : "options.off"));
        SetCaption(mWindow, "options.window", "");
    }

    private static void SetCaption(Button? button, string key, string value)
    {
        var label = button?.GetComponentInChildren<TextLabel>(true);
        if (label == null) return;
        // The translated text marks the value's place with {0}; an empty value just removes the
        // mark.
        label.Text = Localization.Get(key).Replace("{0}", value, StringComparison.Ordinal);
    }
}
