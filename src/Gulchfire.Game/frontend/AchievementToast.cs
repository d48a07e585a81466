/*
 * Unlock events and display are decoupled by a queue: the listener only enqueues the id, and
 * Update does all the showing. While Current is null, Update takes the next id, fills the labels
 * and restarts the timer; from then on the timer alone sets the panel's height until the notice
 * ends and Current returns to null.
 */
using System.Numerics;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// A short notice that slides in at the top when an achievement is unlocked for the first time: its name and
/// how it was earned, for a few seconds. Unlocks that come together are shown one after another.
/// </summary>
public sealed class AchievementToast : Component
{
    /// <summary>
    /// Includes both slides, so the panel rests in place for 4 - 2 * 0.35 = 3.3 seconds.
    /// </summary>
    public const float ShowSeconds = 4f;
    public const float SlideSeconds = 0.35f;

    public RectTransform? mPanel;
    public TextLabel? mTitle;
    public TextLabel? mDescription;
    public float mHiddenY = -200f;
    public float mShownY = 24f;

    private readonly Queue<string> mWaiting = new();
    private readonly Action<string> mOnUnlocked;
    private LocalGameServices? mServices;
    private float mShownFor = -1f;

    public AchievementToast() => mOnUnlocked = OnUnlocked;

    /// <summary>The achievement on screen now, or null.</summary>
    public string? Current { get; private set; }

    protected override void Awake() => mPanel?.SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable unsubscribes from the same instance, even if
        // GameServices.Local has changed since.
        mServices = GameServices.Local;
        mServices?.AchievementUnlocked.AddListener(mOnUnlocked);
    }

    protected override void OnDisable() => mServices?.AchievementUnlocked.RemoveListener(mOnUnlocked);

    private void OnUnlocked(string id) => mWaiting.Enqueue(id);

    protected override void Update()
    {
        if (Current == null)
        {
            if (mWaiting.Count == 0) return;
            Current = mWaiting.Dequeue();
            // An id without a name shows itself as the title, with an empty description.
            string? name = AchievementIds.NameOf(Current);
            if (mTitle != null) mTitle.Text = name == null ? Current : Localization.Get("services.achievement." + name + ".name");
            if (mDescription != null) mDescription.Text = name == null ? "" : Localization.Get("services.achievement." + name + ".how");
            mShownFor = 0f;
            mPanel?.SceneObject.SetActive(true);
        }
        mShownFor += Time.UnscaledDeltaTime;
        float y;
        if (mShownFor < SlideSeconds) y = Lerp(mHiddenY, mShownY, mShownFor / SlideSeconds);
        else if (mShownFor < ShowSeconds - SlideSeconds) y = mShownY;
        else y = Lerp(mShownY, mHiddenY, (mShownFor - (ShowSeconds - SlideSeconds)) / SlideSeconds);
        if (mPanel != null) mPanel.Offset = new Vector2(mPanel.Offset.X, y);
        if (mShownFor >= ShowSeconds)
        {
            Current = null;
            mPanel?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The clamp stops a last frame beyond ShowSeconds from overshooting mHiddenY.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
