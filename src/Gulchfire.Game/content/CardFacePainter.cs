/*
 * Paints the textures of a card design from its Style: the face, the back and the start-card
 * token. CardDesigns holds the styles, calls Face, Back and Marker through its cache and wraps the
 * results in materials. Face and Back start from SurfaceFill, which gives the ground its texture,
 * and place their ornaments with Figure; Marker paints on a small canvas of its own. Layers go on
 * from the ground up, so the order of the calls decides what stays visible.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>Paints card faces, backs and start-card markers of the thirteen designs.</summary>
internal static class CardFacePainter
{
    /// <summary>
    /// Size in pixels of faces and backs, also used for the damage card. Ornament offsets and the
    /// number's oval are fixed pixel values, so they don't scale if this changes.
    /// </summary>
    public const int W = 128, H = 176;

    public enum Surface { Paper, Leather, Metal, Hide, Dark }
    public enum Ornament { Diamond, Star, Spade, Heart, Club, Rivet, Nugget, Flower, Moon }

    /// <summary>
    /// Colours are hex strings, parsed when painted. Font and Particle aren't used in the painting;
    /// CardDesigns passes them on with the finished pieces. FontColor matters here only for clear
    /// numbers.
    /// </summary>
    public sealed record Style(string Name, Surface Surface, string Base, string Border, string Accent, Ornament Ornament,
        string Back, string BackFigure, string Font, string FontColor, string Particle);

    /// <summary>
    /// A card face. With <paramref name="clearNumber"/> the number sits on a solid disc of the lightness
    /// farthest from its own (paper under dark numbers, soot under light ones), so it reads as well in
    /// greyscale or to any eye as on the design's own colours.
    /// </summary>
    public static Texture2D Face(Style s, uint seed, bool clearNumber = false)
    {
        var p = SurfaceFill(s.Surface, Color.FromHex(s.Base), seed);
        var border = Color.FromHex(s.Border);
        var accent = Color.FromHex(s.Accent);
        p.Frame(4, 5, border);
        p.Frame(12, 1.5f, border.WithAlpha(0.8f));
        if (s.Surface == Surface.Leather)
        {
            // Stitches just inside the border.
            for (float x = 14; x < W - 14; x += 6) { p.Rect(x, 15, x + 3, 16.5f, accent); p.Rect(x, H - 16.5f, x + 3, H - 15, accent); }
            // Dashes 3 pixels long every 6, so stitch and gap are equal.
            for (float y = 14; y < H - 14; y += 6) { p.Rect(15, y, 16.5f, y + 3, accent); p.Rect(W - 16.5f, y, W - 15, y + 3, accent); }
        }
        // Corner ornaments and a pale cartouche where the number sits.
        Figure(p, s.Ornament, 24, 26, 9, accent);
        // The large ornaments sit in opposite corners and the small pale ones in the other two, so
        // the layout survives a half turn of the card, though the figures themselves stay upright.
        Figure(p, s.Ornament, W - 24, H - 26, 9, accent);
        Figure(p, s.Ornament, W - 24, 26, 6, accent.WithAlpha(0.7f));
        Figure(p, s.Ornament, 24, H - 26, 6, accent.WithAlpha(0.7f));
        if (clearNumber)
        {
            var font = Color.FromHex(s.FontColor);
            // The larger oval in the number's own colour leaves a rim 4 pixels wide around the
            // disc painted next.
            p.Ellipse(W / 2f, H / 2f, 44, 56, font);
            // The number's brightness picks the disc. Frontier Paper's #2a1a12 weighs about 0.11,
            // under the 0.45 limit, and gets the light disc; Outlaw's #f0e0d0 weighs about 0.89
            // and gets the dark one.
            p.Ellipse(W / 2f, H / 2f, 40, 52, UnderNumber(font));
            return p.Vignette(0.25f).ToTexture("card-face-clear-" + s.Name);
        }
        // Dark designs carry light numbers, so their cartouche is only a breath of white; the
        // stronger one would eat into the contrast.
        var cart = s.Surface == Surface.Dark ? new Color(1, 1, 1, 0.08f) : new Color(1, 1, 1, 0.22f);
        p.Ellipse(W / 2f, H / 2f, 40, 52, cart);
        p.Ring(W / 2f, H / 2f, 44, 1.5f, border.WithAlpha(0.5f));
        return p.Vignette(0.25f).ToTexture("card-face-" + s.Name);
    }

    public static Texture2D Back(Style s, uint seed)
    {
        // The shifted seed gives the back a grain of its own. In the lattice below, the
        // whole-number division y / 18 staggers the rows: y = 22 gives 1 and starts at x = 29, y =
        // 40 gives 2 and starts at x = 20.
        var p = SurfaceFill(s.Surface, Color.FromHex(s.Back), seed + 100);
        var fig = Color.FromHex(s.BackFigure);
        var border = Color.FromHex(s.Border);
        p.Frame(4, 6, border);
        // A lattice of small ornaments inside the border, with a big one in the middle.
        for (int y = 22; y < H - 16; y += 18)
            for (int x = 20 + (y / 18 % 2) * 9; x < W - 14; x += 18)
                Figure(p, s.Ornament, x, y, 3.5f, fig.WithAlpha(0.55f));
        // Covers the lattice in the middle, so it must follow the loops and precede the ring and
        // the large figure.
        p.Circle(W / 2f, H / 2f, 26, Color.FromHex(s.Back));
        p.Ring(W / 2f, H / 2f, 26, 3, border);
        Figure(p, s.Ornament, W / 2f, H / 2f, 15, fig);
        return p.Vignette(0.3f).ToTexture("card-back-" + s.Name);
    }

    /// <summary>The small token laid on one's own start card; the number is written over it.</summary>
    public static Texture2D Marker(Style s, uint seed, bool clearNumber = false)
    {
        // No ground is filled in: the token lies on the card as a square plane, and its corners
        // must stay see-through to look round.
        var p = new Painter(64, 64, seed + 200);
        var border = Color.FromHex(s.Border);
        p.Circle(32, 32, 30, clearNumber ? Color.FromHex(s.FontColor) : border);
        p.Circle(32, 32, 26, clearNumber ? UnderNumber(Color.FromHex(s.FontColor)) : Color.FromHex(s.Base));
        // Left out for clear numbers, so that no accent line runs behind the digits.
        if (!clearNumber) p.Ring(32, 32, 22, 1.5f, Color.FromHex(s.Accent));
        return p.ToTexture((clearNumber ? "card-marker-clear-" : "card-marker-") + s.Name, repeat: false);
    }

    /// <summary>Paper under a dark number, soot under a light one.</summary>
    public static Color UnderNumber(Color font) =>
        0.2126f * font.R + 0.7152f * font.G + 0.0722f * font.B < 0.45f ? Color.FromHex("#fbf6ea") : Color.FromHex("#141010");

    private static Painter SurfaceFill(Surface surface, Color c, uint seed)
    {
        var p = new Painter(W, H, seed).Fill(c);
        switch (surface)
        {
            case Surface.Paper: p.Grain(0.07f, 9, seed); break;
            case Surface.Leather: p.Grain(0.16f, 3, seed).Grain(0.08f, 14, seed + 1); break;
            case Surface.Metal:
                // Brushed: fine horizontal streaks.
                for (int y = 0; y < H; y++)
                {
                    // One factor for the whole row makes the streak: a hash of 0.5 gives exactly 1
                    // and leaves the colour alone, lower darkens, higher lightens. The noise below
                    // varies it slightly along the row.
                    float k = 0.92f + 0.16f * Painter.Hash(0, y, seed);
                    for (int x = 0; x < W; x++) p.Scale(x, y, k * (0.97f + 0.06f * Painter.Noise(x, y * 8f, 20, seed)));
                }
                break;
            case Surface.Hide:
                p.Grain(0.1f, 5, seed);
                // Nine translucent brown blotches, which may run over the edge. Each takes four
                // draws from the painter's random stream, so an extra draw before or between them
                // changes the hide's pattern.
                for (int i = 0; i < 9; i++)
                    p.Ellipse(p.Random() * W, p.Random() * H, 8 + p.Random() * 14, 6 + p.Random() * 10, new Color(0.2f, 0.12f, 0.06f, 0.35f));
                break;
            case Surface.Dark: p.Grain(0.12f, 6, seed); break;
        }
        return p;
    }

    /// <summary>
    /// Draws one ornament centred on x, y. r is a nominal radius that each shape scales for itself.
    /// Rivet, Flower and Moon add a part in a fixed colour, which doesn't follow the colour or
    /// alpha of c.
    /// </summary>
    public static void Figure(Painter p, Ornament o, float x, float y, float r, Color c)
    {
        switch (o)
        {
            case Ornament.Diamond: p.Diamond(x, y, r * 0.75f, r, c); break;
            case Ornament.Star: p.Star(x, y, r, r * 0.45f, 5, c); break;
            case Ornament.Spade: p.Spade(x, y, r * 0.8f, c); break;
            case Ornament.Heart: p.Heart(x, y, r * 0.8f, c); break;
            case Ornament.Club: p.Club(x, y, r * 0.85f, c); break;
            case Ornament.Rivet:
                p.Circle(x, y, r * 0.6f, c);
                // The highlight sits up and to the left, as if lit from there, and must come after
                // the body.
                p.Circle(x - r * 0.15f, y - r * 0.15f, r * 0.25f, new Color(1, 1, 1, 0.5f));
                break;
            case Ornament.Nugget:
                p.Polygon(c, x - r, y, x - r * 0.3f, y - r * 0.8f, x + r * 0.6f, y - r * 0.6f, x + r, y + r * 0.2f, x + r * 0.2f, y + r * 0.8f, x - r * 0.7f, y + r * 0.6f);
                break;
            case Ornament.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // Five petals 72 degrees apart, the first pointing right. They reach 0.5r +
                    // 0.4r = 0.9r from the centre, and the yellow heart goes on last to cover
                    // where they meet.
                    float a = i * MathF.PI * 2 / 5;
                    p.Circle(x + MathF.Cos(a) * r * 0.5f, y + MathF.Sin(a) * r * 0.5f, r * 0.4f, c);
                }
                p.Circle(x, y, r * 0.3f, new Color(1f, 0.9f, 0.4f));
                break;
            case Ornament.Moon:
                p.Circle(x, y, r, c);
                // Bites the crescent out of the disc with a near-black blue instead of erasing, so
                // it only passes for sky on a ground about that dark, such as Midnight's. It
                // reaches about 1.3r from the centre, past the moon's own edge.
                p.Circle(x + r * 0.4f, y - r * 0.25f, r * 0.85f, new Color(0.08f, 0.1f, 0.2f));
                break;
        }
    }
}
