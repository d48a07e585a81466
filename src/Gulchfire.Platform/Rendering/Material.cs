using System.Numerics;

namespace Gulchfire.Platform.Rendering;

/// <summary>How a mesh looks: colour, main texture with its tiling and offset.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? mainTexture = null)
    {
        Name = name;
        Color = color;
        MainTexture = mainTexture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    /// <summary>Glows without lighting (flames, muzzle flashes).</summary>
    public bool Unlit { get; set; }
    /// <summary>0 matte .. 1 shiny.</summary>
    public float Glossiness { get; set; } = 0.1f;

    public Material Clone(string? name = null) => new(name ?? Name, Color, MainTexture)
    {
        MainTextureScale = MainTextureScale,
        MainTextureOffset = MainTextureOffset,
        Unlit = Unlit,
        Glossiness = Glossiness,
    };
}
