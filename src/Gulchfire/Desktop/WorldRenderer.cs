using System.Numerics;
using Gulchfire.Hosting;
using Gulchfire.Platform;
using Raylib_cs;
using PMaterial = Gulchfire.Platform.Rendering.Material;

namespace Gulchfire.Desktop;

/// <summary>
/// The 3D pass: the shadow map of the first light with its shadow switch on, then each camera with a
/// target texture (portraits), then the main camera to the window. Meshes are lit by the scene's lights;
/// 3D text, lines and particles follow on top of the solid shapes.
/// Only what a camera sees is drawn: objects outside its view are skipped, solid shapes show only their
/// outer faces, opaque ones are drawn nearest first (hidden pixels are then never shaded) and round
/// shapes small on screen use fewer segments.
/// </summary>
internal sealed class WorldRenderer
{
    private static readonly PMaterial sPlain = new("Plain", new Gulchfire.Platform.Rendering.Color(0.8f, 0.8f, 0.8f));
    /// <summary>Screen radius in pixels above which a round shape gets the finest mesh, and the middle one.</summary>
    private const float FinePixels = 40f, MiddlePixels = 12f;
    /// <summary>Objects this large (ground, sky) are drawn after the rest: they hide little and are hidden much.</summary>
    private const float HugeRadius = 50f;

    private readonly GpuTextures mTextures;
    private readonly LitShader mLit = new();
    private readonly MeshLibrary mMeshes = new();
    private readonly ShadowMap mShadow = new();
    private readonly WorldOverlays mOverlays;
    private readonly FrameObjects mObjects = new();
    private readonly StaticBatches mBatches = new();
    private readonly Func<PMaterial, bool> mSeeThrough;
    private int[] mOrder = new int[256];
    private float[] mKeys = new float[256];
    private byte[] mLod = new byte[256];
    private readonly MeshDrawer mDrawer = new();
    private uint mWhite;
    private int mCull = -1;

    private readonly PassClock mPasses;

    public WorldRenderer(GpuTextures textures, TextDrawer text, PassClock passes)
    {
        mPasses = passes;
        mTextures = textures;
        mOverlays = new WorldOverlays(textures, text);
        mSeeThrough = SeeThrough;
    }

    /// <summary>The level of detail for a shape this many pixels in radius on screen.</summary>
    public static int DetailFor(float pixels) => pixels > FinePixels ? 0 : pixels > MiddlePixels ? 1 : 2;

    public unsafe void Load()
    {
        mShadow.Load();
        mLit.Load(mShadow.HardwareCompare);
        mMeshes.Load();
        mOverlays.Load();
        mWhite = Rlgl.GetTextureIdDefault();
    }

    public void Draw(SceneWalk scene)
    {
        var reg = RenderRegistry.Current;
        var main = Camera.Main;
        if (reg == null || reg.Cameras.Count == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 16, 12, 255));
            return;
        }
        mObjects.Gather(reg.Renderers, mMeshes, DrawnLayers(reg.Cameras, main));
        mBatches.Update(reg.Renderers, mObjects, mMeshes, mSeeThrough, main);
        Grow(mObjects.Count + mBatches.Batches.Count);
        int shadowLight = -1;
        var lightVP = Matrix4x4.Identity;
        var lights = reg.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            if (!lights[i].Shadows || !lights[i].Enabled) continue;
            shadowLight = i;
            lightVP = DrawShadows(reg, lights[i], main);
            break;
        }
        mPasses.End(FramePass.Shadow);
        var cams = reg.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.TargetTexture == null || !c.Enabled) continue;
            Raylib.BeginTextureMode(mTextures.GetTarget(c.TargetTexture));
            DrawCamera(c, reg, scene, shadowLight, lightVP);
            Raylib.EndTextureMode();
        }
        if (main == null) Raylib.ClearBackground(new Raylib_cs.Color(24, 16, 12, 255));
        else DrawCamera(main, reg, scene, shadowLight, lightVP);
    }

    /// <summary>The layers the enabled cameras draw (all of them without a main camera, as the shadow pass then takes all).</summary>
    private static int DrawnLayers(IReadOnlyList<Camera> cams, Camera? main)
    {
        if (main == null) return -1;
        int layers = main.CullingMask;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].Enabled && cams[i].TargetTexture != null) layers |= cams[i].CullingMask;
        return layers;
    }

    private Matrix4x4 DrawShadows(RenderRegistry reg, Light light, Camera? view)
    {
        var vp = mShadow.Begin(ShadowMap.LightCamera(light, view));
        var frustum = Frustum.FromRaylib(vp);
        mDrawer.Begin(mLit.Depth);
        // Only what the main camera can show casts a shadow (portraits stand on layers of their own).
        int mask = view?.CullingMask ?? -1;
        var renderers = reg.Renderers;
        for (int i = 0; i < mObjects.Count; i++)
        {
            var r = renderers[i];
            if (mObjects.Batched[i] || !r.CastShadows || (r.Material?.Unlit ?? false) || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            if (!frustum.Sees(new Vector3(b.X, b.Y, b.Z), b.W)) continue;
            DrawShape(i, r.Shape, 1);
        }
        var batches = mBatches.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!batch.Casts || (mask & (1 << batch.Layer)) == 0 || !frustum.Sees(Centre(batch.Bounds), batch.Bounds.W)) continue;
            DrawBatch(batch);
        }
        mDrawer.End();
        mShadow.End();
        return vp;
    }

    private unsafe void DrawCamera(Camera c, RenderRegistry reg, SceneWalk scene, int shadowLight, Matrix4x4 lightVP)
    {
        Raylib.ClearBackground(RlColors.From(c.ClearColor));
        var pos = c.Transform.Position;
        var forward = c.Transform.Forward;
        var cam3 = new Camera3D(pos, pos + forward, c.Transform.Up, c.FieldOfView, CameraProjection.Perspective);
        float near = MathF.Max(0.001f, c.NearClip);
        Rlgl.SetClipPlanes(near, MathF.Max(c.NearClip + 0.01f, c.FarClip));
        Raylib.BeginMode3D(cam3);
        var frustum = Frustum.FromRaylib(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        float pixelsPerUnit = c.PixelHeight / (2f * MathF.Tan(Math.Clamp(c.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        int mask = c.CullingMask;
        mLit.SetLights(reg.Lights, pos, shadowLight, lightVP, mShadow.Texel, mask);
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(mShadow.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);

        // Opaque shapes nearest first; see-through ones after them, in the scene's order.
        var renderers = reg.Renderers;
        int opaque = 0, seeThrough = 0;
        for (int i = 0; i < mObjects.Count; i++)
        {
            var r = renderers[i];
            if (mObjects.Batched[i] || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!frustum.Sees(centre, b.W)) continue;
            float depth = Vector3.Dot(centre - pos, forward);
            float px = b.W * pixelsPerUnit / MathF.Max(depth, near);
            mLod[i] = (byte)DetailFor(px);
            if (SeeThrough(r.Material ?? sPlain))
            {
                // Kept at the far end of the order, in the order they came.
                seeThrough++;
                mOrder[mOrder.Length - seeThrough] = i;
                continue;
            }
            mOrder[opaque] = i;
            mKeys[opaque] = b.W > HugeRadius ? float.MaxValue : depth;
            opaque++;
        }
        var batches = mBatches.Batches;
        for (int j = 0; j < batches.Count; j++)
        {
            var b = batches[j].Bounds;
            if ((mask & (1 << batches[j].Layer)) == 0 || !frustum.Sees(Centre(b), b.W)) continue;
            mOrder[opaque] = ~j;
            mKeys[opaque] = b.W > HugeRadius ? float.MaxValue : Vector3.Dot(Centre(b) - pos, forward);
            opaque++;
        }
        Array.Sort(mKeys, mOrder, 0, opaque);
        object? last = null;
        mDrawer.Begin(mLit.Shader);
        for (int k = 0; k < opaque + seeThrough; k++)
        {
            int i = k < opaque ? mOrder[k] : mOrder[mOrder.Length - 1 - (k - opaque)];
            var batch = i < 0 ? batches[~i] : null;
            var m = batch?.Material ?? renderers[i].Material ?? sPlain;
            if (!ReferenceEquals((object?)batch ?? m, last))
            {
                last = (object?)batch ?? m;
                mDrawer.Use(mLit.For(m));
                mLit.SetMaterial(m);
                // A batch carries its parts' colours in its vertices.
                var col = batch != null ? Gulchfire.Platform.Rendering.Color.White : m.Color;
                mDrawer.Color(Vector4.Clamp(new Vector4(col.R, col.G, col.B, col.A), Vector4.Zero, Vector4.One));
                mDrawer.Texture(m.MainTexture != null ? mTextures.Get(m.MainTexture).Id : mWhite);
            }
            if (batch != null) DrawBatch(batch);
            else DrawShape(i, renderers[i].Shape, mLod[i]);
        }
        mDrawer.End();
        mPasses.End(FramePass.Main);
        // Text, lines and particles are seen from both sides.
        SetCulling(true, false);
        mOverlays.Draw(scene, c, mask);
        Raylib.EndMode3D();
        RestoreCulling();
        mPasses.End(FramePass.Overlays);
    }

    private bool SeeThrough(PMaterial m)
    {
        if (m.Color.A < 0.999f) return true;
        if (m.MainTexture == null) return false;
        mTextures.Get(m.MainTexture);
        return mTextures.SeeThrough(m.MainTexture);
    }

    private void DrawShape(int i, MeshShape shape, int lod)
    {
        SetCulling(mMeshes.TwoSided(shape), mObjects.Mirrored[i]);
        mDrawer.Draw(mMeshes.Get(shape, lod), mObjects.World[i]);
    }

    private void DrawBatch(StaticBatches.Batch batch)
    {
        SetCulling(batch.TwoSided, false);
        for (int j = 0; j < batch.Meshes.Count; j++)
        {
            mDrawer.Draw(batch.Meshes[j], Matrix4x4.Identity);
        }
    }

    private static Vector3 Centre(Vector4 bounds) => new(bounds.X, bounds.Y, bounds.Z);

    /// <summary>Culls back faces of solid shapes; a mirrored object turns its faces over, so the front ones go.</summary>
    private void SetCulling(bool twoSided, bool mirrored)
    {
        int mode = twoSided ? 0 : mirrored ? 1 : 2;
        if (mode == mCull) return;
        mCull = mode;
        if (mode == 0) { Rlgl.DisableBackfaceCulling(); return; }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mode == 1 ? 0 : 1);
    }

    /// <summary>Raylib's own state for everything drawn after the 3D pass.</summary>
    private void RestoreCulling()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        mCull = 2;
    }

    private void Grow(int n)
    {
        if (mOrder.Length >= n) return;
        int size = Math.Max(n, mOrder.Length * 2);
        mOrder = new int[size];
        mKeys = new float[size];
        mLod = new byte[size];
    }
}
