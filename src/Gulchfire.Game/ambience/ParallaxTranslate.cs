using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// A layer that drifts for ever: moves along its own axes by <see cref="mDirection"/> × <see cref="mSpeed"/>
/// per second and, once its local x is past <see cref="mEndPosition"/>.x, jumps back to
/// <see cref="mStartPosition"/>.x (y and z kept). Only x wraps, and only for a layer moving towards larger x.
/// </summary>
public sealed class ParallaxTranslate : Component
{
    public float mSpeed = 1f;
    public Vector3 mDirection = Vector3.UnitX;
    public Vector3 mStartPosition;
    public Vector3 mEndPosition;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        if (mEndPosition.X < p.X)
        {
            p.X = mStartPosition.X;
            Transform.LocalPosition = p;
            return;
        }
        var step = mDirection * (Time.DeltaTime * mSpeed);
        Transform.LocalPosition = p + Vector3.Transform(step, Transform.LocalRotation);
    }
}
