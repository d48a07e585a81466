using System.Collections;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// A pointer hand that rocks about its pivot while shown: up past <see cref="mFromRota"/>, down past
/// <see cref="mToRota"/>, and so on. The angles are set between −360 and 0 (below the upper one the
/// lower), because the hand's angle reads back between 0 and 360: showing adds 360 to both, hiding
/// takes it off again, so showing and hiding over and over leaves them where they were set.
/// </summary>
public sealed class RotateHand : Component
{
    /// <summary>Degrees per second; 0 keeps the hand still.</summary>
    public float mSpeed;
    /// <summary>The upper turning angle.</summary>
    public float mFromRota;
    /// <summary>The lower turning angle.</summary>
    public float mToRota;
    private Image? mHandImage;

    protected override void OnEnable()
    {
        mHandImage = GetComponent<Image>();
        if (mSpeed != 0f) StartSequence(Rock());
    }

    protected override void OnDisable()
    {
        if (mSpeed == 0f) return;
        mFromRota -= 360f;
        mToRota -= 360f;
    }

    /// <summary>The picture the hand shows (its own image).</summary>
    public Image? HandImage => mHandImage;

    private IEnumerator Rock()
    {
        bool from = true;
        mFromRota += 360f;
        mToRota += 360f;
        while (SceneObject.ActiveInHierarchy)
        {
            var angles = Transform.LocalEulerAngles;
            float z = angles.Z;
            if (z > mFromRota) from = true;
            if (z < mToRota) from = false;
            // Reduced motion: the hand points, still.
            float step = AccessibilitySettings.ReducedMotion ? 0f : mSpeed * Time.DeltaTime;
            angles.Z = from ? z - step : z + step;
            Transform.LocalEulerAngles = angles;
            yield return null;
        }
    }
}
