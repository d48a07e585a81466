using System.Numerics;

namespace Gulchfire.Platform.Physics;

/// <summary>
/// A body simulated by the scene's physics world (<see cref="PhysicsWorld"/>), shaped by the colliders on
/// its object and below it. Dynamic bodies move their object (parented objects too: the world pose is
/// written back through the parent); kinematic bodies follow their object and push dynamic ones; moving
/// the object of a dynamic body by code teleports the body. A disabled RigidBody leaves the world.
/// Fast bodies (bullets) use continuous collision so they do not pass through thin colliders.
/// </summary>
public sealed class RigidBody : Component
{
    private float mMass = 1f;
    private bool mIsKinematic;
    private bool mUseGravity = true;
    private bool mFast;
    private Vector3 mVelocity;
    private Vector3 mAngularVelocity;

    internal PhysicsWorld.BodyEntry? Entry;
    /// <summary>Velocity change waiting for the next physics step (forces and impulses).</summary>
    internal Vector3 PendingVelocityChange;

    /// <summary>Kilograms; must be above zero.</summary>
    public float Mass { get => mMass; set { mMass = value > 1e-6f ? value : 1e-6f; if (Entry != null) Entry.MotionDirty = true; } }
    /// <summary>The kinematic switch: on, the body follows its object and forces do nothing.</summary>
    public bool IsKinematic { get => mIsKinematic; set { if (mIsKinematic == value) return; mIsKinematic = value; if (Entry != null) Entry.MotionDirty = true; } }
    public bool UseGravity { get => mUseGravity; set { mUseGravity = value; if (Entry != null) Entry.MotionDirty = true; } }
    /// <summary>Continuous collision for small fast bodies (bullets at 200 units per second).</summary>
    public bool Fast { get => mFast; set { mFast = value; if (Entry != null) Entry.MotionDirty = true; } }
    /// <summary>Share of linear velocity lost per second (as 1 / (1 + damping × dt) per step).</summary>
    public float LinearDamping { get; set; } = 0.05f;
    public float AngularDamping { get; set; } = 0.05f;
    /// <summary>0 (no bounce) .. 1.</summary>
    public float Bounciness { get; set; }
    public float Friction { get; set; } = 0.4f;

    /// <summary>World velocity in units per second (what the simulation has, once the body is in the world).</summary>
    public Vector3 Velocity
    {
        get => Entry?.Body != null ? (Vector3)Entry.Body.Velocity : mVelocity;
        set
        {
            mVelocity = value;
            if (Entry?.Body != null && !mIsKinematic) Entry.Body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry?.Body != null ? (Vector3)Entry.Body.AngularVelocity : mAngularVelocity;
        set
        {
            mAngularVelocity = value;
            if (Entry?.Body != null && !mIsKinematic) Entry.Body.AngularVelocity = value;
        }
    }

    internal Vector3 StoredVelocity => mVelocity;
    internal Vector3 StoredAngularVelocity => mAngularVelocity;

    /// <summary>
    /// A one-shot push, applied at the next physics step: Force acts for one step (so its effect is
    /// force × step / mass), Impulse at once (impulse / mass). Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        float step = PhysicsWorld.FixedStep;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (step / mMass),
            ForceMode.Impulse => force / mMass,
            ForceMode.Acceleration => force * step,
            _ => force,
        };
    }

    protected override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddBody(this);
    protected override void OnDisable() => PhysicsWorld.Current?.RemoveBody(this);
}
