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

    /// <summary>
    /// Adds the window places (top-down pixels) the overlays <see cref="Draw"/> would draw for this camera take;
    /// false when one reaches behind the camera.
    /// </summary>
    /// <param name="vp">The camera's view-projection for row vectors.</param>
    public bool FindDrawn(SceneWalk scene, Camera camera, int mask, Matrix4x4 vp, int w, int h, WorldRenderer into)
    {
        var eye = camera.Transform.Position;
        Span<Vector3> corners = stackalloc Vector3[8];
        var texts = scene.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if ((mask & (1 << t.SceneObject.Layer)) == 0 || t.Text.Length == 0 || t.Size <= 0f) continue;
            var m = TextPose(t, out var size);
            // A tenth more each way for outlines and glyphs that reach past the measured box.
            var pad = size * 0.1f + new Vector2(4f);
            for (int k = 0; k < 4; k++) corners[k] = Vector3.Transform(new Vector3((k & 1) == 0 ? -pad.X : size.X + pad.X, (k & 2) == 0 ? -pad.Y : size.Y + pad.Y, 0f), m);
            if (!AddProjected(corners[..4], vp, w, h, into)) return false;
        }
        var lines = scene.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if ((mask & (1 << line.SceneObject.Layer)) == 0 || !LineQuad(line, eye, out var a, out var b, out var side)) continue;
            corners[0] = a - side; corners[1] = b - side; corners[2] = b + side; corners[3] = a + side;
            if (!AddProjected(corners[..4], vp, w, h, into)) return false;
        }
        var sim = ParticleSimulation.Current;
        if (sim == null) return true;
        var effects = sim.Effects;
        int stride = Math.Max(1, ParticleStride);
        float grow = stride > 1 ? 1.4f : 1f;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.ParticleCount == 0 || (mask & (1 << e.SceneObject.Layer)) == 0) continue;
            var ps = e.Particles;
            bool local = e.LocalSpace;
            var toWorld = local ? e.Transform.LocalToWorld : Matrix4x4.Identity;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int j = 0; j < e.ParticleCount && j < ps.Length; j += stride)
            {
                var pos = local ? Vector3.Transform(ps[j].Position, toWorld) : ps[j].Position;
                // A quad this size turned any way stays inside the cube around it.
                var half = new Vector3(ps[j].Size * 0.5f * grow * 1.42f);
                min = Vector3.Min(min, pos - half);
                max = Vector3.Max(max, pos + half);
            }
            if (min.X > max.X) continue;
            for (int k = 0; k < 8; k++) corners[k] = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            if (!AddProjected(corners, vp, w, h, into)) return false;
        }
        return true;
    }

    /// <summary>Adds the window rectangle holding these points to the renderer's drawn places; false when one is behind the camera.</summary>
    private static bool AddProjected(ReadOnlySpan<Vector3> points, Matrix4x4 vp, int w, int h, WorldRenderer into)
    {
        if (!WorldRenderer.ProjectPoints(vp, points, w, h, out var rect)) return false;
        into.AddDrawn(rect, h);
        return true;
    }

    /// <summary>Where a 3D text's lines are laid: from its box (text pixels, measured at the atlas's size) to the world.</summary>
    private Matrix4x4 TextPose(Text3D t, out Vector2 size)
    {
        size = mText.Measure(t.Text, TextPixels, t.Font);
        float k = t.Size / TextPixels;
        // Text runs along the object's −X: that is left to right for a camera looking along its +Z.
        return Matrix4x4.CreateTranslation(-size.X * 0.5f, -size.Y * 0.5f, 0f) * Matrix4x4.CreateScale(-k, -k, 0f) * t.Transform.LocalToWorld;
    }

    /// <summary>A line's ends and its half width turned to face the eye; false when it has no length or looks straight at the eye.</summary>
    private static bool LineQuad(Line line, Vector3 eye, out Vector3 a, out Vector3 b, out Vector3 side)
    {
        a = line.GetPosition(0);
        b = line.GetPosition(1);
        side = default;
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return false;
        side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return false;
        side = Vector3.Normalize(side) * (line.Width * 0.5f);
        return true;
    }

    private void DrawText(Text3D t)
    {
        if (t.Text.Length == 0 || t.Size <= 0f) return;
        var m = TextPose(t, out var size);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        mText.Draw(t.Text, new Rectangle(0, 0, size.X, size.Y), TextPixels, TextAlign.Center, false, RlColors.From(t.Color), false, t.Font);
        Rlgl.PopMatrix();
    }

    private void DrawLine(Line line, Vector3 eye)
    {
        if (!LineQuad(line, eye, out var a, out var b, out var side)) return;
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
