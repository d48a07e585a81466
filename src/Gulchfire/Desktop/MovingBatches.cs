using System.Numerics;
using System.Runtime.CompilerServices;
using Gulchfire.Platform;
using Raylib_cs;
using Texture = Gulchfire.Platform.Rendering.Texture;
using PMaterial = Gulchfire.Platform.Rendering.Material;

namespace Gulchfire.Desktop;

/// <summary>
/// The shapes that move (the gunslingers' limbs, the townsfolk, a card in flight) are posed on the CPU each
/// frame into one mesh per look and drawn with one call each, as the still ones are baked: a figure is some
/// sixty small parts, and a software renderer pays more for each draw than for the few vertices in it.
/// The parts keep the order they came in, so see-through figures blend as they did part by part.
/// </summary>
internal sealed class MovingBatches
{
    private const int MaxVertices = 65535;
    /// <summary>A look unused this long is let go (its buffers wait, a few dozen at most, for a new look).</summary>
    private const int DropAfterFrames = 120;

    private readonly record struct Key(Texture? Texture, Vector2 Scale, Vector2 Offset, bool Unlit, float Gloss, int Layer, bool Casts, bool TwoSided, bool SeeThrough);

    /// <summary>A mesh with room for more than it holds; its buffers are rewritten each frame.</summary>
    private sealed class Chunk
    {
        public Mesh Mesh;
        public int VertexRoom, IndexRoom;
        public int Vertices, Indices;
        /// <summary>How many of this frame's indices belong to parts in the main camera's view (they come first).</summary>
        public int InView;
    }

    private sealed class Group
    {
        public Key Key;
        public readonly StaticBatches.Batch Batch = new();
        public readonly List<Chunk> Chunks = new();
        public int Used;
        public int LastFrame = -1;
        public int First;
        public Vector3 Min, Max;
    }

    private readonly Dictionary<Key, Group> mByKey = new();
    private readonly List<Group> mAll = new();
    private readonly List<StaticBatches.Batch> mShown = new();
    private readonly List<int> mFirst = new();
    private readonly List<Group> mDrop = new();
    /// <summary>This frame's parts that only cast a shadow into the view, taken after those in it.</summary>
    private readonly List<int> mShadowOnly = new();
    /// <summary>Looks let go, their buffers kept for the next new look (a card dealt, a new scene's figures).</summary>
    private readonly Stack<Group> mSpare = new();
    private const int MaxSpare = 64;
    private int mFrame;

    /// <summary>This frame's moving batches, in the order their first parts came.</summary>
    public IReadOnlyList<StaticBatches.Batch> Batches => mShown;

    /// <summary>
    /// True when this frame's parts are posed exactly as last frame's (the same parts in the same order, at the
    /// same detail, where they were, in the same looks): what they draw is then what they drew, and their
    /// buffers were not sent again. A gunslinger at rest between two moves leaves it true for seconds.
    /// </summary>
    public bool Unchanged { get; private set; }

    private ulong mPose, mLastPose;
    // Each part's pose by its renderer's index, this frame's and last frame's (0: not taken).
    private ulong[] mPartPose = new ulong[256], mPartPoseLast = new ulong[256];
    private int mPartCount, mPartCountLast;

    /// <summary>Whether renderer i is posed otherwise than last frame: moved, changed, or taken or left out.</summary>
    public bool PartChanged(int i) =>
        (i < mPartCount ? mPartPose[i] : 0UL) != (i < mPartCountLast ? mPartPoseLast[i] : 0UL);

    /// <summary>The renderer indices <see cref="PartChanged"/> may be asked about (this frame's or last frame's).</summary>
    public int PartSpan => Math.Max(mPartCount, mPartCountLast);

    private void Mix(long v) => mPose = (mPose ^ (ulong)v) * 1099511628211UL;
    private void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));

    /// <summary>The renderer index of the first part of each of <see cref="Batches"/>.</summary>
    public IReadOnlyList<int> FirstPart => mFirst;

    /// <summary>
    /// Poses this frame's unbatched renderers into their looks' meshes. A part is taken when some camera
    /// draws its layer and it is in the main camera's view, or it casts a shadow the light can see
    /// (the main camera's own layers only; the others are drawn whole). Marks them in <paramref name="objects"/>.
    /// The parts in view come first in each look's meshes, so the main camera draws only them.
    /// </summary>
    public unsafe void Update(IReadOnlyList<MeshRenderer> renderers, FrameObjects objects, MeshLibrary meshes,
        Func<PMaterial, bool> seeThrough, PMaterial plain, Camera? main, in Frustum view, bool hasLight, in Frustum light)
    {
        mFrame++;
        mPose = 14695981039346656037UL;
        (mPartPose, mPartPoseLast) = (mPartPoseLast, mPartPose);
        mPartCountLast = mPartCount;
        mPartCount = objects.Count;
        if (mPartPose.Length < mPartCount) mPartPose = new ulong[Math.Max(mPartCount, mPartPose.Length * 2)];
        Array.Clear(mPartPose, 0, mPartCount);
        int mainMask = main?.CullingMask ?? 0;
        var eye = main?.Transform.Position ?? Vector3.Zero;
        var forward = main?.Transform.Forward ?? Vector3.UnitZ;
        float pixelsPerUnit = main == null ? 0f : main.PixelHeight / (2f * MathF.Tan(Math.Clamp(main.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        float near = MathF.Max(0.001f, main?.NearClip ?? 0.1f);
        mShadowOnly.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            objects.Moving[i] = false;
            if (objects.Unseen[i] || objects.Batched[i]) continue;
            var r = renderers[i];
            var b = objects.Bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            int lod = 0;
            if ((mainMask & (1 << r.SceneObject.Layer)) != 0)
            {
                if (!view.Sees(centre, b.W))
                {
                    var m = r.Material ?? plain;
                    if (r.CastShadows && !m.Unlit && hasLight && light.Sees(centre, b.W)) mShadowOnly.Add(i);
                    continue;
                }
                lod = Detail(r, objects, i, eye, forward, pixelsPerUnit, near);
            }
            Take(r, i, lod, objects, meshes, seeThrough, plain);
        }
        // Each look's parts in view end here; those that only cast shadows follow.
        for (int k = 0; k < mAll.Count; k++)
        {
            var g = mAll[k];
            for (int c = 0; c < g.Chunks.Count; c++) g.Chunks[c].InView = g.LastFrame == mFrame ? g.Chunks[c].Indices : 0;
        }
        Mix(-1);
        for (int k = 0; k < mShadowOnly.Count; k++)
        {
            int i = mShadowOnly[k];
            Take(renderers[i], i, Detail(renderers[i], objects, i, eye, forward, pixelsPerUnit, near), objects, meshes, seeThrough, plain);
        }
        Unchanged = mPose == mLastPose;
        mLastPose = mPose;
        mShown.Clear();
        mFirst.Clear();
        for (int k = 0; k < mAll.Count; k++)
        {
            var g = mAll[k];
            if (g.LastFrame != mFrame)
            {
                // An idle look holds on to no material of the scene.
                g.Batch.Material = null!;
                if (mFrame - g.LastFrame > DropAfterFrames) mDrop.Add(g);
                continue;
            }
            if (!Unchanged) Upload(g);
            var centre = (g.Min + g.Max) * 0.5f;
            g.Batch.Bounds = new Vector4(centre, (g.Max - centre).Length());
            g.Batch.MinY = g.Min.Y;
            // In the order the parts came: the first part's index decides a see-through look's turn.
            int at = mFirst.Count;
            while (at > 0 && mFirst[at - 1] > g.First) at--;
            mFirst.Insert(at, g.First);
            mShown.Insert(at, g.Batch);
        }
        if (mDrop.Count > 0) DropUnused();
    }

    /// <summary>The level of detail the main camera picks for a part.</summary>
    private static int Detail(MeshRenderer r, FrameObjects objects, int i, Vector3 eye, Vector3 forward, float pixelsPerUnit, float near)
    {
        var b = objects.Bounds[i];
        float depth = Vector3.Dot(new Vector3(b.X, b.Y, b.Z) - eye, forward);
        return WorldRenderer.DetailFor(MeshLibrary.RoundRadius(r.Shape, objects.World[i]) * pixelsPerUnit / MathF.Max(depth, near));
    }

    /// <summary>Poses part i into its look's meshes.</summary>
    private void Take(MeshRenderer r, int i, int lod, FrameObjects objects, MeshLibrary meshes, Func<PMaterial, bool> seeThrough, PMaterial plain)
    {
        var b = objects.Bounds[i];
        var centre = new Vector3(b.X, b.Y, b.Z);
        var m = r.Material ?? plain;
        bool casts = r.CastShadows && !m.Unlit;
        var key = new Key(m.MainTexture, m.MainTextureScale, m.MainTextureOffset, m.Unlit, m.Glossiness, r.SceneObject.Layer, casts,
            meshes.TwoSided(r.Shape), seeThrough(m));
        if (!mByKey.TryGetValue(key, out var g))
        {
            g = mSpare.Count > 0 ? mSpare.Pop() : new Group();
            g.Key = key;
            g.LastFrame = -1;
            g.Batch.Layer = key.Layer;
            g.Batch.Casts = key.Casts;
            g.Batch.TwoSided = key.TwoSided;
            g.Batch.Moving = true;
            mByKey.Add(key, g);
            mAll.Add(g);
        }
        if (g.LastFrame != mFrame)
        {
            g.LastFrame = mFrame;
            g.Used = 0;
            g.First = i;
            g.Batch.Material = m;
            g.Min = new Vector3(float.MaxValue);
            g.Max = new Vector3(float.MinValue);
            for (int c = 0; c < g.Chunks.Count; c++) { g.Chunks[c].Vertices = 0; g.Chunks[c].Indices = 0; }
        }
        var mesh = meshes.Get(r.Shape, lod);
        MixPart(i, r, mesh, objects.World[i], m, g);
        Append(g, mesh, objects.World[i], m.Color);
        g.Min = Vector3.Min(g.Min, centre - new Vector3(b.W));
        g.Max = Vector3.Max(g.Max, centre + new Vector3(b.W));
        objects.Moving[i] = true;
    }

    /// <summary>Notes a part's pose (what it is, where, in which look) and adds it to the frame's.</summary>
    private void MixPart(int i, MeshRenderer r, in Mesh mesh, in Matrix4x4 world, PMaterial m, Group g)
    {
        ulong frame = mPose;
        mPose = 14695981039346656037UL;
        Mix(i);
        Mix(RuntimeHelpers.GetHashCode(r));
        Mix(mesh.VaoId);
        Mix(RuntimeHelpers.GetHashCode(g));
        Mix(world.M11); Mix(world.M12); Mix(world.M13);
        Mix(world.M21); Mix(world.M22); Mix(world.M23);
        Mix(world.M31); Mix(world.M32); Mix(world.M33);
        Mix(world.M41); Mix(world.M42); Mix(world.M43);
        var c = m.Color;
        Mix(c.R); Mix(c.G); Mix(c.B); Mix(c.A);
        // A picture painted again, or one a camera films (it may change every frame), shows anew.
        switch (m.MainTexture)
        {
            case Gulchfire.Platform.Rendering.Texture2D t: Mix(t.Version); break;
            case null: break;
            default: Mix(mFrame); break;
        }
        ulong part = mPose | 1UL;
        mPartPose[i] = part;
        mPose = frame;
        Mix((long)part);
    }

    private unsafe void Append(Group g, in Mesh mesh, in Matrix4x4 world, Gulchfire.Platform.Rendering.Color color)
    {
        int indexCount = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        var chunk = Room(g, mesh.VertexCount, indexCount);
        int first = chunk.Vertices;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var rgba = RlColors.From(color);
        uint packed = (uint)(rgba.R | rgba.G << 8 | rgba.B << 16 | rgba.A << 24);
        var dst = chunk.Mesh;
        float* src = mesh.Vertices, srcN = mesh.Normals, srcUv = mesh.TexCoords;
        float* p = dst.Vertices + first * 3, n = dst.Normals + first * 3, uv = dst.TexCoords + first * 2;
        uint* col = (uint*)dst.Colors + first;
        // Normals are turned but left at the length they come out: the lit program makes them unit length.
        int count = mesh.VertexCount;
        for (int v = 0; v < count; v++, src += 3, p += 3)
        {
            var pos = Vector3.Transform(new Vector3(src[0], src[1], src[2]), world);
            p[0] = pos.X; p[1] = pos.Y; p[2] = pos.Z;
        }
        if (srcN != null)
        {
            for (int v = 0; v < count; v++, srcN += 3, n += 3)
            {
                var nor = Vector3.TransformNormal(new Vector3(srcN[0], srcN[1], srcN[2]), normalMatrix);
                n[0] = nor.X; n[1] = nor.Y; n[2] = nor.Z;
            }
        }
        else
            for (int v = 0; v < count; v++, n += 3) { n[0] = 0f; n[1] = 1f; n[2] = 0f; }
        if (srcUv != null) Buffer.MemoryCopy(srcUv, uv, count * 8L, count * 8L);
        else new Span<float>(uv, count * 2).Clear();
        new Span<uint>(col, count).Fill(packed);
        // A mirrored pose turns the triangles over; wind them back so their fronts face out.
        bool flip = world.GetDeterminant() < 0f;
        ushort* idx = dst.Indices + chunk.Indices;
        for (int t = 0; t + 2 < indexCount; t += 3)
        {
            int a = mesh.Indices != null ? mesh.Indices[t] : t;
            int b = mesh.Indices != null ? mesh.Indices[t + 1] : t + 1;
            int c = mesh.Indices != null ? mesh.Indices[t + 2] : t + 2;
            idx[0] = (ushort)(first + a);
            idx[1] = (ushort)(first + (flip ? c : b));
            idx[2] = (ushort)(first + (flip ? b : c));
            idx += 3;
        }
        chunk.Vertices += mesh.VertexCount;
        chunk.Indices += indexCount / 3 * 3;
    }

    /// <summary>The chunk with room for a part, grown or added when none has it.</summary>
    private static Chunk Room(Group g, int vertices, int indices)
    {
        for (int c = g.Used; c < g.Chunks.Count; c++)
        {
            var chunk = g.Chunks[c];
            g.Used = c;
            if (chunk.Vertices + vertices <= chunk.VertexRoom && chunk.Indices + indices <= chunk.IndexRoom) return chunk;
            // A chunk keeps what it holds this frame; one with room to grow within the index range grows.
            if (chunk.Vertices + vertices <= MaxVertices)
            {
                Grow(chunk, Math.Min(MaxVertices, RoomFor(chunk.Vertices + vertices)), RoomFor(chunk.Indices + indices));
                return chunk;
            }
        }
        var added = new Chunk();
        Grow(added, Math.Min(MaxVertices, RoomFor(vertices)), RoomFor(indices));
        g.Chunks.Add(added);
        g.Used = g.Chunks.Count - 1;
        return added;
    }

    /// <summary>Room for this many and a quarter more, in steps of 192 (whole triangles), so a look that grows a little fits.</summary>
    private static int RoomFor(int count) => (count + count / 4 + 191) / 192 * 192;

    /// <summary>Makes a chunk's mesh larger, keeping what it holds.</summary>
    private static unsafe void Grow(Chunk chunk, int vertexRoom, int indexRoom)
    {
        var old = chunk.Mesh;
        var mesh = new Mesh { VertexCount = vertexRoom, TriangleCount = indexRoom / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexRoom * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexRoom * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexRoom / 3 * 3 * sizeof(ushort)));
        if (old.Vertices != null)
        {
            Buffer.MemoryCopy(old.Vertices, mesh.Vertices, vertexRoom * 12L, chunk.Vertices * 12L);
            Buffer.MemoryCopy(old.Normals, mesh.Normals, vertexRoom * 12L, chunk.Vertices * 12L);
            Buffer.MemoryCopy(old.TexCoords, mesh.TexCoords, vertexRoom * 8L, chunk.Vertices * 8L);
            Buffer.MemoryCopy(old.Colors, mesh.Colors, vertexRoom * 4L, chunk.Vertices * 4L);
            Buffer.MemoryCopy(old.Indices, mesh.Indices, indexRoom * 2L, chunk.Indices * 2L);
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadMesh(old);
        }
        Raylib.UploadMesh(ref mesh, true);
        chunk.Mesh = mesh;
        chunk.VertexRoom = vertexRoom;
        chunk.IndexRoom = indexRoom / 3 * 3;
    }

    /// <summary>Sends this frame's vertices of a look to its buffers and lists the meshes to draw.</summary>
    private static unsafe void Upload(Group g)
    {
        g.Batch.Meshes.Clear();
        g.Batch.InView.Clear();
        for (int c = 0; c < g.Chunks.Count; c++)
        {
            var chunk = g.Chunks[c];
            if (chunk.Indices == 0) continue;
            var mesh = chunk.Mesh;
            int v = chunk.Vertices;
            Rlgl.UpdateVertexBuffer(mesh.VboId[0], mesh.Vertices, v * 3 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(mesh.VboId[1], mesh.TexCoords, v * 2 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(mesh.VboId[2], mesh.Normals, v * 3 * sizeof(float), 0);
            Rlgl.UpdateVertexBuffer(mesh.VboId[3], mesh.Colors, v * 4, 0);
            // The index buffer belongs to the mesh's vertex array: bind that one while writing it.
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, chunk.Indices * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
            mesh.TriangleCount = chunk.Indices / 3;
            g.Batch.Meshes.Add(mesh);
            if (chunk.InView == 0) continue;
            mesh.TriangleCount = chunk.InView / 3;
            g.Batch.InView.Add(mesh);
        }
    }

    /// <summary>Forgets every look (a new scene has its own); their buffers wait for the new ones.</summary>
    public void Clear()
    {
        mLastPose = 0;
        Unchanged = false;
        mPartCount = 0;
        mDrop.Clear();
        mDrop.AddRange(mAll);
        DropUnused();
        mShown.Clear();
        mFirst.Clear();
    }

    private void DropUnused()
    {
        for (int k = 0; k < mDrop.Count; k++)
        {
            var g = mDrop[k];
            mByKey.Remove(g.Key);
            mAll.Remove(g);
            g.Key = default;
            g.Batch.Material = null!;
            g.Batch.Meshes.Clear();
            g.Batch.InView.Clear();
            if (mSpare.Count < MaxSpare) { mSpare.Push(g); continue; }
            for (int c = 0; c < g.Chunks.Count; c++) Raylib.UnloadMesh(g.Chunks[c].Mesh);
            g.Chunks.Clear();
        }
        mDrop.Clear();
    }
}
