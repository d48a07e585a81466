/*
 * Paints the interface's wood, parchment and brass pictures pixel by pixel, with no image files
 * involved. Reading a sprite property paints its texture on first use and keeps the sprite in a
 * static field, so later reads share one object until the engine's static reset clears it. Each
 * painter computes a colour per pixel, with y counted from the top, and calls Apply once at the
 * end. Grain and stains come from seeded noise, and the tick's shape from a distance to line
 * segments. Sizes, borders and painted edge widths depend on each other and must change together.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The front end's wood and parchment pictures, painted in code once and shared: planks for backgrounds,
/// a parchment panel and a wooden button (both nine-sliced), a check mark and a brass knob.
/// </summary>
public static class WesternTextures
{
    private static Sprite? sPlanks, sParchment, sButton, sCheck, sKnob, sBar;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset is registered
    /// before any sprite can be cached. After a reset, the next read paints a new sprite.
    /// </summary>
    static WesternTextures() => Engine.RegisterStaticReset(static () => { sPlanks = sParchment = sButton = sCheck = sKnob = sBar = null; });

    public static Sprite Planks => sPlanks ??= new Sprite("Planks", PaintPlanks(256, 256));
    /// <summary>
    /// The scorched rim fades out 22 pixels in, so a border of 28 keeps it out of the stretched
    /// middle.
    /// </summary>
    public static Sprite Parchment => sParchment ??= new Sprite("Parchment", PaintParchment(128, 128)) { Border = (28, 28, 28, 28) };
    /// <summary>
    /// The border of 16 holds the bevel and the nail heads, which reach pixel 11, so neither is
    /// stretched.
    /// </summary>
    public static Sprite Button => sButton ??= new Sprite("WoodButton", PaintButton(96, 64)) { Border = (16, 16, 16, 16) };
    public static Sprite Bar => sBar ??= new Sprite("Bar", PaintBar(64, 24)) { Border = (10, 10, 10, 10) };
    public static Sprite Check => sCheck ??= new Sprite("Check", PaintCheck(64));
    public static Sprite Knob => sKnob ??= new Sprite("Knob", PaintKnob(64));

    /// <summary>A repeatable hash noise in 0..1, so the pictures look the same on every run.</summary>
    private static float Noise(int x, int y, int seed)
    {
        // Relies on integer multiplication wrapping on overflow; in a checked context large
        // coordinates would throw.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Blends the noise of the four surrounding grid points, easing between them so no grid lines
    /// show. With x = 40 and cell = 32, fx is 1.25 and tx eases from 0.25 to about 0.16, so the
    /// value stays near column 1.
    /// </summary>
    private static float Smooth(float x, float y, float cell, int seed)
    {
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float a = Noise(ix, iy, seed), b = Noise(ix + 1, iy, seed), c = Noise(ix, iy + 1, seed), d = Noise(ix + 1, iy + 1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    private static Texture2D PaintPlanks(int w, int h)
    {
        var t = new Texture2D("Planks", w, h);
        var dark = Color.FromHex("#3a2314");
        var light = Color.FromHex("#7a4a28");
        const int plank = 64;
        for (int y = 0; y < h; y++)
        {
            int row = y / plank;
            for (int x = 0; x < w; x++)
            {
                // Grain runs along the plank, waving with a slow noise; each plank has its own tone.
                float wave = Smooth(x, y, 32f, 7 + row) * 6f;
                // Multiplying y by four makes this noise change faster across the plank than along
                // it, which draws it out into streaks.
                float grain = 0.5f + 0.5f * MathF.Sin((y + wave) * 0.9f + Smooth(x, y * 4f, 24f, row) * 3f);
                float tone = 0.75f + 0.25f * Noise(row, 0, 3);
                // The weights add up to 1 and tone is at most 1, so k stays within the blend's
                // 0..1 range.
                float k = (0.35f + 0.4f * grain + 0.25f * Smooth(x, y, 8f, 11)) * tone;
                var c = Color.Lerp(dark, light, k);
                int inPlank = y % plank;
                if (inPlank < 2 || inPlank > plank - 3) c = c * 0.45f;
                // Gives each plank one joint per 256 pixels, shifted by row so neighbours don't
                // line up: row 0 has it at x = 0 and 1, row 1 at 159 and 160.
                int seam = (x + row * 97) % 256;
                if (seam < 2) c = c * 0.5f;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D PaintParchment(int w, int h)
    {
        var t = new Texture2D("Parchment", w, h) { Repeat = false };
        var paper = Color.FromHex("#ecd9ae");
        var burnt = Color.FromHex("#8a5a2c");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float edge = MathF.Min(MathF.Min(x, w - 1 - x), MathF.Min(y, h - 1 - y));
                float stain = Smooth(x, y, 16f, 5) * 0.12f + Noise(x, y, 9) * 0.05f;
                // Full burn up to 2 pixels from the edge, none from 22; at 12 it is 0.5, which
                // squaring lowers to 0.25.
                float burn = Math.Clamp(1f - (edge - 2f) / 20f, 0f, 1f);
                burn = burn * burn * (0.7f + 0.3f * Smooth(x, y, 6f, 2));
                var c = Color.Lerp(paper * (1f - stain), burnt, burn);
                if (edge < 2f) c = burnt * 0.7f;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static Texture2D PaintButton(int w, int h)
    {
        var t = new Texture2D("WoodButton", w, h) { Repeat = false };
        var wood = Color.FromHex("#8b5a2b");
        var rim = Color.FromHex("#3b2210");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float edge = MathF.Min(MathF.Min(x, w - 1 - x), MathF.Min(y, h - 1 - y));
                float grain = 0.85f + 0.15f * MathF.Sin(y * 1.3f + Smooth(x, y, 12f, 4) * 5f);
                var c = wood * grain;
                // Light from above: the top bevel is bright, the bottom dark.
                if (edge < 6f) c = y < h / 2 ? Color.Lerp(c, Color.FromHex("#c58a4e"), 0.5f) : c * 0.6f;
                // Painted over the bevel, which therefore shows only at distances 3 to 5.
                if (edge < 2.5f) c = rim;
                float cx = MathF.Min(x, w - 1 - x), cy = MathF.Min(y, h - 1 - y);
                // Rounds the corners to a radius of 5 (25 is its square); it must follow the rim,
                // which would otherwise fill them again.
                if (cx < 5 && cy < 5 && (5 - cx) * (5 - cx) + (5 - cy) * (5 - cy) > 25) c = Color.Clear;
                t.SetPixel(x, y, c);
            }
        // Brass nail heads in the corners.
        foreach (var (nx, ny) in new[] { (9, 9), (w - 10, 9), (9, h - 10), (w - 10, h - 10) })
            for (int dy = -2; dy <= 2; dy++)
                for (int dx = -2; dx <= 2; dx++)
                    if (dx * dx + dy * dy <= 4) t.SetPixel(nx + dx, ny + dy, dx + dy < 0 ? Color.FromHex("#f2d38a") : Color.FromHex("#a07a30"));
        t.Apply();
        return t;
    }

    private static Texture2D PaintBar(int w, int h)
    {
        var t = new Texture2D("Bar", w, h) { Repeat = false };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float edge = MathF.Min(MathF.Min(x, w - 1 - x), MathF.Min(y, h - 1 - y));
                float shade = 0.8f + 0.2f * (1f - y / (float)h);
                var c = edge < 2f ? Color.FromHex("#2a1a0e") : Color.White * shade;
                float cx = MathF.Min(x, w - 1 - x), cy = MathF.Min(y, h - 1 - y);
                // The same corner cut with radius 8, inside the sprite's border of 10.
                if (cx < 8 && cy < 8 && (8 - cx) * (8 - cx) + (8 - cy) * (8 - cy) > 64) c = Color.Clear;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static Texture2D PaintCheck(int s)
    {
        var t = new Texture2D("Check", s, s) { Repeat = false };
        // A thick tick from (0.2, 0.55) down to (0.42, 0.78) and up to (0.82, 0.22).
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float px = x / (float)s, py = y / (float)s;
                // Distance to the nearer of two strokes that share an end point, as a fraction of
                // the picture's side.
                float d = MathF.Min(Segment(px, py, 0.18f, 0.52f, 0.42f, 0.78f), Segment(px, py, 0.42f, 0.78f, 0.84f, 0.2f));
                // Multiplying by s turns the distance into pixels, and the half spreads the soft
                // edge over two of them.
                float a = Math.Clamp((0.085f - d) * s * 0.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    private static Texture2D PaintKnob(int s)
    {
        var t = new Texture2D("Knob", s, s) { Repeat = false };
        var brass = Color.FromHex("#d9a441");
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // Measures from pixel centres, so the disc is symmetric in the square.
                float dx = (x + 0.5f) / s - 0.5f, dy = (y + 0.5f) / s - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((0.48f - r) * s, 0f, 1f);
                // Brightest at the upper left, where dx + dy is most negative.
                float light = 1.15f - (dx + dy) * 0.9f;
                var c = r > 0.4f ? Color.FromHex("#5a3a12") : brass * light;
                t.SetPixel(x, y, c.WithAlpha(a));
            }
        t.Apply();
        return t;
    }

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay;
        // Clamping the projection keeps the nearest point on the segment, which gives strokes
        // round ends. The two end points must differ, or this divides zero by zero.
        float k = Math.Clamp(((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy), 0f, 1f);
        float dx = px - (ax + vx * k), dy = py - (ay + vy * k);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
