using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;
using Material = Raylib_cs.Material;
using PMaterial = Gulchfire.Platform.Material;
using Texture2D = Raylib_cs.Texture2D;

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
    private static readonly PMaterial sPlain = new("Plain", new Gulchfire.Platform.Color(0.8f, 0.8f, 0.8f));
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
    private int[] mOrder = new int[256];
    private float[] mKeys = new float[256];
    private byte[] mLod = new byte[256];
    private Material mLitMaterial;
    private Material mUnlitMaterial;
    private Material mDepthMaterial;
    private Texture2D mWhite;
    private int mCull = -1;

    public WorldRenderer(GpuTextures textures, TextDrawer text)
    {
        mTextures = textures;
        mOverlays = new WorldOverlays(textures, text);
    }

    public unsafe void Load()
    {
        mShadow.Load();
        mLit.Load(mShadow.HardwareCompare);
        mMeshes.Load();
        mOverlays.Load();
        mWhite = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        mLitMaterial = Raylib.LoadMaterialDefault();
        mUnlitMaterial = Raylib.LoadMaterialDefault();
        mUnlitMaterial.Shader = mLit.Unlit;
        mDepthMaterial = Raylib.LoadMaterialDefault();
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
        mObjects.Gather(reg.Renderers, mMeshes);
        Grow(mObjects.Count);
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

    private Matrix4x4 DrawShadows(RenderRegistry reg, Light light, Camera? view)
    {
        var vp = mShadow.Begin(ShadowMap.LightCamera(light, view));
        var frustum = Frustum.FromRaylib(vp);
        // Only what the main camera can show casts a shadow (portraits stand on layers of their own).
        int mask = view?.CullingMask ?? -1;
        var renderers = reg.Renderers;
        for (int i = 0; i < mObjects.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || (r.Material?.Unlit ?? false) || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            if (!frustum.Sees(new Vector3(b.X, b.Y, b.Z), b.W)) continue;
            DrawShape(i, r.Shape, 1, mDepthMaterial);
        }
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
        mLitMaterial.Shader = mLit.Shader;
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(mShadow.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);

        // Opaque shapes nearest first; see-through ones after them, in the scene's order.
        var renderers = reg.Renderers;
        int opaque = 0, seeThrough = 0;
        for (int i = 0; i < mObjects.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!frustum.Sees(centre, b.W)) continue;
            float depth = Vector3.Dot(centre - pos, forward);
            float px = b.W * pixelsPerUnit / MathF.Max(depth, near);
            mLod[i] = (byte)(px > FinePixels ? 0 : px > MiddlePixels ? 1 : 2);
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
        Array.Sort(mKeys, mOrder, 0, opaque);
        PMaterial? last = null;
        var material = mLitMaterial;
        for (int k = 0; k < opaque + seeThrough; k++)
        {
            int i = k < opaque ? mOrder[k] : mOrder[mOrder.Length - 1 - (k - opaque)];
            var r = renderers[i];
            var m = r.Material ?? sPlain;
            if (!ReferenceEquals(m, last))
            {
                last = m;
                mLit.SetMaterial(m);
                material = m.Unlit ? mUnlitMaterial : mLitMaterial;
                material.Maps[0].Color = RlColors.From(m.Color);
                material.Maps[0].Texture = m.MainTexture != null ? mTextures.Get(m.MainTexture) : mWhite;
            }
            DrawShape(i, r.Shape, mLod[i], material);
        }
        // Text, lines and particles are seen from both sides.
        SetCulling(true, false);
        mOverlays.Draw(scene, c, mask);
        Raylib.EndMode3D();
        RestoreCulling();
    }

    private bool SeeThrough(PMaterial m)
    {
        if (m.Color.A < 0.999f) return true;
        if (m.MainTexture == null) return false;
        mTextures.Get(m.MainTexture);
        return mTextures.SeeThrough(m.MainTexture);
    }

    private void DrawShape(int i, MeshShape shape, int lod, Material material)
    {
        SetCulling(mMeshes.TwoSided(shape), mObjects.Mirrored[i]);
        Raylib.DrawMesh(mMeshes.Get(shape, lod), material, Matrix4x4.Transpose(mObjects.World[i]));
    }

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
