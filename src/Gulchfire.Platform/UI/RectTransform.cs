using System.Numerics;

namespace Gulchfire.Platform.UI;

/// <summary>
/// Where a UI element sits on the 1920×1080 reference canvas, relative to its parent's rect:
/// anchor (0..1 of the parent, origin top left), pivot (0..1 of itself), offset from the anchor in
/// canvas units, and size. With AnchorMin != AnchorMax the element stretches between the two
/// anchors and Size is added to that span.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>Covers the parent's rect, inset by a margin on every side (scene builders).</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = new(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>
    /// Pins a fixed-size element to a point of its parent (0..1, top left origin) with its own pivot at
    /// the same point, so (1, 1) keeps it inside the bottom-right corner; offset moves it from there.
    /// </summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 size, Vector2 offset = default)
    {
        Anchor = anchorAndPivot;
        Pivot = anchorAndPivot;
        Size = size;
        Offset = offset;
        return this;
    }
}
