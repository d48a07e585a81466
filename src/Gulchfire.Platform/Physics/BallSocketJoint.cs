using System.Numerics;

namespace Gulchfire.Platform.Physics;

/// <summary>
/// Holds the RigidBody on its object to <see cref="ConnectedBody"/> at a shared pivot, free to turn
/// within a cone around <see cref="Axis"/> and to twist within <see cref="TwistLimit"/>: a shoulder, a
/// knee, a neck. The two bodies do not collide with each other while joined. The joint takes hold at the
/// pose the bodies have when one of them is dynamic (two kinematic bodies follow their objects and need
/// no joint), so limbs posed by an animation and then let go stay together as posed. A disabled joint
/// lets go; a removed body takes its joints with it, and a new scene's world builds them anew.
/// </summary>
public sealed class BallSocketJoint : Component
{
    private RigidBody? mConnectedBody;
    private Vector3 mAnchor;
    private Vector3 mAxis = -Vector3.UnitY;
    private float mSwingLimit = 180f;
    private float mTwistLimit = 180f;

    /// <summary>The body this object's body is joined to.</summary>
    public RigidBody? ConnectedBody { get => mConnectedBody; set { mConnectedBody = value; Dirty = true; } }
    /// <summary>The pivot in this object's local space (scaled with the object).</summary>
    public Vector3 Anchor { get => mAnchor; set { mAnchor = value; Dirty = true; } }
    /// <summary>The limb's direction from the pivot in this object's local space; the cone opens around it.</summary>
    public Vector3 Axis { get => mAxis; set { mAxis = value; Dirty = true; } }
    /// <summary>Degrees the limb may swing away from where it was when the joint took hold; 180 is free.</summary>
    public float SwingLimit { get => mSwingLimit; set { mSwingLimit = value; Dirty = true; } }
    /// <summary>Degrees the limb may twist either way about its axis; 180 is free.</summary>
    public float TwistLimit { get => mTwistLimit; set { mTwistLimit = value; Dirty = true; } }

    /// <summary>True while the joint holds in the physics world.</summary>
    public bool IsHolding => Socket != null;

    internal bool Dirty = true;
    internal RigidBody? OwnBody;
    internal Jitter2.Dynamics.RigidBody? Body1, Body2;
    internal Jitter2.Dynamics.Constraints.BallSocket? Socket;
    internal Jitter2.Dynamics.Constraints.ConeLimit? Cone;
    internal Jitter2.Dynamics.Constraints.TwistAngle? Twist;

    protected override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddJoint(this);
    protected override void OnDisable() => PhysicsWorld.Current?.RemoveJoint(this);
}
