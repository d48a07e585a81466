/*
 * Keeps the constraints of every registered joint in step with its two bodies. Simulate calls
 * SyncJoints after SyncIn has run for the entries; it releases stale joints and holds ready ones,
 * and a non-null Socket marks a joint as held. Both changes set mJoinedPairsDirty, so
 * RebuildJoinedPairs refills the JoinedTo lists that the collision filters read through AreJoined.
 * DestroyEntry releases a body's joints before removing it, while SceneUnloaded only forgets them,
 * its world being disposed already.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gulchfire.Platform.Physics;

/// <summary>The world's joints: built on Jitter constraints when they take hold, dropped with their bodies.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<BallSocketJoint> mJoints = new();
    /// <summary>Bodies held by a joint with another (each lists the others in <see cref="BodyEntry.JoinedTo"/>): they pass through each other.</summary>
    private readonly List<BodyEntry> mJoinedBodies = new();
    private bool mJoinedPairsDirty;

    /// <summary>Joints holding right now; for tests and tools.</summary>
    public int HoldingJointCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < mJoints.Count; i++) if (mJoints[i].IsHolding) n++;
            return n;
        }
    }

    internal void AddJoint(BallSocketJoint joint)
    {
        if (!mJoints.Contains(joint)) mJoints.Add(joint);
        joint.Dirty = true;
    }

    internal void RemoveJoint(BallSocketJoint joint)
    {
        Release(joint);
        mJoints.Remove(joint);
    }

    /// <summary>After the bodies took their objects' poses and motion types, before the world steps.</summary>
    private void SyncJoints()
    {
        for (int i = 0; i < mJoints.Count; i++)
        {
            var j = mJoints[i];
            var own = j.OwnBody;
            // The found body is cached; it is looked up again once removed or no longer on the
            // joint's object, and on each pass while none is found.
            if (own == null || own.IsRemoved || own.SceneObject != j.SceneObject) own = j.OwnBody = j.GetComponent<RigidBody>();
            var other = j.ConnectedBody;
            var a = own != null && own.Enabled ? own.Entry?.Body : null;
            var b = other != null && other.Enabled && !other.IsRemoved ? other.Entry?.Body : null;
            // A joint whose two ends are the same body never holds.
            bool wanted = a != null && b != null && a != b && (!own!.IsKinematic || !other!.IsKinematic);
            // A changed setting or a replaced body drops the constraints, and the next line builds
            // new ones at the present pose, from which swing is then measured.
            if (j.Socket != null && (!wanted || j.Dirty || j.Body1 != a || j.Body2 != b)) Release(j);
            if (wanted && j.Socket == null) Hold(j, a!, b!);
        }
        if (mJoinedPairsDirty) RebuildJoinedPairs();
    }

    private void Hold(BallSocketJoint j, JBody a, JBody b)
    {
        var world = mWorld!;
        var t = j.Transform;
        var pivot = t.TransformPoint(j.Anchor);
        var axis = Vector3.Transform(j.Axis, t.Rotation);
        // One NaN or infinite coordinate spoils the sum, so a single test covers all three; Socket
        // stays null and the next pass tries again.
        if (!float.IsFinite(pivot.X + pivot.Y + pivot.Z)) return;
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : -Vector3.UnitY;
        j.Body1 = a;
        j.Body2 = b;
        j.Socket = world.CreateConstraint<BallSocket>(a, b);
        j.Socket.Initialize(pivot);
        // A SwingLimit of 0 still leaves a cone of 1 degree, and 200 becomes 180, which needs no
        // cone.
        float swing = Math.Clamp(j.SwingLimit, 1f, 180f);
        if (swing < 180f)
        {
            j.Cone = world.CreateConstraint<ConeLimit>(a, b);
            j.Cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        }
        // Here 0 is kept and allows no twist; 30 gives the range -30 to 30.
        float twist = Math.Clamp(j.TwistLimit, 0f, 180f);
        if (twist < 180f)
        {
            j.Twist = world.CreateConstraint<TwistAngle>(a, b);
            j.Twist.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        }
        j.Dirty = false;
        mJoinedPairsDirty = true;
    }

    private void Release(BallSocketJoint j)
    {
        if (j.Socket == null) return;
        var world = mWorld;
        if (world != null && !world.IsDisposed)
        {
            world.Remove(j.Socket);
            if (j.Cone != null) world.Remove(j.Cone);
            if (j.Twist != null) world.Remove(j.Twist);
        }
        Forget(j);
    }

    private void Forget(BallSocketJoint j)
    {
        j.Socket = null;
        j.Cone = null;
        j.Twist = null;
        j.Body1 = j.Body2 = null;
        j.Dirty = true;
        mJoinedPairsDirty = true;
    }

    /// <summary>Before a body leaves the world: its joints let go first.</summary>
    private void ReleaseJointsOf(JBody body)
    {
        for (int i = 0; i < mJoints.Count; i++)
        {
            var j = mJoints[i];
            // Release leaves mJoints as it is, so the index stays valid.
            if (j.Socket != null && (j.Body1 == body || j.Body2 == body)) Release(j);
        }
    }

    /// <summary>The world went with the scene, and its constraints with it.</summary>
    private void ForgetAllJoints()
    {
        for (int i = 0; i < mJoints.Count; i++) if (mJoints[i].Socket != null) Forget(mJoints[i]);
        ForgetJoinedPairs();
        // Forget set the flag, but the lists were just emptied and no joint holds.
        mJoinedPairsDirty = false;
    }

    private void ForgetJoinedPairs()
    {
        for (int i = 0; i < mJoinedBodies.Count; i++) mJoinedBodies[i].JoinedTo.Clear();
        mJoinedBodies.Clear();
    }

    private void RebuildJoinedPairs()
    {
        ForgetJoinedPairs();
        for (int i = 0; i < mJoints.Count; i++)
        {
            var j = mJoints[i];
            if (j.Socket == null || j.Body1!.Tag is not BodyEntry a || j.Body2!.Tag is not BodyEntry b) continue;
            Join(a, b);
            Join(b, a);
        }
        mJoinedPairsDirty = false;
    }

    private void Join(BodyEntry a, BodyEntry b)
    {
        // An empty list means the entry is not recorded yet, so this test must come before the add
        // below.
        if (a.JoinedTo.Count == 0) mJoinedBodies.Add(a);
        if (!a.JoinedTo.Contains(b)) a.JoinedTo.Add(b);
    }

    /// <summary>
    /// One direction is enough, because RebuildJoinedPairs joins each pair both ways.
    /// </summary>
    private static bool AreJoined(BodyEntry? a, BodyEntry? b) => a != null && b != null && a.JoinedTo.Count > 0 && a.JoinedTo.Contains(b);

    private static bool AreJoined(Collider? a, Collider? b) => AreJoined(a?.Entry, b?.Entry);
}
