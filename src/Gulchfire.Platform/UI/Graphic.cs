namespace Gulchfire.Platform.UI;

/// <summary>A visible UI element. Raycast targets catch the pointer (and block what lies below).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A coloured rectangle, optionally showing a picture.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    /// <summary>Keep the picture's proportions inside the rect.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners in canvas units when there is no picture.</summary>
    public float CornerRadius { get; set; }
    /// <summary>0..1 share of the rect drawn from the left (bars); 1 is whole.</summary>
    public float FillAmount { get; set; } = 1f;
}

/// <summary>Shows a texture as it is, such as a camera's render target (portraits).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Text on the canvas.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() { RaycastTarget = false; }

    public string Text { get; set; } = "";
    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    /// <summary>Name of a font the host knows ("Western" for headings); empty for the default face.</summary>
    public string Font { get; set; } = "";
    /// <summary>Dark outline behind the letters for reading over busy backgrounds.</summary>
    public bool Outline { get; set; }
    /// <summary>
    /// Draw smaller when the text would not fit its box (a long word in another language): the size goes
    /// down until every line fits the width and, when wrapping, the lines fit the height.
    /// </summary>
    public bool ShrinkToFit { get; set; }
}
