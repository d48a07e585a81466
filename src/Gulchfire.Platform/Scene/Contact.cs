using System.Numerics;

namespace Gulchfire.Platform.Scene;

/// <summary>What a component learns when its object's collider begins touching another.</summary>
public readonly struct Contact
{
    public Contact(SceneObject other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public SceneObject Other { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
