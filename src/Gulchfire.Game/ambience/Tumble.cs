using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>Rolls a ball (a tumbleweed) as its parent drifts along x: turned by the distance over the radius, about z.</summary>
public sealed class Tumble : Component
{
    public float mRadius = 1f;

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null || mRadius <= 0f) return;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -parent.LocalPosition.X / mRadius);
    }
}
