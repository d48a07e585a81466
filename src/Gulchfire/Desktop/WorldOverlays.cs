using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Gulchfire.Desktop;

/// <summary>What the 3D pass draws after the solid shapes: 3D text, lines (the rope) and particles.</summary>
internal sealed class WorldOverlays
{
    private const int Quads = 0x0007;
    /// <summary>3D text is drawn from the large atlas, this many pixels to a line.</summary>
    private const float TextPixels = 96f;

    private readonly GpuTextures mTextures;
    private readonly TextDrawer mText;
    private Texture2D mDot;
    private Texture2D mWhite;

    /// <summary>Every how many particles one is drawn (2 at low quality, drawn larger to keep the effect's body).</summary>
    public int ParticleStride { get; set; } = 1;

    public WorldOverlays(GpuTextures textures, TextDrawer text)
    {
        mTextures = textures;
        mText = text;
    }

    public void Load()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        mDot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(mDot, TextureFilter.Bilinear);
        mWhite = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(SceneWalk scene, Camera camera, int mask)
    {
        var eye = camera.Transform.Position;
        var texts = scene.Texts;
        for (int i = 0; i < texts.Count; i++)
            if ((mask & (1 << texts[i].SceneObject.Layer)) != 0) DrawText(texts[i]);
        var lines = scene.Lines;
        for (int i = 0; i < lines.Count; i++)
            if ((mask & (1 << lines[i].SceneObject.Layer)) != 0) DrawLine(lines[i], eye);
        Rlgl.DrawRenderBatchActive();
        var sim = ParticleSimulation.Current;
        if (sim == null) return;
        // Particles blend over what is behind them without hiding one another.
        Rlgl.DisableDepthMask();
        var right = -camera.Transform.Right;
        var up = camera.Transform.Up;
        var effects = sim.Effects;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.ParticleCount == 0 || (mask & (1 << e.SceneObject.Layer)) == 0) continue;
            DrawParticles(e, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawText(Text3D t)
    {
        if (t.Text.Length == 0 || t.Size <= 0f) return;
        var size = mText.Measure(t.Text, TextPixels, t.Font);
        float k = t.Size / TextPixels;
        // Text runs along the object's −X: that is left to right for a camera looking along its +Z.
        var m = Matrix4x4.CreateTranslation(-size.X * 0.5f, -size.Y * 0.5f, 0f) * Matrix4x4.CreateScale(-k, -k, 0f) * t.Transform.LocalToWorld;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        mText.Draw(t.Text, new Rectangle(0, 0, size.X, size.Y), TextPixels, TextAlign.Center, false, RlColors.From(t.Color), false, t.Font);
        Rlgl.PopMatrix();
    }

    private void DrawLine(Line line, Vector3 eye)
    {
        var a = line.GetPosition(0);
        var b = line.GetPosition(1);
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side) * (line.Width * 0.5f);
        var tex = line.Texture != null ? mTextures.Get(line.Texture) : mWhite;
        var c = RlColors.From(line.Color);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(a - side, 0f, 1f);
        Vertex(b - side, 1f, 1f);
        Vertex(b + side, 1f, 0f);
        Vertex(a + side, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(ParticleEffect e, Vector3 right, Vector3 up)
    {
        Raylib.BeginBlendMode(e.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var tex = e.Texture != null ? mTextures.Get(e.Texture) : mDot;
        var ps = e.Particles;
        bool local = e.LocalSpace;
        var toWorld = local ? e.Transform.LocalToWorld : Matrix4x4.Identity;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        int stride = Math.Max(1, ParticleStride);
        float grow = stride > 1 ? 1.4f : 1f;
        for (int i = 0; i < e.ParticleCount && i < ps.Length; i += stride)
        {
            ref var p = ref ps[i];
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var r = right * (p.Size * 0.5f * grow);
            var u = up * (p.Size * 0.5f * grow);
            var c = RlColors.From(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(pos - r + u, 0f, 0f);
            Vertex(pos - r - u, 0f, 1f);
            Vertex(pos + r - u, 1f, 1f);
            Vertex(pos + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
