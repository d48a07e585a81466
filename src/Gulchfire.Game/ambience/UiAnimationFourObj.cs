using System.Collections;
using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// Four corner markers around a selected item that pulse along their diagonals, out to <see cref="position"/>
/// and back to the middle, while the component's object is shown; hidden, each marker goes back to where it was.
/// Each marker heads away from the item: <see cref="objOl"/> up and left, <see cref="objOr"/> up and right,
/// <see cref="objUr"/> down and right, <see cref="objUl"/> down and left.
/// With reduced motion the markers stay where they rest.
/// </summary>
public sealed class UiAnimationFourObj : Component
{
    public float animationSpeed = 40f;
    /// <summary>How far out the markers reach, in local units along each axis.</summary>
    public float position = 12f;
    public SceneObject? objOl, objOr, objUr, objUl;
    private readonly Vector3[] mRest = new Vector3[4];
    private bool mMoving;

    protected override void OnEnable()
    {
        mRest[0] = objOl?.Transform.LocalPosition ?? default;
        mRest[1] = objOr?.Transform.LocalPosition ?? default;
        mRest[2] = objUr?.Transform.LocalPosition ?? default;
        mRest[3] = objUl?.Transform.LocalPosition ?? default;
        mMoving = true;
        // The canvas counts y downward: the upper markers head for negative y, the lower ones for positive.
        Pulse(objOl, new Vector3(-position, -position, 0f));
        Pulse(objOr, new Vector3(position, -position, 0f));
        Pulse(objUr, new Vector3(position, position, 0f));
        Pulse(objUl, new Vector3(-position, position, 0f));
    }

    /// <summary>Hidden: the sequences stop with the object, so the markers go home here.</summary>
    protected override void OnDisable()
    {
        if (!mMoving) return;
        mMoving = false;
        if (objOl != null) objOl.Transform.LocalPosition = mRest[0];
        if (objOr != null) objOr.Transform.LocalPosition = mRest[1];
        if (objUr != null) objUr.Transform.LocalPosition = mRest[2];
        if (objUl != null) objUl.Transform.LocalPosition = mRest[3];
    }

    private void Pulse(SceneObject? marker, Vector3 target)
    {
        if (marker != null) StartSequence(Move(marker.Transform, target));
    }

    private IEnumerator Move(Transform marker, Vector3 target)
    {
        var rest = marker.LocalPosition;
        bool outward = true;
        var direction = target.LengthSquared() > 0f ? Vector3.Normalize(target) : Vector3.Zero;
        while (true)
        {
            if (!SceneObject.ActiveInHierarchy)
            {
                marker.LocalPosition = rest;
                yield break;
            }
            if (AccessibilitySettings.ReducedMotion)
            {
                if (marker.LocalPosition != rest) marker.LocalPosition = rest;
                yield return null;
                continue;
            }
            float x = marker.LocalPosition.X;
            if (target.X < 0f)
            {
                if (x < target.X) outward = false;
                else if (x > 0f) outward = true;
            }
            else
            {
                if (x > target.X) outward = false;
                else if (x < 0f) outward = true;
            }
            var step = direction * (animationSpeed * Time.DeltaTime);
            marker.LocalPosition += outward ? step : -step;
            yield return null;
        }
    }
}
