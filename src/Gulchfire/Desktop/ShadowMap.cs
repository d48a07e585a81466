using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Gulchfire.Desktop;

/// <summary>
/// A depth texture rendered from the shadow-casting light: orthographic around what the camera looks at
/// for the sun, a perspective cone for a spot, and straight down for a point light (a lamp over a table).
/// </summary>
internal sealed class ShadowMap
{
    private RenderTexture2D mTarget;
    private RenderTexture2D mStill;
    /// <summary>
    /// Where the frame's map differs from the still casters' alone: the places the moving casters were drawn
    /// last frame (texels, lower left first), or all of it after a full drawing.
    /// </summary>
    private readonly DirtyRects mDirty = new(8);
    private bool mDirtyAll = true;

    /// <summary>Texels along a side of the map.</summary>
    public int Size { get; private set; } = 1024;
    public uint DepthTextureId => mTarget.Depth.Id;
    /// <summary>The depth of the still casters alone (see <see cref="BeginStill"/>).</summary>
    public uint StillDepthTextureId => mStill.Depth.Id;
    /// <summary>Whether the depth texture compares and filters by itself (a shadow sampler takes one tap).</summary>
    public bool HardwareCompare { get; private set; }
    /// <summary>Whether the still casters' depth can be kept and copied under the moving ones each frame.</summary>
    public bool CanKeepStill { get; private set; }
    public float Texel => 1f / Size;

    public void Load(int size, bool hard = false)
    {
        Size = size;
        Hard = hard;
        mTarget = LoadTarget(size, out bool compare);
        HardwareCompare = compare;
        mStill = LoadTarget(size, out _);
        CanKeepStill = GlCalls.CanCopyDepth;
        mDirtyAll = true;
    }

    /// <summary>Frees the maps (before loading them at another size).</summary>
    public void Unload()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.UnloadFramebuffer(mTarget.Id);
        Rlgl.UnloadTexture(mTarget.Depth.Id);
        Rlgl.UnloadFramebuffer(mStill.Id);
        Rlgl.UnloadTexture(mStill.Depth.Id);
    }

    /// <summary>Hard edges (each texel all or nothing) instead of filtered ones: the low quality.</summary>
    public bool Hard { get; private set; }

    private RenderTexture2D LoadTarget(int size, out bool hardwareCompare)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        // Sixteen bits are depth enough for the light's box (a sixty-thousandth of it, far finer than the shadow's
        // bias), and half the memory of the driver's own choice.
        uint depth = GlCalls.DepthTexture16(size);
        if (depth == 0) depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var tex = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.TextureParameters(depth, 0x2802, 0x812F); // wrap S: clamp to edge
        Rlgl.TextureParameters(depth, 0x2803, 0x812F); // wrap T
        // Compare to the reference depth (less or equal: lit) and filter the four results bilinearly.
        hardwareCompare = GlCalls.TextureParameters(depth, stackalloc int[]
        {
            0x884C, 0x884E, // compare mode: compare ref to texture
            0x884D, 0x0203, // compare func: less or equal
            0x2801, Hard ? 0x2600 : 0x2601, // min filter: linear (nearest for hard edges)
            0x2800, Hard ? 0x2600 : 0x2601, // mag filter
        });
        return new RenderTexture2D { Id = fbo, Texture = tex, Depth = tex };
    }

    /// <summary>The light's camera for a scene seen by the main camera.</summary>
    public static Camera3D LightCamera(Light light, Camera? view)
    {
        var dir = Vector3.Normalize(light.Direction);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        switch (light.Kind)
        {
            case LightKind.Spot:
            {
                var pos = light.Transform.Position;
                return new Camera3D(pos, pos + dir, up, Math.Clamp(light.SpotAngle * 1.1f, 10f, 150f), CameraProjection.Perspective);
            }
            case LightKind.Point:
            {
                var pos = light.Transform.Position;
                return new Camera3D(pos, pos - Vector3.UnitY, Vector3.UnitZ, 140f, CameraProjection.Perspective);
            }
            default:
            {
                // The sun's box follows the middle of the camera's view.
                var focus = view != null ? view.Transform.Position + view.Transform.Forward * 5f : Vector3.Zero;
                return new Camera3D(focus - dir * 25f, focus, up, 18f, CameraProjection.Orthographic);
            }
        }
    }

    /// <summary>Begins drawing depth from the light; returns the light's view-projection for the lit shader.</summary>
    public Matrix4x4 Begin(Camera3D lightCamera)
    {
        mDirtyAll = true;
        return BeginOn(mTarget, lightCamera, true);
    }

    /// <summary>Begins drawing the still casters alone into the kept map.</summary>
    public Matrix4x4 BeginStill(Camera3D lightCamera)
    {
        mDirtyAll = true;
        return BeginOn(mStill, lightCamera, true);
    }

    /// <summary>
    /// Begins the frame's map from the kept still casters' depth; the moving casters are drawn on top, then
    /// named with <see cref="MovingDrawn"/>. Only what last frame's moving casters covered is copied back.
    /// </summary>
    public Matrix4x4 BeginOverStill(Camera3D lightCamera)
    {
        Rlgl.DrawRenderBatchActive();
        if (mDirtyAll) GlCalls.CopyDepth(mStill.Id, mTarget.Id, Size, Size);
        else
            for (int i = 0; i < mDirty.Count; i++)
            {
                var (x0, y0, x1, y1) = mDirty[i];
                GlCalls.CopyDepth(mStill.Id, mTarget.Id, x0, y0, x1, y1);
            }
        mDirtyAll = true;
        return BeginOn(mTarget, lightCamera, false);
    }


    /// <summary>
    /// Says where this frame's moving casters were drawn over the still map (the eight corners of a box around
    /// each, under the light's view-projection as <see cref="BeginOverStill"/> returned it), so the next frame
    /// copies back only that.
    /// </summary>
    public void MovingDrawn(ReadOnlySpan<Vector3> casters, Matrix4x4 viewProjection)
    {
        mDirtyAll = !CoveredTexels(casters, viewProjection, Size, mDirty);
    }

    /// <summary>
    /// The places of a square map of this size that boxes (eight corners each) may cover under a view-projection
    /// in Raylib's layout: each box's texels two wider on each side, clipped to the map, touching ones joined
    /// (two figures apart are two places, not the box around both). False when a box reaches behind the view
    /// (all may be covered).
    /// </summary>
    public static bool CoveredTexels(ReadOnlySpan<Vector3> boxes, Matrix4x4 viewProjection, int size, DirtyRects places)
    {
        places.Clear();
        var vp = Matrix4x4.Transpose(viewProjection);
        for (int i = 0; i + 7 < boxes.Length; i += 8)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int corner = 0; corner < 8; corner++)
            {
                var clip = Vector4.Transform(new Vector4(boxes[i + corner], 1f), vp);
                if (clip.W < 1e-4f) return false;
                float x = clip.X / clip.W, y = clip.Y / clip.W;
                minX = MathF.Min(minX, x); minY = MathF.Min(minY, y); maxX = MathF.Max(maxX, x); maxY = MathF.Max(maxY, y);
            }
            // From -1..1 to texels.
            places.Add(Math.Clamp((int)MathF.Floor((minX * 0.5f + 0.5f) * size) - 2, 0, size),
                Math.Clamp((int)MathF.Floor((minY * 0.5f + 0.5f) * size) - 2, 0, size),
                Math.Clamp((int)MathF.Ceiling((maxX * 0.5f + 0.5f) * size) + 2, 0, size),
                Math.Clamp((int)MathF.Ceiling((maxY * 0.5f + 0.5f) * size) + 2, 0, size));
        }
        return true;
    }

    private static Matrix4x4 BeginOn(RenderTexture2D target, Camera3D lightCamera, bool clear)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.1, 60.0);
        Raylib.BeginMode3D(lightCamera);
        var view = Rlgl.GetMatrixModelview();
        var proj = Rlgl.GetMatrixProjection();
        return Raymath.MatrixMultiply(view, proj);
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }
}
