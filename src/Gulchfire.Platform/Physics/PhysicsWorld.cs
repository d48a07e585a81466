using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gulchfire.Platform.Physics;

/// <summary>
/// The scene's physics: one Jitter2 world per scene, created when the first body or collider is shown and
/// dropped when the scene unloads. Each frame it steps the world in fixed steps of <see cref="FixedStep"/>
/// game seconds (a frame of 1/30 s takes two), single-threaded so a seeded run repeats. Before stepping it
/// takes the poses of kinematic bodies, static colliders and moved dynamic bodies from their objects;
/// after stepping it writes dynamic bodies' poses to their objects, then calls OnContact on the
/// components of both objects of every contact that began during the frame (once per begin, not per frame).
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Seconds of one physics step.</summary>
    public const float FixedStep = 1f / 60f;
    /// <summary>A frame never runs more steps than this (the rest of a long stall is dropped).</summary>
    public const int MaxStepsPerFrame = 8;

    internal sealed class BodyEntry
    {
        public BodyEntry(SceneObject owner, RigidBody? rb) { Owner = owner; Rb = rb; }
        public readonly SceneObject Owner;
        public readonly RigidBody? Rb;
        public readonly List<Collider> Colliders = new(2);
        public JBody? Body;
        public bool ShapesDirty = true;
        public bool MotionDirty = true;
        public Vector3 SyncedPosition;
        public Quaternion SyncedRotation;
        /// <summary>Where the Jitter body sits (its centre of mass) from the object's origin, in the object's turned frame.</summary>
        public Vector3 MassCentre;
        /// <summary>The bodies a joint holds this one to (a limb's few neighbours).</summary>
        public readonly List<BodyEntry> JoinedTo = new(0);
    }

    private struct BeganContact
    {
        public BodyEntry A, B;
        public Collider? ColliderA, ColliderB;
        public Vector3 Point, Normal, VelocityA, VelocityB;
    }

    private readonly List<BodyEntry> mEntries = new();
    private readonly Dictionary<SceneObject, BodyEntry> mStatic = new();
    private readonly Dictionary<ulong, Collider> mShapeOwners = new();
    private readonly List<BeganContact> mBegan = new(32);
    private readonly List<Collider> mScratch = new();
    private readonly List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Turn)> mPieces = new();
    private HashSet<(ulong, ulong)> mTriggerPairs = new();
    private HashSet<(ulong, ulong)> mTriggerPairsBefore = new();
    private readonly Action<Arbiter> mOnBeginCollide;
    private readonly TriggerFilter mFilter;
    private World? mWorld;
    private float mAccumulator;
    /// <summary>No step was taken last frame for want of anything free to move (see <see cref="Simulate"/>).</summary>
    private bool mQuiet;
    private Vector3 mGravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        mOnBeginCollide = OnBeginCollide;
        mFilter = new TriggerFilter(this);
    }

    /// <summary>The running engine's physics, or null before any body or collider was shown.</summary>
    public static PhysicsWorld? Current => Engine.FindSystem<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => mGravity;
        set { mGravity = value; if (mWorld != null) mWorld.Gravity = value; }
    }

    /// <summary>Bodies in the world (dynamic, kinematic and static collider holders); for tests and tools.</summary>
    public int BodyCount => mEntries.Count;

    // ---- registration (from components' OnEnable / OnDisable) ----

    internal void AddBody(RigidBody rb)
    {
        var entry = EntryOf(rb);
        // Colliders below that were static, or belonged to a body above, now belong to this body.
        mScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(mScratch);
        for (int i = 0; i < mScratch.Count; i++)
        {
            var c = mScratch[i];
            if (c.Entry == null || c.Entry == entry || ResolveOwner(c, null) != rb) continue;
            Detach(c);
            Attach(c, entry);
        }
        mScratch.Clear();
    }

    internal void RemoveBody(RigidBody rb)
    {
        var entry = rb.Entry;
        if (entry == null) return;
        rb.Entry = null;
        mScratch.Clear();
        mScratch.AddRange(entry.Colliders);
        DestroyEntry(entry);
        // Its colliders fall to a body above, or become static.
        for (int i = 0; i < mScratch.Count; i++)
        {
            var c = mScratch[i];
            c.Entry = null;
            c.Shape = null;
            var owner = ResolveOwner(c, rb);
            Attach(c, owner != null ? EntryOf(owner) : StaticEntryOf(c.SceneObject));
        }
        mScratch.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Entry != null) return;
        var owner = ResolveOwner(c, null);
        Attach(c, owner != null ? EntryOf(owner) : StaticEntryOf(c.SceneObject));
    }

    internal void RemoveCollider(Collider c)
    {
        var entry = c.Entry;
        if (entry == null) return;
        Detach(c);
        if (entry.Rb == null && entry.Colliders.Count == 0) DestroyEntry(entry);
    }

    private static RigidBody? ResolveOwner(Collider c, RigidBody? leaving)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && rb != leaving && rb.Enabled) return rb;
        }
        return null;
    }

    private BodyEntry EntryOf(RigidBody rb)
    {
        if (rb.Entry != null) return rb.Entry;
        var e = new BodyEntry(rb.SceneObject, rb);
        rb.Entry = e;
        mEntries.Add(e);
        return e;
    }

    private BodyEntry StaticEntryOf(SceneObject obj)
    {
        if (mStatic.TryGetValue(obj, out var e)) return e;
        e = new BodyEntry(obj, null);
        mStatic[obj] = e;
        mEntries.Add(e);
        return e;
    }

    private static void Attach(Collider c, BodyEntry entry)
    {
        entry.Colliders.Add(c);
        entry.ShapesDirty = true;
        c.Entry = entry;
    }

    private void Detach(Collider c)
    {
        var entry = c.Entry!;
        entry.Colliders.Remove(c);
        entry.ShapesDirty = true;
        if (c.Shape != null) mShapeOwners.Remove(c.Shape.ShapeId);
        c.Shape = null;
        c.Entry = null;
    }

    private void DestroyEntry(BodyEntry entry)
    {
        for (int i = 0; i < entry.Colliders.Count; i++)
        {
            var c = entry.Colliders[i];
            if (c.Shape != null) mShapeOwners.Remove(c.Shape.ShapeId);
            c.Shape = null;
        }
        if (entry.Body != null && mWorld != null && !mWorld.IsDisposed)
        {
            ReleaseJointsOf(entry.Body);
            mWorld.Remove(entry.Body);
        }
        entry.Body = null;
        mEntries.Remove(entry);
        if (entry.Rb == null) mStatic.Remove(entry.Owner);
        for (int i = mBegan.Count - 1; i >= 0; i--)
            if (mBegan[i].A == entry || mBegan[i].B == entry) mBegan.RemoveAt(i);
    }

    // ---- the frame's step ----

    public override void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f || mEntries.Count == 0) return;
        var world = mWorld ??= CreateWorld();
        mAccumulator += deltaSeconds;
        int steps = (int)(mAccumulator / FixedStep);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            mAccumulator = 0f;
        }
        else mAccumulator -= steps * FixedStep;

        // A world of fixed and carried shapes alone has nothing to work out: nothing falls, flies or is
        // touched until a free body or a trigger joins, so the bodies are left where they are and placed
        // on their objects when that happens.
        if (!HasFreeBodyOrTrigger())
        {
            if (!mQuiet) mTriggerPairsBefore.Clear();
            mQuiet = true;
            return;
        }
        if (mQuiet)
        {
            mQuiet = false;
            for (int i = 0; i < mEntries.Count; i++) SyncIn(mEntries[i], 0);
        }
        for (int i = 0; i < mEntries.Count; i++) SyncIn(mEntries[i], steps);
        SyncJoints();
        if (steps == 0) return;
        for (int s = 0; s < steps; s++)
        {
            world.Step(FixedStep, false);
            FindTriggerBegins();
        }
        for (int i = 0; i < mEntries.Count; i++) SyncOut(mEntries[i]);
        DispatchContacts();
    }

    private bool HasFreeBodyOrTrigger()
    {
        for (int i = 0; i < mEntries.Count; i++)
        {
            var e = mEntries[i];
            if (e.Rb != null && !e.Rb.IsKinematic) return true;
            var colliders = e.Colliders;
            for (int c = 0; c < colliders.Count; c++)
                if (colliders[c].IsTrigger) return true;
        }
        return false;
    }

    private World CreateWorld()
    {
        var w = new World
        {
            Gravity = mGravity,
            NarrowPhaseFilter = mFilter,
            BroadPhaseFilter = mFilter,
        };
        return w;
    }

    private void SyncIn(BodyEntry e, int steps)
    {
        var world = mWorld!;
        var t = e.Owner.Transform;
        if (e.Body == null || e.ShapesDirty) Rebuild(e, world);
        if (e.MotionDirty) ApplyMotion(e);
        var body = e.Body!;
        var rb = e.Rb;
        var pos = t.Position;
        var rot = t.Rotation;
        bool moved = pos != e.SyncedPosition || rot != e.SyncedRotation;
        if (rb == null)
        {
            if (moved) Place(e, body, pos, rot);
            return;
        }
        if (rb.IsKinematic)
        {
            rb.PendingVelocityChange = Vector3.Zero;
            if (!moved) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; return; }
            float span = Math.Max(1, steps) * FixedStep;
            var delta = pos + Vector3.Transform(e.MassCentre, rot) - (Vector3)body.Position;
            // A big jump is a teleport, not a motion that should shove things.
            if (steps == 0 || delta.LengthSquared() > 4f) { Place(e, body, pos, rot); return; }
            body.Velocity = delta / span;
            body.AngularVelocity = AngularVelocityTo(body.Orientation, rot, span);
            e.SyncedPosition = pos;
            e.SyncedRotation = rot;
            return;
        }
        if (moved) Place(e, body, pos, rot);
        if (rb.PendingVelocityChange != Vector3.Zero)
        {
            body.Velocity = (Vector3)body.Velocity + rb.PendingVelocityChange;
            rb.PendingVelocityChange = Vector3.Zero;
        }
    }

    private static void Place(BodyEntry e, JBody body, Vector3 pos, Quaternion rot)
    {
        body.Position = pos + Vector3.Transform(e.MassCentre, rot);
        body.Orientation = rot;
        e.SyncedPosition = pos;
        e.SyncedRotation = rot;
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float seconds)
    {
        // The world-space turn that takes from to to: to = d · from.
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = Quaternion.Negate(d);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) * (angle / (sinHalf * seconds));
    }

    private static void SyncOut(BodyEntry e)
    {
        var rb = e.Rb;
        var body = e.Body;
        if (rb == null || body == null) return;
        if (rb.IsKinematic)
        {
            // The body went where its object is; stop it there until the object moves again.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        if (!body.IsActive) return;
        var t = e.Owner.Transform;
        Quaternion orientation = body.Orientation;
        t.Position = (Vector3)body.Position - Vector3.Transform(e.MassCentre, orientation);
        t.Rotation = orientation;
        // Read back: through a parent the stored values differ by rounding, and only real moves count.
        e.SyncedPosition = t.Position;
        e.SyncedRotation = t.Rotation;
    }

    private void Rebuild(BodyEntry e, World world)
    {
        var body = e.Body;
        if (body == null)
        {
            body = world.CreateRigidBody();
            body.Tag = e;
            body.BeginCollide += mOnBeginCollide;
            e.Body = body;
            e.MotionDirty = true;
            if (e.Rb != null)
            {
                body.Velocity = e.Rb.StoredVelocity;
                body.AngularVelocity = e.Rb.StoredAngularVelocity;
            }
        }
        for (int i = 0; i < body.Shapes.Count; i++) mShapeOwners.Remove(body.Shapes[i].ShapeId);
        body.ClearShapes();
        var t = e.Owner.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var invRot = Quaternion.Conjugate(rot);
        // The body turns about its centre of mass, not about its object's origin: a limb whose
        // origin is its joint must swing from it, not balance on it.
        mPieces.Clear();
        var massCentre = Vector3.Zero;
        float totalMass = 0f;
        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var c = e.Colliders[i];
            var ct = c.Transform;
            var scale = ct.LossyScale;
            var raw = c.CreateShape(scale);
            var colRot = ct.Rotation;
            var centre = ct.Position + Vector3.Transform(c.Center * scale, colRot);
            var offset = Vector3.Transform(centre - pos, invRot);
            var relRot = Quaternion.Normalize(invRot * colRot);
            raw.CalculateMassInertia(out _, out _, out float mass);
            mass = MathF.Max(mass, 1e-6f);
            massCentre += offset * mass;
            totalMass += mass;
            mPieces.Add((raw, offset, relRot));
        }
        if (totalMass > 0f) massCentre /= totalMass;
        if (massCentre.LengthSquared() < 1e-10f) massCentre = Vector3.Zero;
        e.MassCentre = massCentre;
        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var c = e.Colliders[i];
            var (shape, offset, relRot) = mPieces[i];
            offset -= massCentre;
            bool turned = MathF.Abs(relRot.W) <= 0.999999f;
            if (turned || offset.LengthSquared() > 1e-12f)
            {
                shape = turned
                    ? new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(relRot))
                    : new TransformedShape(shape, offset);
            }
            body.AddShape(shape);
            mShapeOwners[shape.ShapeId] = c;
            c.Shape = shape;
        }
        Place(e, body, pos, rot);
        e.ShapesDirty = false;
        e.MotionDirty = true;
    }

    private static void ApplyMotion(BodyEntry e)
    {
        var body = e.Body!;
        var rb = e.Rb;
        e.MotionDirty = false;
        if (rb == null)
        {
            if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
            return;
        }
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        body.SetMassInertia(rb.Mass);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.Fast;
        body.Damping = (StepDamping(rb.LinearDamping), StepDamping(rb.AngularDamping));
        body.Friction = Math.Max(0f, rb.Friction);
        body.Restitution = Math.Clamp(rb.Bounciness, 0f, 1f);
    }

    private static float StepDamping(float perSecond) => Math.Clamp(1f - 1f / (1f + Math.Max(0f, perSecond) * FixedStep), 0f, 1f);

    // ---- contacts ----

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not BodyEntry a || arbiter.Body2.Tag is not BodyEntry b) return;
        // Both bodies raise the event for the same pair; and several shapes of a pair count once per frame.
        for (int i = 0; i < mBegan.Count; i++)
            if ((mBegan[i].A == a && mBegan[i].B == b) || (mBegan[i].A == b && mBegan[i].B == a)) return;
        ref var data = ref arbiter.Handle.Data;
        mShapeOwners.TryGetValue(data.Key.Key1, out var ca);
        mShapeOwners.TryGetValue(data.Key.Key2, out var cb);
        // Keys come smaller shape first; put each collider with its own body.
        if (ca != null && ca.Entry != a) (ca, cb) = (cb, ca);
        Vector3 point, normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (Vector3)arbiter.Body1.Position + (Vector3)data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        else
        {
            point = ((Vector3)arbiter.Body1.Position + (Vector3)arbiter.Body2.Position) * 0.5f;
            normal = Vector3.Normalize((Vector3)arbiter.Body2.Position - (Vector3)arbiter.Body1.Position);
        }
        mBegan.Add(new BeganContact
        {
            A = a, B = b, ColliderA = ca, ColliderB = cb, Point = point, Normal = normal,
            VelocityA = arbiter.Body1.Velocity, VelocityB = arbiter.Body2.Velocity,
        });
    }

    private void FindTriggerBegins()
    {
        foreach (var pair in mTriggerPairs)
        {
            if (mTriggerPairsBefore.Contains(pair)) continue;
            if (!mShapeOwners.TryGetValue(pair.Item1, out var ca) || !mShapeOwners.TryGetValue(pair.Item2, out var cb)) continue;
            if (ca.Entry == null || cb.Entry == null) continue;
            var a = ca.Entry;
            var b = cb.Entry;
            bool seen = false;
            for (int i = 0; i < mBegan.Count && !seen; i++)
                seen = (mBegan[i].A == a && mBegan[i].B == b) || (mBegan[i].A == b && mBegan[i].B == a);
            if (seen) continue;
            var pa = ca.Transform.Position;
            var pb = cb.Transform.Position;
            var n = pb - pa;
            mBegan.Add(new BeganContact
            {
                A = a, B = b, ColliderA = ca, ColliderB = cb, Point = (pa + pb) * 0.5f,
                Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY,
                VelocityA = a.Body?.Velocity ?? JVector.Zero, VelocityB = b.Body?.Velocity ?? JVector.Zero,
            });
        }
        (mTriggerPairsBefore, mTriggerPairs) = (mTriggerPairs, mTriggerPairsBefore);
        mTriggerPairs.Clear();
    }

    private void DispatchContacts()
    {
        // Call-backs may destroy objects or add bodies; the list is only read by index and cleared after.
        for (int i = 0; i < mBegan.Count; i++)
        {
            var c = mBegan[i];
            var objA = c.ColliderA?.SceneObject ?? c.A.Owner;
            var objB = c.ColliderB?.SceneObject ?? c.B.Owner;
            // The normal points from A to B: B is pushed along it, A against it.
            var toA = new Contact(objB, c.Point, -c.Normal, c.VelocityB - c.VelocityA);
            var toB = new Contact(objA, c.Point, c.Normal, c.VelocityA - c.VelocityB);
            Deliver(objA, toA);
            if (c.A.Owner != objA) Deliver(c.A.Owner, toA);
            Deliver(objB, toB);
            if (c.B.Owner != objB) Deliver(c.B.Owner, toB);
        }
        mBegan.Clear();
    }

    private static void Deliver(SceneObject obj, Contact contact)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsRemoved) continue;
            try { comp.CallOnContact(contact); }
            catch (Exception e) { Engine.ReportError(e, comp, "OnContact"); }
        }
    }

    private sealed class TriggerFilter : INarrowPhaseFilter, IBroadPhaseFilter
    {
        private readonly PhysicsWorld mOwner;
        public TriggerFilter(PhysicsWorld owner) { mOwner = owner; }

        /// <summary>
        /// Joined limbs always overlap at their pivots and never touch: working out how deep they overlap
        /// (the costliest test there is) only to throw it away was most of a fallen body's step. Asked of
        /// every overlapping pair every step, so it looks at the bodies alone.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return !AreJoined(a.RigidBody?.Tag as BodyEntry, b.RigidBody?.Tag as BodyEntry);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            var map = mOwner.mShapeOwners;
            map.TryGetValue(shapeA.ShapeId, out var ca);
            map.TryGetValue(shapeB.ShapeId, out var cb);
            // Joined limbs overlap at their pivots; they must not push each other apart.
            if (AreJoined(ca, cb)) return false;
            bool trigger = (ca != null && ca.IsTrigger) || (cb != null && cb.IsTrigger);
            if (!trigger) return true;
            if (penetration >= 0f)
            {
                ulong x = shapeA.ShapeId, y = shapeB.ShapeId;
                mOwner.mTriggerPairs.Add(x < y ? (x, y) : (y, x));
            }
            return false;
        }
    }

    // ---- scene changes ----

    public override void SceneUnloaded()
    {
        // The old scene's bodies left with their objects; kept objects get bodies in the next world.
        mWorld?.Dispose();
        mWorld = null;
        mAccumulator = 0f;
        mBegan.Clear();
        mTriggerPairs.Clear();
        mTriggerPairsBefore.Clear();
        mShapeOwners.Clear();
        ForgetAllJoints();
        for (int i = 0; i < mEntries.Count; i++)
        {
            var e = mEntries[i];
            e.Body = null;
            e.ShapesDirty = true;
            for (int k = 0; k < e.Colliders.Count; k++) e.Colliders[k].Shape = null;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) mWorld?.Dispose();
        mWorld = null;
        base.Dispose(disposing);
    }
}
