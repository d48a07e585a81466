namespace Gulchfire.Desktop;

/// <summary>
/// A named face ("Regular", "Bold", "Western"): its own file for Latin and Cyrillic at a small and a large
/// size, with the shared fallback (Japanese) atlases behind it. Text picks the size nearest above what it
/// needs, so it is drawn from a bitmap at most about twice its size and stays crisp.
/// </summary>
internal sealed class FontFace
{
    /// <summary>Atlas pixel sizes; text up to the first is drawn from the small atlas.</summary>
    public const int SmallSize = 40;
    public const int LargeSize = 96;

    public FontFace(string name, FontAtlas small, FontAtlas large, FontAtlas fallbackSmall, FontAtlas fallbackLarge)
    {
        Name = name;
        Small = small;
        Large = large;
        FallbackSmall = fallbackSmall;
        FallbackLarge = fallbackLarge;
    }

    public string Name { get; }
    public FontAtlas Small { get; }
    public FontAtlas Large { get; }
    public FontAtlas FallbackSmall { get; }
    public FontAtlas FallbackLarge { get; }

    public bool UseLarge(float pixelSize) => pixelSize > SmallSize * 1.1f;
}
