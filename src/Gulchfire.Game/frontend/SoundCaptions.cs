using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// A short line at the foot of the screen naming a sound that tells the player something (the rope burning
/// short, a shot, a skill, the pay counted in), shown for a few seconds while captions are on. Muted sounds
/// are captioned too: that is when the line matters most. The scene lists which clips get which phrase.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>How long a caption stays, in real seconds (it also shows over a paused match).</summary>
    public const float Seconds = 2.5f;

    public TextLabel? mLabel;
    /// <summary>The strip behind the line, shown with it.</summary>
    public SceneObject? mStrip;

    private readonly List<AudioClip> mClips = new();
    private readonly List<string> mKeys = new();
    private Action<SoundStart>? mOnSound;
    private double mHideAt;

    /// <summary>The phrase shown when the clip starts (set while the scene is built).</summary>
    public void Caption(AudioClip? clip, string key)
    {
        if (clip == null || mClips.Contains(clip)) return;
        mClips.Add(clip);
        mKeys.Add(key);
    }

    /// <summary>The phrase key of the caption on show, or null.</summary>
    public string? Showing { get; private set; }

    protected override void OnEnable()
    {
        mOnSound ??= OnSound;
        Engine.GetSystem<AudioPlayback>().Started.AddListener(mOnSound);
        Hide();
    }

    protected override void OnDisable()
    {
        if (mOnSound != null) AudioPlayback.Current?.Started.RemoveListener(mOnSound);
    }

    private void OnSound(SoundStart start)
    {
        int i = mClips.IndexOf(start.Clip);
        if (i < 0 || !AccessibilitySettings.Captions) return;
        Showing = mKeys[i];
        if (mLabel != null) mLabel.Text = Localization.Get(mKeys[i]);
        if (mStrip != null && !mStrip.ActiveSelf) mStrip.SetActive(true);
        mHideAt = Time.UnscaledTimeSinceStart + Seconds;
    }

    protected override void Update()
    {
        if (Showing != null && Time.UnscaledTimeSinceStart >= mHideAt) Hide();
    }

    private void Hide()
    {
        Showing = null;
        if (mStrip != null && mStrip.ActiveSelf) mStrip.SetActive(false);
    }
}
