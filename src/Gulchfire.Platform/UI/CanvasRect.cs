using System.Numerics;

namespace Gulchfire.Platform.UI;

/// <summary>An axis-aligned rectangle on the reference canvas: X, Y of its top-left corner, y growing downwards.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole canvas at the current window's shape.</summary>
    public static CanvasRect Full => CanvasLayout.Full;

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>Edges on the left and top belong to the rect, those on the right and bottom do not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
