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
/// </summary>
internal sealed class WorldRenderer
{
    private static readonly PMaterial sPlain = new("Plain", new Gulchfire.Platform.Color(0.8f, 0.8f, 0.8f));

    private readonly GpuTextures mTextures;
    private readonly LitShader mLit = new();
    private readonly MeshLibrary mMeshes = new();
    private readonly ShadowMap mShadow = new();
    private readonly WorldOverlays mOverlays;
    private Material mLitMaterial;
    private Material mDepthMaterial;
    private Texture2D mWhite;

    public WorldRenderer(GpuTextures textures, TextDrawer text)
    {
        mTextures = textures;
        mOverlays = new WorldOverlays(textures, text);
    }

    public unsafe void Load()
    {
        mLit.Load();
        mMeshes.Load();
        mShadow.Load();
        mOverlays.Load();
        mWhite = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        mLitMaterial = Raylib.LoadMaterialDefault();
        mLitMaterial.Shader = mLit.Shader;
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
        var renderers = reg.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || (r.Material?.Unlit ?? false)) continue;
            DrawShape(r, mDepthMaterial);
        }
        mShadow.End();
        return vp;
    }

    private unsafe void DrawCamera(Camera c, RenderRegistry reg, SceneWalk scene, int shadowLight, Matrix4x4 lightVP)
    {
        Raylib.ClearBackground(RlColors.From(c.ClearColor));
        var pos = c.Transform.Position;
        var cam3 = new Camera3D(pos, pos + c.Transform.Forward, c.Transform.Up, c.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(MathF.Max(0.001f, c.NearClip), MathF.Max(c.NearClip + 0.01f, c.FarClip));
        Raylib.BeginMode3D(cam3);
        int mask = c.CullingMask;
        mLit.SetLights(reg.Lights, pos, shadowLight, lightVP, mShadow.Texel, mask);
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(mShadow.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        // Cards and planes are seen from both sides.
        Rlgl.DisableBackfaceCulling();
        var renderers = reg.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var m = r.Material ?? sPlain;
            mLit.SetMaterial(m);
            mLitMaterial.Maps[0].Color = RlColors.From(m.Color);
            mLitMaterial.Maps[0].Texture = m.MainTexture != null ? mTextures.Get(m.MainTexture) : mWhite;
            DrawShape(r, mLitMaterial);
        }
        mOverlays.Draw(scene, c, mask);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawShape(MeshRenderer r, Material material)
    {
        var parts = mMeshes.Get(r.Shape);
        var world = r.Transform.LocalToWorld;
        for (int p = 0; p < parts.Length; p++)
            Raylib.DrawMesh(parts[p].Mesh, material, Matrix4x4.Transpose(parts[p].Offset * world));
    }
}
