using System.Numerics;

namespace Gulchfire.Platform.Rendering;

/// <summary>
/// Looks along its object's forward (+Z of its rotation) with its object's up (+Y). Draws the scene to
/// the window, or into a target texture (portraits, shown through a RawImage).
///
/// Handedness: the world is right-handed, as System.Numerics and Raylib are. A camera looking along
/// +Z with +Y up therefore sees +X on the LEFT of the screen and −X on the right; its object's
/// <see cref="Transform.Right"/> points to the screen's left. The view matrix is
/// <see cref="Matrix4x4.CreateLookAt"/>(position, position + forward, up), the very matrix Raylib builds
/// from a Camera3D with that position, target and up, so what the host draws agrees with
/// <see cref="WorldToViewportPoint"/>.
///
/// Host: draw cameras of <see cref="RenderRegistry.Cameras"/> in that order (ascending depth). For each:
/// Camera3D { position = Transform.Position, target = position + Transform.Forward, up = Transform.Up,
/// fovy = FieldOfView, perspective }, clear with ClearColor, draw objects whose Layer bit is in
/// CullingMask, into TargetTexture when it is set (at its size) or else the window.
/// </summary>
public sealed class Camera : Component
{
    private int mDepth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;
    public Color ClearColor { get; set; } = new(0.2f, 0.15f, 0.12f);
    /// <summary>Drawn into this texture instead of the window when set (portraits).</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth
    {
        get => mDepth;
        set
        {
            if (mDepth == value) return;
            mDepth = value;
            if (mRegistered) RenderRegistry.Current?.Resort(this);
        }
    }
    /// <summary>Bit mask of object layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    private bool mRegistered;

    /// <summary>
    /// The scene's main camera: the shown, enabled camera of lowest depth that draws to the window.
    /// Reads the registry of shown cameras; allocates nothing.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var reg = RenderRegistry.Current;
            if (reg == null) return null;
            var list = reg.Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].TargetTexture == null) return list[i];
            return null;
        }
    }

    protected override void OnEnable()
    {
        mRegistered = true;
        RenderRegistry.Get().Add(this);
    }

    protected override void OnDisable()
    {
        mRegistered = false;
        RenderRegistry.Current?.Remove(this);
    }

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect => TargetTexture != null
        ? TargetTexture.Width / (float)Math.Max(1, TargetTexture.Height)
        : Screen.Width / (float)Screen.Height;

    /// <summary>Pixel size of what the camera draws into: the target texture, or the window.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            var rot = Transform.Rotation;
            return Matrix4x4.CreateLookAt(pos, pos + Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f, Aspect,
            Math.Max(1e-4f, NearClip), Math.Max(NearClip + 1e-3f, FarClip));

    /// <summary>
    /// Viewport coordinates: x from 0 (left edge) to 1 (right edge), y from 0 (bottom) to 1 (top); z the
    /// distance in front of the camera along its forward. A point straight ahead is (0.5, 0.5, distance).
    /// Points behind the camera get a negative z (their x and y are mirrored and mean nothing on screen).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>
    /// Screen pixels of what the camera draws into: x from the left, y from the BOTTOM (as the viewport;
    /// a host drawing with y from the top uses PixelHeight − y); z the distance in front of the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) that lies <paramref name="distance"/> in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float d = viewport.Z;
        float up = (viewport.Y * 2f - 1f) * tanHalf * d;
        // Viewport x grows toward the screen's right, which is the camera's −X (right-handed world).
        float right = (viewport.X * 2f - 1f) * tanHalf * Aspect * d;
        var rot = Transform.Rotation;
        return Transform.Position
               + Vector3.Transform(Vector3.UnitZ, rot) * d
               + Vector3.Transform(Vector3.UnitY, rot) * up
               - Vector3.Transform(Vector3.UnitX, rot) * right;
    }

    /// <summary>Turns the camera's object to face a point.</summary>
    public void LookAt(Vector3 target) => TransformUtil.LookAt(Transform, target, Vector3.UnitY);
}
