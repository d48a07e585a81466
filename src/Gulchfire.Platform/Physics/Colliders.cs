using System.Numerics;

namespace Gulchfire.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest RigidBody on its object or above it (several
/// colliders form one compound body); with no RigidBody above, it is static (it follows its object when
/// the object is moved, but nothing pushes it). A disabled collider (<see cref="Component.Enabled"/>)
/// touches nothing. Sizes are in the object's local units and scale with the object's world scale as it is
/// when the collider is shown; changing a size, Center or IsTrigger takes effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 mCenter;
    private bool mIsTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get => mCenter; set { mCenter = value; Changed(); } }
    /// <summary>Triggers report contacts (begin only) but do not push.</summary>
    public bool IsTrigger { get => mIsTrigger; set { mIsTrigger = value; Changed(); } }

    internal PhysicsWorld.BodyEntry? Entry;
    internal Jitter2.Collision.Shapes.RigidBodyShape? Shape;

    protected void Changed() { if (Entry != null) Entry.ShapesDirty = true; }

    protected override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddCollider(this);
    protected override void OnDisable() => PhysicsWorld.Current?.RemoveCollider(this);

    /// <summary>The Jitter shape in the collider's own frame, sizes already scaled.</summary>
    internal abstract Jitter2.Collision.Shapes.RigidBodyShape CreateShape(Vector3 scale);
}

public sealed class BoxCollider : Collider
{
    private Vector3 mSize = Vector3.One;

    /// <summary>Full extents along the object's axes.</summary>
    public Vector3 Size { get => mSize; set { mSize = value; Changed(); } }

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(mSize * scale);
        return new Jitter2.Collision.Shapes.BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
    }
}

public sealed class SphereCollider : Collider
{
    private float mRadius = 0.5f;

    public float Radius { get => mRadius; set { mRadius = value; Changed(); } }

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return new Jitter2.Collision.Shapes.SphereShape(MathF.Max(MathF.Abs(mRadius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-4f));
    }
}

/// <summary>A capsule along the object's Y axis; Height is the whole length, end caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float mRadius = 0.5f;
    private float mHeight = 2f;

    public float Radius { get => mRadius; set { mRadius = value; Changed(); } }
    public float Height { get => mHeight; set { mHeight = value; Changed(); } }

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Max(MathF.Abs(mRadius) * MathF.Max(a.X, a.Z), 1e-4f);
        float h = MathF.Abs(mHeight) * a.Y;
        return new Jitter2.Collision.Shapes.CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
