using System.Numerics;

namespace Gulchfire.Platform;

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
}
