using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Gulchfire.Desktop;

/// <summary>One font file rasterized at one pixel size for a set of codepoints, with its glyph metrics kept on the managed side.</summary>
internal sealed class FontAtlas
{
    public struct Glyph
    {
        /// <summary>Source rectangle in the atlas, padding included.</summary>
        public Rectangle Source;
        public float OffsetX;
        public float OffsetY;
        public float Advance;
    }

    private readonly Dictionary<int, int> mIndex = new();
    private Glyph[] mGlyphs = Array.Empty<Glyph>();
    private Font mFont;

    public FontAtlas(string path, int size)
    {
        Path = path;
        Size = size;
    }

    public string Path { get; }
    public int Size { get; }
    public Texture2D Texture => mFont.Texture;
    public bool Loaded => mFont.Texture.Id != 0;

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (mIndex.TryGetValue(codepoint, out int i)) { glyph = mGlyphs[i]; return true; }
        glyph = default;
        return false;
    }

    public bool Has(int codepoint) => mIndex.ContainsKey(codepoint);

    /// <summary>(Re)builds the atlas; the previous texture is freed.</summary>
    public unsafe void Load(int[] codepoints)
    {
        if (Loaded) Raylib.UnloadFont(mFont);
        mFont = Raylib.LoadFontEx(Path, Size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(mFont.Texture, TextureFilter.Bilinear);
        mIndex.Clear();
        mGlyphs = new Glyph[mFont.GlyphCount];
        float pad = mFont.GlyphPadding;
        for (int i = 0; i < mFont.GlyphCount; i++)
        {
            var info = mFont.Glyphs[i];
            var rec = mFont.Recs[i];
            mGlyphs[i] = new Glyph
            {
                Source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                OffsetX = info.OffsetX - pad,
                OffsetY = info.OffsetY - pad,
                Advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
            };
            mIndex[info.Value] = i;
        }
    }
}
