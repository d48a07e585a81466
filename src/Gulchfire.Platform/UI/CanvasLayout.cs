using System.Numerics;

namespace Gulchfire.Platform.UI;

/// <summary>
/// Lays UI out on the canvas (1920×1080 reference units, widened or heightened to the window's shape) and maps the canvas onto the window. The host draws
/// with exactly these numbers and the UI input hit-tests with them, so what the player clicks is what
/// they see.
///
/// How an element's rect resolves, from its parent's placement P (rect, inherited scale S):
/// <list type="bullet">
/// <item>An object with a <see cref="Canvas"/> is the whole canvas (<see cref="Full"/>), scale 1,
/// whatever its transform says. Objects outside any canvas resolve as if the canvas were their root.</item>
/// <item>An object without a <see cref="RectTransform"/> takes its parent's placement unchanged.</item>
/// <item>Otherwise: anchor points A0 = P.xy + AnchorMin × P.size and A1 = P.xy + AnchorMax × P.size
/// (0..1, origin top left). Size before its own scale: (A1 − A0) + Size × S. The pivot lands at
/// lerp(A0, A1, Pivot) + (Offset + Transform.LocalPosition.xy) × S; Offset is the layout, the local
/// position is for animations that move an element away from its laid-out place. The transform's
/// LocalScale.xy then scales the size about the pivot and multiplies into S for the children. The
/// rect's top-left corner is pivot − Pivot × size. Everything is in canvas units, y downwards.</item>
/// <item>Rotation: the sum of the local z angles (degrees) of the chain, positive counter-clockwise as
/// the player sees it; the host turns each element about its own <see cref="UiPlacement.PivotPoint"/>.
/// Children are not carried round a turning parent: turn leaf elements (a spinner, a pointing hand).</item>
/// </list>
/// Canvas to window: one uniform scale, so text is never stretched, and no bars: the canvas takes the
/// window's own shape. It is at least 1920 units wide and 1080 high; a window wider than 16:9 scales by
/// its height and widens the canvas, a narrower one scales by its width and heightens it. Elements
/// anchored to an edge or a corner therefore follow that edge of the window, centred ones stay centred,
/// and everything laid out for 16:9 still fits.
/// </summary>
public static class CanvasLayout
{
    /// <summary>Window pixels per canvas unit for the current window size.</summary>
    public static float Scale => MathF.Min(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);

    /// <summary>The canvas's size in canvas units: the window's shape, at least 1920×1080.</summary>
    public static Vector2 Size
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            // Whole reference units on the side that sets the scale, so 16:9 windows get exactly 1920×1080.
            return w * Canvas.ReferenceHeight >= h * Canvas.ReferenceWidth
                ? new(w * Canvas.ReferenceHeight / h, Canvas.ReferenceHeight)
                : new(Canvas.ReferenceWidth, h * Canvas.ReferenceWidth / w);
        }
    }

    /// <summary>The whole canvas: from the window's top-left corner to its bottom-right one.</summary>
    public static CanvasRect Full
    {
        get
        {
            var size = Size;
            return new(0f, 0f, size.X, size.Y);
        }
    }

    public static Vector2 CanvasToWindow(Vector2 canvasPoint) => canvasPoint * Scale;

    public static Vector2 WindowToCanvas(Vector2 windowPoint) => windowPoint / Scale;

    /// <summary>A canvas rect in window pixels.</summary>
    public static CanvasRect CanvasToWindow(CanvasRect r)
    {
        float s = Scale;
        return new(r.X * s, r.Y * s, r.Width * s, r.Height * s);
    }

    /// <summary>The element's rect in canvas units.</summary>
    public static CanvasRect GetRect(SceneObject obj) => Resolve(obj).Rect;

    /// <summary>The element's full placement, resolved up its parent chain.</summary>
    public static UiPlacement Resolve(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() != null) return UiPlacement.Canvas;
        var parent = obj.Transform.Parent;
        var p = parent == null ? UiPlacement.Canvas : Resolve(parent.SceneObject);
        return ResolveChild(in p, obj);
    }

    /// <summary>
    /// One step of the layout: the placement of <paramref name="obj"/> inside its parent's placement.
    /// Walking a tree from a canvas downwards with this step costs one call per element (what the host
    /// and the UI input do each frame).
    /// </summary>
    public static UiPlacement ResolveChild(in UiPlacement parent, SceneObject obj)
    {
        // One look through the components for both (this runs for every element every frame).
        RectTransform? rt = null;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved) continue;
            if (c is Canvas) return UiPlacement.Canvas;
            if (rt == null && c is RectTransform r) rt = r;
        }
        if (rt == null) return parent;

        var pr = parent.Rect;
        var s = parent.Scale;
        var aMin = rt.AnchorMin;
        var aMax = rt.AnchorMax;
        var a0 = new Vector2(pr.X + aMin.X * pr.Width, pr.Y + aMin.Y * pr.Height);
        var a1 = new Vector2(pr.X + aMax.X * pr.Width, pr.Y + aMax.Y * pr.Height);

        var tr = obj.Transform;
        var lp = tr.LocalPosition;
        var ls = tr.LocalScale;
        var own = new Vector2(ls.X, ls.Y);
        var pivot = rt.Pivot;
        var size = ((a1 - a0) + rt.Size * s) * own;
        var pivotPoint = Vector2.Lerp(a0, a1, pivot) + (rt.Offset + new Vector2(lp.X, lp.Y)) * s;
        var corner = pivotPoint - pivot * size;

        float rotation = parent.RotationDegrees;
        var q = tr.LocalRotation;
        if (q != Quaternion.Identity)
        {
            float z = tr.LocalEulerAngles.Z;
            rotation += z > 180f ? z - 360f : z;
        }
        return new UiPlacement(new CanvasRect(corner.X, corner.Y, size.X, size.Y), pivotPoint, s * own, rotation);
    }

    /// <summary>Whether the object carries a canvas of its own (a layer apart from its parent's).</summary>
    internal static bool HasCanvas(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas && !comps[i].IsRemoved) return true;
        return false;
    }

    /// <summary>
    /// The shown canvases in draw order (ascending SortOrder; equal orders in creation order), so later
    /// entries are drawn on top. A canvas inside another canvas is its own layer. Fills the given list.
    /// </summary>
    public static void CollectCanvases(List<Canvas> into)
    {
        into.Clear();
        Engine.FindSystem<UiInput>()?.CopyCanvasesInDrawOrder(into);
    }

    internal static void SortForDrawing(List<Canvas> into)
    {
        // Insertion sort: few canvases, already nearly ordered, and no allocation.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(into[j], c)) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.CreationIndex > b.CreationIndex;
}
