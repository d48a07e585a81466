using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Desktop;

/// <summary>
/// The mesh renderers' poses for one frame, worked out once and shared by the shadow pass and every
/// camera: the world matrix (with the shape's own turn), a bounding sphere and whether the pose mirrors.
/// Indices follow the registry's list; the arrays only grow.
/// </summary>
internal sealed class FrameObjects
{
    public Matrix4x4[] World = new Matrix4x4[256];
    /// <summary>Centre in XYZ, radius in W.</summary>
    public Vector4[] Bounds = new Vector4[256];
    public bool[] Mirrored = new bool[256];
    /// <summary>Drawn by a static batch, not on its own (set by <see cref="StaticBatches"/>).</summary>
    public bool[] Batched = new bool[256];
    /// <summary>On a layer no enabled camera draws this frame (the portrait figures between takes): no pose worked out.</summary>
    public bool[] Unseen = new bool[256];
    /// <summary>Drawn by this frame's moving batch of its look, not on its own (set by <see cref="MovingBatches"/>).</summary>
    public bool[] Moving = new bool[256];
    public int Count { get; private set; }

    /// <param name="layers">The layers some enabled camera draws; the others' poses are not needed.</param>
    public void Gather(IReadOnlyList<MeshRenderer> renderers, MeshLibrary meshes, int layers)
    {
        Count = renderers.Count;
        if (World.Length < Count)
        {
            int size = Math.Max(Count, World.Length * 2);
            World = new Matrix4x4[size];
            Bounds = new Vector4[size];
            Mirrored = new bool[size];
            Batched = new bool[size];
            Unseen = new bool[size];
            Moving = new bool[size];
        }
        for (int i = 0; i < Count; i++)
        {
            var r = renderers[i];
            if (Unseen[i] = (layers & (1 << r.SceneObject.Layer)) == 0) continue;
            var w = r.Transform.LocalToWorld;
            float scale = MathF.Sqrt(MathF.Max(Row(w.M11, w.M12, w.M13), MathF.Max(Row(w.M21, w.M22, w.M23), Row(w.M31, w.M32, w.M33))));
            Bounds[i] = new Vector4(w.M41, w.M42, w.M43, meshes.Radius(r.Shape) * scale);
            Mirrored[i] = w.GetDeterminant() < 0f;
            ref readonly var offset = ref meshes.Offset(r.Shape);
            World[i] = offset.IsIdentity ? w : offset * w;
        }
    }

    private static float Row(float x, float y, float z) => x * x + y * y + z * z;
}
