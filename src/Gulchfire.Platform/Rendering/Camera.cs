using System.Numerics;

namespace Gulchfire.Platform;

/// <summary>
/// Looks along its object's forward. Draws the scene to the window, or into a target texture
/// (portraits). Projects world points to the viewport (0..1, origin bottom left) and the screen (pixels).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;
    public Color ClearColor { get; set; } = new(0.2f, 0.15f, 0.12f);
    /// <summary>Drawn into this texture instead of the window when set.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get; set; }
    /// <summary>Bit mask of object layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The scene's main camera: the first shown camera that draws to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var list = sScratch;
            list.Clear();
            Engine.FindAll(list);
            foreach (var c in list)
                if (c.Enabled && c.TargetTexture == null && (best == null || c.Depth < best.Depth)) best = c;
            list.Clear();
            return best;
        }
    }
    private static readonly List<Camera> sScratch = new();

    public float Aspect => TargetTexture != null
        ? TargetTexture.Width / (float)Math.Max(1, TargetTexture.Height)
        : Screen.Width / (float)Screen.Height;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    /// <summary>Viewport coordinates: x, y in 0..1 from the bottom left; z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>Screen pixels: x from the left, y from the bottom (as the viewport); z the distance.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        float w = TargetTexture?.Width ?? Screen.Width;
        float h = TargetTexture?.Height ?? Screen.Height;
        return new Vector3(v.X * w, v.Y * h, v.Z);
    }

    /// <summary>Turns the camera's object to face a point.</summary>
    public void LookAt(Vector3 target) => TransformUtil.LookAt(Transform, target, Vector3.UnitY);
}
