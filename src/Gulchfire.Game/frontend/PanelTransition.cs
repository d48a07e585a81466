using System.Collections;
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Each time its panel is shown, the panel's board grows into place from a little smaller and a little
/// lower, in a fifth of a second, easing out.
/// </summary>
public sealed class PanelTransition : Component
{
    public const float Seconds = 0.18f;
    public const float StartScale = 0.94f;
    public const float StartDrop = 28f;

    /// <summary>The board that moves; its scale when built is where it comes to rest.</summary>
    public Transform? mTarget;

    private Vector3 mRestScale = Vector3.One;
    private Vector3 mRestPosition;

    protected override void Awake()
    {
        if (mTarget == null) return;
        mRestScale = mTarget.LocalScale;
        mRestPosition = mTarget.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (mTarget == null) return;
        Place(0f);
        StartSequence(Grow());
    }

    protected override void OnDisable() => Place(1f);

    private IEnumerator Grow()
    {
        float t = 0f;
        while (t < Seconds)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            Place(t / Seconds);
        }
        Place(1f);
    }

    private void Place(float progress)
    {
        if (mTarget == null) return;
        float p = Math.Clamp(progress, 0f, 1f);
        float eased = 1f - (1f - p) * (1f - p);
        float k = StartScale + (1f - StartScale) * eased;
        mTarget.LocalScale = new Vector3(mRestScale.X * k, mRestScale.Y * k, mRestScale.Z);
        mTarget.LocalPosition = mRestPosition + new Vector3(0f, StartDrop * (1f - eased), 0f);
    }
}
