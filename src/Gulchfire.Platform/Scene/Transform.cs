/*
 * Stores each scene object's pose as local values and works out world values by walking up the
 * parent links on every read, so moving a parent moves its descendants at once. World setters
 * convert back to local values through the parent. SetParent keeps the parent and child links, the
 * engine's root list and the shown state in step.
 */
using System.Numerics;

namespace Gulchfire.Platform.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent.
/// World values are derived from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> mChildren = new();
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => mChildren.Count;
    public Transform GetChild(int index) => mChildren[index];
    /// <summary>
    /// The live list, not a copy: SetParent pairs its entries with each child's Parent link, so
    /// editing it alone would break that match.
    /// </summary>
    internal List<Transform> Children => mChildren;

    public Vector3 LocalPosition { get => mLocalPosition; set => mLocalPosition = value; }
    public Quaternion LocalRotation { get => mLocalRotation; set => mLocalRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => mLocalScale; set => mLocalScale = value; }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), each read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(mLocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Local-to-world matrix (row-vector convention: scale, then rotate, then translate, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation)
                        * Matrix4x4.CreateTranslation(mLocalPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        // The parent's full matrix applies, but not this object's own rotation or scale: local
        // (1,0,0) under an unrotated parent at (10,0,0) with scale 2 gives (12,0,0).
        get => Parent == null ? mLocalPosition : Vector3.Transform(mLocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent == null) { mLocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            mLocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? mLocalRotation : Quaternion.Normalize(Quaternion.Concatenate(mLocalRotation, Parent.Rotation));
        set
        {
            if (Parent == null) { LocalRotation = value; return; }
            // Takes the parent's rotation back out of the wanted one: a world yaw of 120 under a
            // parent yawed 90 stores a local yaw of 30.
            LocalRotation = Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
        }
    }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => Parent == null ? mLocalScale : mLocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Applies rotation only, so unlike TransformPoint the length stays as given, whatever the
    /// scale or position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by an offset in world space.</summary>
    public void Translate(Vector3 offset) => Position = Position + offset;

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(EulerMath.FromEuler(eulerDegrees), mLocalRotation);

    /// <summary>Re-parents; keepWorld keeps the world pose, otherwise the local values stay as they are.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // A cycle would make the recursive world getters and ActiveInHierarchy run without end.
        // The check comes before any change, so a throw leaves the hierarchy as it was.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or its descendants.");
        // Read while the old parent is still linked, since these getters and the shown state all
        // depend on Parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Engine.HierarchyChanged();
        Parent?.mChildren.Remove(this);
        if (Parent == null) Engine.RemoveRoot(SceneObject);
        Parent = parent;
        // Must follow the new link and precede the final call, which could otherwise read an
        // answer kept from the old parent.
        SceneObject.ShownChanged();
        if (parent == null) Engine.AddRoot(SceneObject);
        else parent.mChildren.Add(this);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            mLocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Comes last so that Show or Hide, raised only if the shown state differs, finds the final
        // parent and pose.
        SceneObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>
    /// Cuts only the upward link: the old parent's child list and the root list are left alone, and
    /// no Show or Hide is raised.
    /// </summary>
    internal void ClearParentForRemoval()
    {
        Parent = null;
        SceneObject.ShownChanged();
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included; the first in sibling order wins.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in mChildren)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.mChildren.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Engine.HierarchyChanged();
        Parent.mChildren.Remove(this);
        Parent.mChildren.Add(this);
    }

    /// <summary>
    /// World scale 6 under a parent scale of 2 gives 3. A parent scale near zero cannot be divided
    /// out, so the world scale is kept unchanged.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
