using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// Pins an interface element to where a scene object appears on screen: each time it is shown it
/// projects the target through the camera, adds the offset (canvas units) and puts its pivot there.
/// A window resized while it is shown moves the target on screen, so the element follows then too.
/// </summary>
public sealed class TwoDtoThreeDpos : Component
{
    public Camera? mCamera;
    public SceneObject? mTarget;
    /// <summary>Canvas units from the target's screen point to the element's pivot (x right, y down).</summary>
    public Vector3 mOffSet;
    private int mPinnedWidth;
    private int mPinnedHeight;

    protected override void OnEnable() => SetPosition();

    protected override void Update()
    {
        if (Screen.Width != mPinnedWidth || Screen.Height != mPinnedHeight) SetPosition();
    }

    public void SetPosition()
    {
        if (mCamera == null || mTarget == null) return;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        mPinnedWidth = Screen.Width;
        mPinnedHeight = Screen.Height;
        var screen = mCamera.WorldToScreenPoint(mTarget.Transform.Position);
        // Screen points count y from the bottom; the window and the canvas count it from the top.
        var window = new Vector2(screen.X, mCamera.PixelHeight - screen.Y);
        var point = CanvasLayout.WindowToCanvas(window) + new Vector2(mOffSet.X, mOffSet.Y);
        var parent = Transform.Parent;
        var p = parent == null ? UiPlacement.Canvas : CanvasLayout.Resolve(parent.SceneObject);
        var scale = new Vector2(p.Scale.X == 0f ? 1f : p.Scale.X, p.Scale.Y == 0f ? 1f : p.Scale.Y);
        rect.Anchor = Vector2.Zero;
        rect.Offset = (point - new Vector2(p.Rect.X, p.Rect.Y)) / scale;
    }
}
