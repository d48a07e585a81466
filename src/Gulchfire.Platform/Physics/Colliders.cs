using System.Numerics;

namespace Gulchfire.Platform;

/// <summary>A collision shape on an object; a disabled collider touches nothing.</summary>
public abstract class Collider : Component
{
    public Vector3 Center { get; set; }
    /// <summary>Triggers report contacts but do not push.</summary>
    public bool IsTrigger { get; set; }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the object's Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}
