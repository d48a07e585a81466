using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// An invisible spot on the interface over one of the stranger's skill plaques on the table, so the
/// pointer and the keyboard focus can rest on the plaque and its tip can tell what the skill does.
/// It covers the plaque as the camera shows it (again after the window changes shape) and goes
/// out of reach while the plaque is off the table.
/// </summary>
public sealed class PlaqueSpot : Component
{
    public Camera? mCamera;
    public SceneObject? mPlaque;
    /// <summary>Half the plaque's side in its own units (a plane of side 1 before its scale).</summary>
    public float mHalfSide = 0.5f;

    private int mPlacedWidth;
    private int mPlacedHeight;
    private Vector3 mPlacedAt;
    private Vector3 mPlacedCamera;
    private float mPlacedFov;

    protected override void OnEnable() => Place();

    protected override void Update()
    {
        bool onTable = mPlaque != null && mPlaque.ActiveInHierarchy;
        var image = GetComponent<Image>();
        if (image != null && image.Enabled != onTable) image.Enabled = onTable;
        var button = GetComponent<Button>();
        if (button != null && button.Enabled != onTable) button.Enabled = onTable;
        if (onTable && Moved()) Place();
    }

    // The camera frames the table for the window's shape, so a new shape moves the plaque on screen too.
    private bool Moved() =>
        Screen.Width != mPlacedWidth || Screen.Height != mPlacedHeight || mPlaque!.Transform.Position != mPlacedAt
        || (mCamera != null && (mCamera.Transform.Position != mPlacedCamera || mCamera.FieldOfView != mPlacedFov));

    /// <summary>Covers the screen rectangle round the plaque's four corners.</summary>
    public void Place()
    {
        var rect = GetComponent<RectTransform>();
        if (mCamera == null || mPlaque == null || rect == null) return;
        mPlacedWidth = Screen.Width;
        mPlacedHeight = Screen.Height;
        mPlacedCamera = mCamera.Transform.Position;
        mPlacedFov = mCamera.FieldOfView;
        var t = mPlaque.Transform;
        mPlacedAt = t.Position;
        var scale = t.LossyScale;
        float hx = mHalfSide * scale.X, hz = mHalfSide * scale.Z;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = mPlacedAt + new Vector3((i & 1) == 0 ? -hx : hx, 0f, (i & 2) == 0 ? -hz : hz);
            var screen = mCamera.WorldToScreenPoint(corner);
            // Screen points count y from the bottom; the window and the canvas count it from the top.
            var point = CanvasLayout.WindowToCanvas(new Vector2(screen.X, mCamera.PixelHeight - screen.Y));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var parent = Transform.Parent;
        var p = parent == null ? UiPlacement.Canvas : CanvasLayout.Resolve(parent.SceneObject);
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = new Vector2(min.X - p.Rect.X, min.Y - p.Rect.Y);
        rect.Size = max - min;
    }
}
