using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Builds models from primitives, given by their real size: a part of size (2, 3, 1) is 2 wide, 3 high
/// and 1 deep whatever its shape (cylinders and capsules, two units high at scale 1, are halved in Y here).
/// </summary>
public static class Shapes
{
    /// <summary>A mesh part under a parent; position and size are in the parent's unscaled frame.</summary>
    public static SceneObject Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default, bool castShadows = true)
    {
        var o = new SceneObject(name, parent);
        // A part of a scaled parent keeps its own size: divide the parent's scale out.
        var ps = parent.Transform.LocalScale;
        o.Transform.LocalPosition = Div(position, ps);
        o.Transform.LocalRotation = EulerMath.FromEuler(euler);
        if (shape is MeshShape.Cylinder or MeshShape.Capsule) size.Y *= 0.5f;
        o.Transform.LocalScale = Div(size, ps);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.CastShadows = castShadows;
        return o;
    }

    /// <summary>An empty node under a parent (a joint, a holder, a group).</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = Div(position, parent.Transform.LocalScale);
        o.Transform.LocalRotation = EulerMath.FromEuler(euler);
        return o;
    }

    public static Material Mat(string name, Color color, Texture? texture = null, float gloss = 0.1f, bool unlit = false) =>
        new(name, color, texture) { Glossiness = gloss, Unlit = unlit };

    public static Material Mat(string name, string hex, Texture? texture = null, float gloss = 0.1f) =>
        Mat(name, Color.FromHex(hex), texture, gloss);

    private static Vector3 Div(Vector3 v, Vector3 s) => new(
        s.X == 0 ? v.X : v.X / s.X, s.Y == 0 ? v.Y : v.Y / s.Y, s.Z == 0 ? v.Z : v.Z / s.Z);
}
