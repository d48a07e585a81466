using System.Collections;
using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// Bobs an element between its own height and <see cref="moveTo"/>.y while it is shown, so the eye goes to
/// the thing to press next; hidden, it is put back where it started. With reduced motion it rests where it started.
/// </summary>
public sealed class MoveUiTo : Component
{
    /// <summary>Only y is used: the other end of the bob, below the start in y.</summary>
    public Vector3 moveTo;
    public float speed = 30f;
    private Vector3 startPos;
    private bool mStarted;

    protected override void Start()
    {
        startPos = Transform.LocalPosition;
        mStarted = true;
        StartSequence(Bob());
    }

    protected override void OnEnable()
    {
        // The first showing starts from Start, once the start position is known.
        if (mStarted) StartSequence(Bob());
    }

    /// <summary>Hidden: the bob stops with the object, so the element goes home here.</summary>
    protected override void OnDisable()
    {
        if (mStarted) Transform.LocalPosition = startPos;
    }

    public Vector3 StartPos => startPos;

    private IEnumerator Bob()
    {
        bool up = true;
        if (moveTo.Y < startPos.Y) up = false;
        while (true)
        {
            if (!SceneObject.ActiveInHierarchy)
            {
                Transform.LocalPosition = startPos;
                yield break;
            }
            if (AccessibilitySettings.ReducedMotion)
            {
                if (Transform.LocalPosition != startPos) Transform.LocalPosition = startPos;
                yield return null;
                continue;
            }
            var p = Transform.LocalPosition;
            if (up)
            {
                p.Y += speed * Time.DeltaTime;
                if (p.Y >= startPos.Y) up = false;
            }
            else
            {
                p.Y -= speed * Time.DeltaTime;
                if (p.Y < moveTo.Y) up = true;
            }
            Transform.LocalPosition = p;
            yield return null;
        }
    }
}
