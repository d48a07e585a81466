using System.Numerics;

namespace Gulchfire.Platform.Rendering;

/// <summary>A two-point line in world space (the burning rope): point 0 and point 1.</summary>
public sealed class Line : Component
{
    private Vector3 mPoint0;
    private Vector3 mPoint1;

    public float Width { get; set; } = 0.02f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Optional texture along the line (a twisted rope).</summary>
    public Texture? Texture { get; set; }

    public Vector3 GetPosition(int index) => index == 0 ? mPoint0 : mPoint1;

    public void SetPosition(int index, Vector3 world)
    {
        if (index == 0) mPoint0 = world;
        else mPoint1 = world;
    }
}
