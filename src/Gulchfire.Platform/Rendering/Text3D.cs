namespace Gulchfire.Platform.Rendering;

/// <summary>Text drawn in the world (card numbers, labels above the table), facing its object's forward.</summary>
public sealed class Text3D : Component
{
    public string Text { get; set; } = "";
    /// <summary>Name of a font the host knows ("Western", "Regular"...); empty for the default.</summary>
    public string Font { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.2f;
    public Color Color { get; set; } = Color.White;
}
