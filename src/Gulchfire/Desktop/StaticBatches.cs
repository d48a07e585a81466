using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;
using Texture = Gulchfire.Platform.Rendering.Texture;
using Color = Gulchfire.Platform.Rendering.Color;
using PMaterial = Gulchfire.Platform.Rendering.Material;

namespace Gulchfire.Desktop;

/// <summary>
/// Shapes that stay put (the town, the table, the props) are baked into one mesh per look (texture, tiling,
/// shine) and patch of ground and drawn with one call: a software renderer pays dearly for each draw.
/// Each part's colour goes into its vertices. A renderer whose pose, shape, material (and every setting
/// of it) and layer have not changed for <see cref="SettleFrames"/> frames joins its batch; any change
/// takes it out again at once, so nothing is ever drawn stale.
/// </summary>
internal sealed class StaticBatches
{
    private const int SettleFrames = 20;
    /// <summary>Batches are cut by squares of ground this wide, so a camera still skips what it cannot see.</summary>
    private const float Cell = 40f;
    private const int MaxVertices = 65535;

    internal readonly record struct Key(Texture? Texture, Vector2 Scale, Vector2 Offset, bool Unlit, float Gloss, int Layer, bool Casts, bool TwoSided, int CellX, int CellZ);

    /// <summary>A material's settings as they were when last seen, to notice any change.</summary>
    internal readonly record struct Look(Color Color, Texture? Texture, Vector2 Scale, Vector2 Offset, bool Unlit, float Gloss)
    {
        public static Look Of(PMaterial? m) => m == null ? default : new(m.Color, m.MainTexture, m.MainTextureScale, m.MainTextureOffset, m.Unlit, m.Glossiness);
    }

    internal sealed class Member
    {
        public Matrix4x4 World;
        public PMaterial? Material;
        public Look Look;
        public MeshShape Shape;
        public int Layer;
        public bool Casts;
        public int Stable;
        public int Seen;
        public int Lod;
        public Batch? Batch;
    }

    public sealed class Batch
    {
        public readonly List<Mesh> Meshes = new();
        /// <summary>
        /// For a moving batch: the same meshes cut to the parts in the main camera's view, which come first (the
        /// rest only cast shadows into it); the main camera draws these. Empty for a still batch: all is drawn.
        /// </summary>
        public readonly List<Mesh> InView = new();
        internal readonly List<Member> Members = new();
        internal Key Key;
        internal bool Dirty;
        /// <summary>A material with the batch's look (its colour is in the vertices and not used).</summary>
        public PMaterial Material = null!;
        public int Layer;
        public bool Casts;
        public bool TwoSided;
        /// <summary>Posed each frame (a moving batch), so <see cref="InView"/> says what the main camera draws.</summary>
        public bool Moving;
        /// <summary>Centre in XYZ, radius in W.</summary>
        public Vector4 Bounds;
        /// <summary>The height of its lowest point.</summary>
        public float MinY;
    }

    private readonly Dictionary<MeshRenderer, Member> mMembers = new();
    private readonly Dictionary<Key, Batch> mByKey = new();
    private readonly List<Batch> mBatches = new();
    private readonly List<MeshRenderer> mGone = new();
    private readonly List<Vector3> mPos = new();
    private readonly List<Vector3> mNormal = new();
    private readonly List<Vector2> mUv = new();
    private readonly List<uint> mColor = new();
    private readonly List<ushort> mIndex = new();
    private int mFrame;

    public IReadOnlyList<Batch> Batches => mBatches;
    /// <summary>Goes up whenever a batch is made, rebuilt or dropped.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Follows this frame's renderers: settled ones join their batch, changed or vanished ones leave it,
    /// changed batches are rebuilt. Marks in <paramref name="objects"/> which renderers a batch draws.
    /// </summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers, FrameObjects objects, MeshLibrary meshes, Func<PMaterial, bool> seeThrough, Camera? view)
    {
        mFrame++;
        int seen = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            // Not drawn by any camera this frame: a pose that moved meanwhile is noticed when it is drawn again.
            if (objects.Unseen[i]) { objects.Batched[i] = false; continue; }
            var r = renderers[i];
            if (!mMembers.TryGetValue(r, out var m))
            {
                m = new Member { World = objects.World[i], Material = r.Material, Look = Look.Of(r.Material), Shape = r.Shape, Layer = r.SceneObject.Layer, Casts = Casts(r) };
                mMembers.Add(r, m);
            }
            m.Seen = mFrame;
            seen++;
            ref readonly var world = ref objects.World[i];
            var look = Look.Of(r.Material);
            if (world != m.World || !ReferenceEquals(r.Material, m.Material) || look != m.Look || r.Shape != m.Shape || r.SceneObject.Layer != m.Layer || Casts(r) != m.Casts)
            {
                Leave(m);
                m.World = world;
                m.Material = r.Material;
                m.Look = look;
                m.Shape = r.Shape;
                m.Layer = r.SceneObject.Layer;
                m.Casts = Casts(r);
                m.Stable = 0;
            }
            else if (m.Batch == null && m.Material != null && ++m.Stable >= SettleFrames && !seeThrough(m.Material))
                Join(m, meshes, objects.Bounds[i], view);
            objects.Batched[i] = m.Batch != null;
        }
        // Gone renderers, and ones no camera draws now, leave their batches (the latter join again once drawn and settled).
        if (mMembers.Count > seen) Sweep();
        for (int b = mBatches.Count - 1; b >= 0; b--)
        {
            var batch = mBatches[b];
            if (!batch.Dirty) continue;
            Version++;
            if (batch.Members.Count == 0)
            {
                Unload(batch);
                mByKey.Remove(batch.Key);
                mBatches.RemoveAt(b);
                continue;
            }
            Rebuild(batch, meshes);
        }
    }

    private static bool Casts(MeshRenderer r) => r.CastShadows && !(r.Material?.Unlit ?? false);

    private void Join(Member m, MeshLibrary meshes, Vector4 bounds, Camera? view)
    {
        var l = m.Look;
        var key = new Key(l.Texture, l.Scale, l.Offset, l.Unlit, l.Gloss, m.Layer, m.Casts, meshes.TwoSided(m.Shape),
            (int)MathF.Floor(bounds.X / Cell), (int)MathF.Floor(bounds.Z / Cell));
        if (!mByKey.TryGetValue(key, out var batch))
        {
            batch = new Batch { Key = key, Material = m.Material!, Layer = key.Layer, Casts = key.Casts, TwoSided = key.TwoSided };
            mByKey.Add(key, batch);
            mBatches.Add(batch);
        }
        // The detail it is baked at is the one the main camera would pick for it now.
        m.Lod = 1;
        if (view != null)
        {
            float pixelsPerUnit = view.PixelHeight / (2f * MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f));
            float depth = Vector3.Dot(new Vector3(bounds.X, bounds.Y, bounds.Z) - view.Transform.Position, view.Transform.Forward);
            m.Lod = WorldRenderer.DetailFor(MeshLibrary.RoundRadius(m.Shape, m.World) * pixelsPerUnit / MathF.Max(depth, 0.1f));
        }
        batch.Members.Add(m);
        batch.Dirty = true;
        m.Batch = batch;
    }

    private static void Leave(Member m)
    {
        if (m.Batch == null) return;
        m.Batch.Members.Remove(m);
        m.Batch.Dirty = true;
        m.Batch = null;
    }

    private void Sweep()
    {
        mGone.Clear();
        foreach (var kv in mMembers)
            if (kv.Value.Seen != mFrame) mGone.Add(kv.Key);
        for (int i = 0; i < mGone.Count; i++)
        {
            Leave(mMembers[mGone[i]]);
            mMembers.Remove(mGone[i]);
        }
        mGone.Clear();
    }

    private unsafe void Rebuild(Batch batch, MeshLibrary meshes)
    {
        batch.Dirty = false;
        // The look is the same for all members; take it from one still in (a changed material has left).
        batch.Material = batch.Members[0].Material!;
        Unload(batch);
        mPos.Clear(); mNormal.Clear(); mUv.Clear(); mColor.Clear(); mIndex.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < batch.Members.Count; k++)
        {
            var m = batch.Members[k];
            var mesh = meshes.Get(m.Shape, m.Lod);
            if (mPos.Count + mesh.VertexCount > MaxVertices) Flush(batch);
            int first = mPos.Count;
            var w = m.World;
            Matrix4x4.Invert(w, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var rgba = RlColors.From(m.Look.Color);
            uint packed = (uint)(rgba.R | rgba.G << 8 | rgba.B << 16 | rgba.A << 24);
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                var p = Vector3.Transform(new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]), w);
                var n = Vector3.TransformNormal(new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2]), normalMatrix);
                mPos.Add(p);
                mNormal.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                mColor.Add(packed);
                mUv.Add(mesh.TexCoords != null ? new Vector2(mesh.TexCoords[v * 2], mesh.TexCoords[v * 2 + 1]) : Vector2.Zero);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // A mirrored pose turns the triangles over; wind them back so their fronts face out.
            bool flip = w.GetDeterminant() < 0f;
            int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            for (int t = 0; t + 2 < count; t += 3)
            {
                int a = Index(mesh, t), b = Index(mesh, t + 1), c = Index(mesh, t + 2);
                mIndex.Add((ushort)(first + a));
                mIndex.Add((ushort)(first + (flip ? c : b)));
                mIndex.Add((ushort)(first + (flip ? b : c)));
            }
        }
        Flush(batch);
        var centre = (min + max) * 0.5f;
        batch.Bounds = new Vector4(centre, (max - centre).Length());
        batch.MinY = min.Y;
    }

    private static unsafe int Index(in Mesh mesh, int i) => mesh.Indices != null ? mesh.Indices[i] : i;

    private unsafe void Flush(Batch batch)
    {
        if (mPos.Count == 0) return;
        var mesh = new Mesh { VertexCount = mPos.Count, TriangleCount = mIndex.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mPos.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mPos.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mPos.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mIndex.Count * sizeof(ushort)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(mPos.Count * 4));
        for (int i = 0; i < mPos.Count; i++)
        {
            ((uint*)mesh.Colors)[i] = mColor[i];
            mesh.Vertices[i * 3] = mPos[i].X; mesh.Vertices[i * 3 + 1] = mPos[i].Y; mesh.Vertices[i * 3 + 2] = mPos[i].Z;
            mesh.Normals[i * 3] = mNormal[i].X; mesh.Normals[i * 3 + 1] = mNormal[i].Y; mesh.Normals[i * 3 + 2] = mNormal[i].Z;
            mesh.TexCoords[i * 2] = mUv[i].X; mesh.TexCoords[i * 2 + 1] = mUv[i].Y;
        }
        for (int i = 0; i < mIndex.Count; i++) mesh.Indices[i] = mIndex[i];
        Raylib.UploadMesh(ref mesh, false);
        batch.Meshes.Add(mesh);
        mPos.Clear(); mNormal.Clear(); mUv.Clear(); mColor.Clear(); mIndex.Clear();
    }

    private static void Unload(Batch batch)
    {
        for (int i = 0; i < batch.Meshes.Count; i++) Raylib.UnloadMesh(batch.Meshes[i]);
        batch.Meshes.Clear();
    }
}
