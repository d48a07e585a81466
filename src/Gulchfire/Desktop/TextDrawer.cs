using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gulchfire.Desktop;

/// <summary>
/// Lays text out in a rectangle (alignment, word wrap, line breaks; Japanese breaks between any two
/// characters) and draws it glyph by glyph from the font atlases, with an optional dark outline.
/// Works on the string as it is, without allocating.
/// </summary>
internal sealed class TextDrawer
{
    private const int MaxLines = 64;
    public const float LineSpacing = 1.2f;
    /// <summary>Blank atlas texels left out on each side of a glyph's quad (the atlas pads each glyph with four).</summary>
    private const float GlyphTrim = 3f;

    private readonly FontBook mFonts;
    private readonly int[] mLineStart = new int[MaxLines];
    private readonly int[] mLineEnd = new int[MaxLines];
    private readonly float[] mLineWidth = new float[MaxLines];
    private int mLineCount;

    public TextDrawer(FontBook fonts) { mFonts = fonts; }

    /// <summary>Draws text inside a pixel rectangle at a pixel size.</summary>
    public void Draw(string text, Rectangle rect, float px, TextAlign align, bool wrap, RlColor color, bool outline, string fontName)
    {
        if (text.Length == 0 || px < 1f || color.A == 0) return;
        var face = mFonts.Face(fontName);
        float y = LayOut(text, face, rect, px, align, wrap, out float lineH, out float total);
        int col = (int)align % 3;
        // The line box is taller than the letters: half the extra space sits above them.
        y += (lineH - px) * 0.5f;
        if (outline)
        {
            var dark = new RlColor((byte)20, (byte)12, (byte)6, color.A);
            float o = MathF.Max(1f, px / 18f);
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0) DrawLines(text, face, px, rect, col, y, lineH, new Vector2(dx * o, dy * o), dark);
        }
        DrawLines(text, face, px, rect, col, y, lineH, Vector2.Zero, color);
    }

    /// <summary>
    /// The largest size up to the given one at which the text fits the rectangle: every line within the
    /// width, and the lines within the height (unwrapped text is only held to the width).
    /// Steps down by a twentieth, never below a third of the size asked for.
    /// </summary>
    public float FittingSize(string text, Rectangle rect, float px, bool wrap, string fontName)
    {
        if (text.Length == 0 || px < 1f) return px;
        var face = mFonts.Face(fontName);
        float floor = px / 3f;
        for (float size = px; size > floor; size -= px / 20f)
        {
            Layout(text, face, size, wrap ? rect.Width : float.MaxValue);
            float widest = 0;
            for (int i = 0; i < mLineCount; i++) widest = MathF.Max(widest, mLineWidth[i]);
            float tall = wrap ? mLineCount * size * LineSpacing : 0f;
            if (widest <= rect.Width + 0.5f && tall <= rect.Height + 0.5f) return size;
        }
        return floor;
    }

    /// <summary>
    /// The pixel box <see cref="Draw"/> paints for the same text, rectangle and size: its lines where the
    /// alignment puts them, with room for letters reaching past their line and for the outline.
    /// </summary>
    public Rectangle Extent(string text, Rectangle rect, float px, TextAlign align, bool wrap, bool outline, string fontName)
    {
        if (text.Length == 0 || px < 1f) return new Rectangle(rect.X, rect.Y, 0f, 0f);
        var face = mFonts.Face(fontName);
        float y = LayOut(text, face, rect, px, align, wrap, out float lineH, out float total);
        int col = (int)align % 3;
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int l = 0; l < mLineCount; l++)
        {
            float x = rect.X;
            if (col == 1) x += (rect.Width - mLineWidth[l]) * 0.5f;
            else if (col == 2) x += rect.Width - mLineWidth[l];
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + mLineWidth[l]);
        }
        float pad = px * 0.5f + (outline ? MathF.Max(1f, px / 18f) : 0f);
        return new Rectangle(x0 - pad, y - pad, x1 - x0 + 2f * pad, total + 2f * pad);
    }

    /// <summary>Lays text out in a rectangle; gives the top of its block of lines, a line's height and the block's.</summary>
    private float LayOut(string text, FontFace face, Rectangle rect, float px, TextAlign align, bool wrap, out float lineH, out float total)
    {
        Layout(text, face, px, wrap ? rect.Width : float.MaxValue);
        lineH = px * LineSpacing;
        total = mLineCount * lineH;
        int row = (int)align / 3;
        return row == 1 ? rect.Y + (rect.Height - total) * 0.5f : row == 2 ? rect.Y + (rect.Height - total) : rect.Y;
    }

    /// <summary>Width and height in pixels text takes at a size (no wrap).</summary>
    public Vector2 Measure(string text, float px, string fontName)
    {
        var face = mFonts.Face(fontName);
        Layout(text, face, px, float.MaxValue);
        float w = 0;
        for (int i = 0; i < mLineCount; i++) w = MathF.Max(w, mLineWidth[i]);
        return new Vector2(w, mLineCount * px * LineSpacing);
    }

    /// <summary>Draws one line of text with its baseline box starting at a point (3D text uses this in its own space).</summary>
    public float DrawRun(string text, FontFace face, float px, Vector2 origin, RlColor color)
    {
        float x = origin.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            x += DrawGlyph(face, cp, px, x, origin.Y, color);
        }
        return x - origin.X;
    }

    private void DrawLines(string text, FontFace face, float px, Rectangle rect, int col, float y, float lineH, Vector2 shift, RlColor color)
    {
        for (int l = 0; l < mLineCount; l++)
        {
            float x = rect.X;
            if (col == 1) x += (rect.Width - mLineWidth[l]) * 0.5f;
            else if (col == 2) x += rect.Width - mLineWidth[l];
            x += shift.X;
            float ly = y + l * lineH + shift.Y;
            for (int i = mLineStart[l]; i < mLineEnd[l]; i++)
            {
                int cp = Codepoint(text, ref i);
                x += DrawGlyph(face, cp, px, x, ly, color);
            }
        }
    }

    private float DrawGlyph(FontFace face, int cp, float px, float x, float y, RlColor color)
    {
        if (!Find(face, cp, px, out var atlas, out var g)) return 0f;
        float k = px / atlas.Size;
        if (cp != ' ')
        {
            // The atlas leaves blank texels round each glyph; one is enough for its smoothed edge, so the
            // quad leaves out the rest (they would only blend nothing in).
            var src = g.Source;
            float t = src.Width > 2f * GlyphTrim && src.Height > 2f * GlyphTrim ? GlyphTrim : 0f;
            src = new Rectangle(src.X + t, src.Y + t, src.Width - 2f * t, src.Height - 2f * t);
            var dst = new Rectangle(x + (g.OffsetX + t) * k, y + (g.OffsetY + t) * k, src.Width * k, src.Height * k);
            Raylib.DrawTexturePro(atlas.Texture, src, dst, Vector2.Zero, 0f, color);
        }
        return g.Advance * k;
    }

    private float Advance(FontFace face, int cp, float px) =>
        Find(face, cp, px, out var atlas, out var g) ? g.Advance * px / atlas.Size : 0f;

    private bool Find(FontFace face, int cp, float px, out FontAtlas atlas, out FontAtlas.Glyph glyph)
    {
        bool large = face.UseLarge(px);
        atlas = large ? face.Large : face.Small;
        if (atlas.TryGet(cp, out glyph)) return true;
        atlas = large ? face.FallbackLarge : face.FallbackSmall;
        if (atlas.TryGet(cp, out glyph)) return true;
        // Japanese shows once its atlases are made (a frame or two after start-up); the cached interface redraws then.
        if (FontBook.IsFallback(cp) && mFonts.FallbackPending) return false;
        mFonts.ReportMissing(cp);
        atlas = large ? face.Large : face.Small;
        return atlas.TryGet('?', out glyph);
    }

    private void Layout(string text, FontFace face, float px, float maxWidth)
    {
        mLineCount = 0;
        int start = 0, lastBreak = -1;
        float width = 0, widthAtBreak = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int cp = Codepoint(text, ref i);
            if (cp == '\n')
            {
                AddLine(start, at, width);
                start = i + 1; lastBreak = -1; width = 0;
                continue;
            }
            // A break may come before a Japanese character or after a space.
            if (FontBook.IsFallback(cp) && at > start) { lastBreak = at; widthAtBreak = width; }
            float adv = Advance(face, cp, px);
            if (width + adv > maxWidth && cp != ' ' && at > start)
            {
                if (lastBreak > start)
                {
                    AddLine(start, lastBreak, TrimmedWidth(text, start, lastBreak, widthAtBreak, face, px));
                    start = SkipSpaces(text, lastBreak);
                    width = Width(text, face, px, start, i + 1);
                }
                else
                {
                    AddLine(start, at, width);
                    start = at; width = adv;
                }
                lastBreak = -1;
                continue;
            }
            width += adv;
            if (cp == ' ') { lastBreak = i + 1; widthAtBreak = width; }
        }
        if (start < text.Length || mLineCount == 0) AddLine(start, text.Length, width);
    }

    private float TrimmedWidth(string text, int start, int end, float width, FontFace face, float px)
    {
        while (end > start && text[end - 1] == ' ') { width -= Advance(face, ' ', px); end--; }
        return width;
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    private float Width(string text, FontFace face, float px, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to && i < text.Length; i++) w += Advance(face, Codepoint(text, ref i), px);
        return w;
    }

    private void AddLine(int start, int end, float width)
    {
        if (mLineCount == MaxLines) return;
        mLineStart[mLineCount] = start;
        mLineEnd[mLineCount] = end;
        mLineWidth[mLineCount] = width;
        mLineCount++;
    }

    private static int Codepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; return char.ConvertToUtf32(c, s[i]); }
        return c;
    }
}
