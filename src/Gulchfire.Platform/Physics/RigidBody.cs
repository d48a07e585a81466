using System.Numerics;

namespace Gulchfire.Platform;

/// <summary>
/// A body simulated by the scene's physics world. Kinematic bodies follow their object;
/// dynamic ones move the object. Fast bodies (bullets) use continuous collision.
/// </summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>Continuous collision for small fast bodies (bullets at 200 units per second).</summary>
    public bool Fast { get; set; }
    public float LinearDamping { get; set; } = 0.05f;
    public float AngularDamping { get; set; } = 0.05f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
