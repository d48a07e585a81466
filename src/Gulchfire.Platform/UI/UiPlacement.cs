using System.Numerics;

namespace Gulchfire.Platform.UI;

/// <summary>
/// Where one UI element lands on the reference canvas: its rect (scale already applied), the pivot
/// point it turns about, the scale it inherited (for font sizes and borders) and its rotation.
/// </summary>
public readonly record struct UiPlacement(CanvasRect Rect, Vector2 PivotPoint, Vector2 Scale, float RotationDegrees)
{
    /// <summary>The canvas itself: the whole window from its top-left corner, unscaled.</summary>
    public static UiPlacement Canvas
    {
        get
        {
            var full = CanvasLayout.Full;
            return new(full, full.Center, Vector2.One, 0f);
        }
    }

    /// <summary>The middle of the element as drawn (its rect's centre turned about the pivot).</summary>
    public Vector2 VisibleCenter
    {
        get
        {
            var center = Rect.Center;
            if (RotationDegrees == 0f) return center;
            float rad = RotationDegrees * (MathF.PI / 180f);
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            var d = center - PivotPoint;
            return PivotPoint + new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
        }
    }

    /// <summary>
    /// Whether a canvas point lies on the element as drawn: the point is turned back about the pivot
    /// by the element's rotation before the rect test, so a tilted element is hit where it is seen.
    /// </summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (RotationDegrees == 0f) return Rect.Contains(canvasPoint);
        // Positive rotation turns counter-clockwise on screen; on the y-down canvas that is a negative
        // angle, so undoing it turns the point by +angle in canvas axes.
        float rad = RotationDegrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var d = canvasPoint - PivotPoint;
        var local = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        return Rect.Contains(PivotPoint + local);
    }
}
