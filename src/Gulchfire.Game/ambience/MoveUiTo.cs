using System.Collections;
using System.Numerics;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// Bobs an element between its own height and <see cref="moveTo"/>.y while it is shown, so the eye goes to
/// the thing to press next; hidden, it is put back where it started. With reduced motion it rests where it started.
/// It is shown a whole canvas unit from its start at a time (a pixel of a full-HD window), so the interface
/// paints it again only when it has moved that far, not at every fraction of a pixel.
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
        float y = Transform.LocalPosition.Y;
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
                y = startPos.Y;
                yield return null;
                continue;
            }
            if (up)
            {
                y += speed * Time.DeltaTime;
                if (y >= startPos.Y) up = false;
            }
            else
            {
                y -= speed * Time.DeltaTime;
                if (y < moveTo.Y) up = true;
            }
            var p = Transform.LocalPosition;
            float shown = startPos.Y + MathF.Round(y - startPos.Y);
            if (p.Y != shown) Transform.LocalPosition = new Vector3(p.X, shown, p.Z);
            yield return null;
        }
    }
}
