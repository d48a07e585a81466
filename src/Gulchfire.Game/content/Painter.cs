/*
 * Builds pictures pixel by pixel in an RGBA float buffer that starts fully transparent, then
 * converts them to bytes for a texture. Fill, Gradient and WoodGrain overwrite pixels through Set,
 * so they belong before the shapes; Grain and Vignette only rescale the colours already there.
 * Curved and polygonal shapes hand a signed distance function to Shape, which turns distance into
 * coverage and passes it to Blend, while Rect works out its own coverage. Later calls paint over
 * earlier ones, and most return the painter for chaining. ToTexture or WriteTo comes last, since
 * nothing reaches a texture before it.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Paints generated textures: fills, gradients, grain, shapes with soft edges. Works on a float
/// buffer and writes the texture once at the end, so pictures build fast.
/// </summary>
public sealed class Painter
{
    /// <summary>
    /// Four floats per pixel (R, G, B, A), row by row, so pixel (x, y) starts at (y * Width + x) *
    /// 4. Colour is not premultiplied by alpha.
    /// </summary>
    private readonly float[] mRgba;
    /// <summary>
    /// State of Random alone; the noise methods take their own seed and leave this untouched.
    /// </summary>
    private uint mSeed;

    public Painter(int width, int height, uint seed = 1)
    {
        Width = width;
        Height = height;
        mRgba = new float[width * height * 4];
        // Zero is replaced because shifting and xoring zero gives zero, which would leave Random
        // stuck at 0.
        mSeed = seed == 0 ? 1u : seed;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A hash-based value noise in 0..1, the same for the same coordinates and seed.</summary>
    public static float Hash(int x, int y, uint seed)
    {
        unchecked
        {
            // The products are meant to wrap, and negative coordinates become large unsigned
            // values, so cells left of or above the origin hash too.
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, and divides by the largest 24-bit value
            // so that both 0 and 1 can occur.
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth value noise at a cell size in pixels.</summary>
    public static float Noise(float x, float y, float cell, uint seed)
    {
        float fx = x / cell, fy = y / cell;
        // Floor, not a plain cast, keeps cells even across zero: -0.25 belongs to cell -1, where a
        // cast would give 0.
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        // Eases the fraction so the slope is zero at cell borders and no creases show there; 0.25
        // becomes 0.15625.
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        // Bilinear mix of the four corner hashes, multiplied out; with tx and ty both 1 everything
        // cancels but d.
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>
    /// Advances mSeed by xorshift and returns its low 24 bits as 0..1, so a result depends on how
    /// many calls came before it.
    /// </summary>
    public float Random()
    {
        unchecked
        {
            mSeed ^= mSeed << 13;
            mSeed ^= mSeed >> 17;
            mSeed ^= mSeed << 5;
            return (mSeed & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>
    /// Lays a colour over the pixel, its alpha multiplied by coverage. Half-covered opaque white
    /// over opaque black gives 0.5 grey with alpha 1.
    /// </summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        // The unsigned cast turns negatives into huge values, so one comparison checks both ends
        // and shapes may overhang the picture.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = mRgba[i + 3];
        float outA = a + da * (1 - a);
        if (outA <= 0f) return;
        // Dividing by the new alpha keeps the colour unpremultiplied: on a clear pixel the result
        // is exactly c, so soft edges gain no dark fringe.
        mRgba[i] = (c.R * a + mRgba[i] * da * (1 - a)) / outA;
        mRgba[i + 1] = (c.G * a + mRgba[i + 1] * da * (1 - a)) / outA;
        mRgba[i + 2] = (c.B * a + mRgba[i + 2] * da * (1 - a)) / outA;
        mRgba[i + 3] = outA;
    }

    /// <summary>
    /// Coordinates outside the picture read the nearest edge pixel, whereas Set, Scale and Blend
    /// ignore them.
    /// </summary>
    public Color Get(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(mRgba[i], mRgba[i + 1], mRgba[i + 2], mRgba[i + 3]);
    }

    /// <summary>
    /// Replaces all four channels, alpha included, without blending or clamping; WriteTo does the
    /// clamping.
    /// </summary>
    public void Set(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        mRgba[i] = c.R; mRgba[i + 1] = c.G; mRgba[i + 2] = c.B; mRgba[i + 3] = c.A;
    }

    public Painter Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) Set(x, y, c);
        return this;
    }

    /// <summary>Top to bottom gradient.</summary>
    public Painter Gradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Max keeps a picture one pixel high from dividing zero by zero; it gets the top
            // colour.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, Height - 1));
            for (int x = 0; x < Width; x++) Set(x, y, c);
        }
        return this;
    }

    /// <summary>Darkens or lightens every pixel by smooth noise: paper fibre, leather, dust.</summary>
    public Painter Grain(float amount, float cell, uint seed)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Mixes smooth noise with per-pixel speckle and centres it on zero, so an amount
                // of 0.1 scales pixels by 0.9 to 1.1.
                float n = (Noise(x, y, cell, seed) * 0.7f + Hash(x, y, seed + 7) * 0.3f - 0.5f) * 2f * amount;
                Scale(x, y, 1f + n);
            }
        return this;
    }

    /// <summary>Wood: stretched noise bands along x.</summary>
    public Painter WoodGrain(Color light, Color dark, float bands, uint seed)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Shrinking y stretches the warp to 160 pixels down against 24 across; it shifts
                // the bands by up to six half-waves.
                float warp = Noise(x, y * 0.15f, 24f, seed) * 6f;
                float v = MathF.Sin((y / (float)Height * bands + warp) * MathF.PI) * 0.5f + 0.5f;
                // Adds streaks about 30 pixels long and 3 high; the weights sum to 1, so v stays
                // within 0..1 for Lerp.
                v = v * 0.7f + Noise(x * 0.1f, y, 3f, seed + 3) * 0.3f;
                Set(x, y, Color.Lerp(light, dark, v));
            }
        return this;
    }

    /// <summary>
    /// Multiplies colour only and leaves alpha alone. Results are clamped, so a channel already at
    /// 1 cannot get lighter.
    /// </summary>
    public void Scale(int x, int y, float k)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        mRgba[i] = Math.Clamp(mRgba[i] * k, 0f, 1f);
        mRgba[i + 1] = Math.Clamp(mRgba[i + 1] * k, 0f, 1f);
        mRgba[i + 2] = Math.Clamp(mRgba[i + 2] * k, 0f, 1f);
    }

    public Painter Rect(float x0, float y0, float x1, float y1, Color c)
    {
        for (int y = (int)MathF.Floor(y0); y < (int)MathF.Ceiling(y1); y++)
            for (int x = (int)MathF.Floor(x0); x < (int)MathF.Ceiling(x1); x++)
            {
                // Coverage is the pixel's overlap with the rectangle: with x0 = 2.25, pixel 2 gets
                // 0.75. Swapped edges clamp to 0 and paint nothing.
                float cx = Math.Clamp(MathF.Min(x + 1, x1) - MathF.Max(x, x0), 0f, 1f);
                float cy = Math.Clamp(MathF.Min(y + 1, y1) - MathF.Max(y, y0), 0f, 1f);
                Blend(x, y, c, cx * cy);
            }
        return this;
    }

    /// <summary>A rectangle outline of a thickness, inset from the edges.</summary>
    public Painter Frame(float inset, float thickness, Color c)
    {
        float x0 = inset, y0 = inset, x1 = Width - inset, y1 = Height - inset;
        Rect(x0, y0, x1, y0 + thickness, c);
        Rect(x0, y1 - thickness, x1, y1, c);
        // The side strips stop short of the top and bottom ones, so a translucent colour is not
        // blended twice in the corners.
        Rect(x0, y0 + thickness, x0 + thickness, y1 - thickness, c);
        Rect(x1 - thickness, y0 + thickness, x1, y1 - thickness, c);
        return this;
    }

    /// <summary>Darkens toward the edges, as old paper and lamplight do.</summary>
    public Painter Vignette(float strength)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = (x + 0.5f) / Width * 2 - 1, dy = (y + 0.5f) / Height * 2 - 1;
                // The larger axis distance makes the falloff follow the rectangle. Cubing keeps
                // the middle bright: halfway out, only an eighth of the strength applies.
                float d = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
                Scale(x, y, 1f - strength * MathF.Pow(Math.Clamp(d, 0, 1), 3f));
            }
        return this;
    }

    /// <summary>Fills every pixel where the signed distance is below zero, anti-aliased over a pixel.</summary>
    public Painter Shape(Func<float, float, float> distance, Color c, float x0 = 0, float y0 = 0, float x1 = -1, float y1 = -1)
    {
        // A negative limit means the full width or height. The box only limits the pixels visited;
        // the distance decides what is painted.
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        int xs = Math.Max(0, (int)x0), ys = Math.Max(0, (int)y0);
        int xe = Math.Min(Width, (int)MathF.Ceiling(x1)), ye = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = ys; y < ye; y++)
            for (int x = xs; x < xe; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                // Distance is measured in pixels from the pixel's centre: on the outline coverage
                // is 0.5, at -0.2 it is 0.7, and from 0.5 outwards it is 0.
                float cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov > 0f) Blend(x, y, c, cov);
            }
        return this;
    }

    /// <summary>
    /// The box reaches past the radius so that the soft edge is not cut off.
    /// </summary>
    public Painter Circle(float cx, float cy, float r, Color c) =>
        Shape((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, c, cx - r - 1, cy - r - 1, cx + r + 2, cy + r + 2);

    /// <summary>
    /// The radius runs to the middle of the band: r = 44 with thickness 4 covers 42 to 46.
    /// </summary>
    public Painter Ring(float cx, float cy, float r, float thickness, Color c) =>
        Shape((x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness / 2,
            c, cx - r - thickness, cy - r - thickness, cx + r + thickness + 1, cy + r + thickness + 1);

    /// <summary>
    /// The distance is approximate, exact only on the outline. With rx = 40 and ry = 10 it changes
    /// by 0.25 per pixel at the long ends, so the edge there is softer. Both radii must be above
    /// zero.
    /// </summary>
    public Painter Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Shape((x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
        }, c, cx - rx - 1, cy - ry - 1, cx + rx + 2, cy + ry + 2);

    public Painter RoundRect(float x0, float y0, float x1, float y1, float radius, Color c) =>
        Shape((x, y) =>
        {
            float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
            // Half-size of the inner box left after taking off the radius, which should therefore
            // not exceed half the shorter side.
            float hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
            float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            // Outside the inner box this measures to its nearest point, inside to its nearest
            // side; taking off the radius rounds the corners.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, c, x0 - 1, y0 - 1, x1 + 1, y1 + 1);

    /// <summary>A thick line segment with round ends.</summary>
    public Painter Line(float ax, float ay, float bx, float by, float thickness, Color c) =>
        Shape((x, y) => SegmentDistance(x, y, ax, ay, bx, by) - thickness / 2, c,
            MathF.Min(ax, bx) - thickness, MathF.Min(ay, by) - thickness, MathF.Max(ax, bx) + thickness + 1, MathF.Max(ay, by) + thickness + 1);

    public static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay, wx = px - ax, wy = py - ay;
        float len = vx * vx + vy * vy;
        // Clamping to the segment makes points past an end measure to that end, hence Line's round
        // caps. A zero-length segment counts as a point, so Line draws a dot.
        float t = len <= 0 ? 0 : Math.Clamp((wx * vx + wy * vy) / len, 0, 1);
        float dx = wx - vx * t, dy = wy - vy * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>A filled convex or concave polygon (even-odd), anti-aliased by its edge distance.</summary>
    public Painter Polygon(Color c, params float[] xy)
    {
        // The values are x, y pairs, so their count must be even. Their bounds limit the pixels
        // Shape visits.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < xy.Length; i += 2)
        {
            minX = MathF.Min(minX, xy[i]); maxX = MathF.Max(maxX, xy[i]);
            minY = MathF.Min(minY, xy[i + 1]); maxY = MathF.Max(maxY, xy[i + 1]);
        }
        return Shape((x, y) =>
        {
            bool inside = false;
            float best = float.MaxValue;
            int n = xy.Length / 2;
            // j trails i and starts at the last point, which closes the outline without repeating
            // the first.
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = xy[i * 2], yi = xy[i * 2 + 1], xj = xy[j * 2], yj = xy[j * 2 + 1];
                // Each edge crossed to the right of the point flips inside. The test skips
                // horizontal edges, so yj - yi is never zero here.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
                best = MathF.Min(best, SegmentDistance(x, y, xi, yi, xj, yj));
            }
            return inside ? -best : best;
        }, c, minX - 1, minY - 1, maxX + 2, maxY + 2);
    }

    /// <summary>A five-pointed (or n-pointed) star.</summary>
    public Painter Star(float cx, float cy, float outer, float inner, int points, Color c, float rotation = -MathF.PI / 2)
    {
        // Two corners per point, two numbers each: five points need 20 floats.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Corners alternate outer and inner, 36 degrees apart for five points. The default
            // rotation puts the first tip at the top, as y grows downwards.
            float a = rotation + i * MathF.PI / points;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(c, xy);
    }

    /// <summary>
    /// rx and ry are half the width and half the height.
    /// </summary>
    public Painter Diamond(float cx, float cy, float rx, float ry, Color c) =>
        Polygon(c, cx, cy - ry, cx + rx, cy, cx, cy + ry, cx - rx, cy);

    /// <summary>A heart, pointing down, centred on (cx, cy).</summary>
    public Painter Heart(float cx, float cy, float r, Color c)
    {
        // Two lobes and a triangle overlap, so a translucent colour would show darker or denser
        // where they meet; the spade and club share this.
        Circle(cx - r * 0.5f, cy - r * 0.25f, r * 0.55f, c);
        Circle(cx + r * 0.5f, cy - r * 0.25f, r * 0.55f, c);
        return Polygon(c, cx - r * 1.02f, cy - r * 0.05f, cx + r * 1.02f, cy - r * 0.05f, cx, cy + r * 1.05f);
    }

    /// <summary>A spade, pointing up.</summary>
    public Painter Spade(float cx, float cy, float r, Color c)
    {
        Circle(cx - r * 0.5f, cy + r * 0.2f, r * 0.55f, c);
        Circle(cx + r * 0.5f, cy + r * 0.2f, r * 0.55f, c);
        Polygon(c, cx - r * 1.02f, cy + r * 0.1f, cx + r * 1.02f, cy + r * 0.1f, cx, cy - r * 1.05f);
        // The stem, a triangle that widens downwards from inside the body.
        return Polygon(c, cx, cy + r * 0.3f, cx + r * 0.35f, cy + r * 1.05f, cx - r * 0.35f, cy + r * 1.05f);
    }

    /// <summary>A club of three leaves.</summary>
    public Painter Club(float cx, float cy, float r, Color c)
    {
        Circle(cx, cy - r * 0.5f, r * 0.45f, c);
        Circle(cx - r * 0.5f, cy + r * 0.15f, r * 0.45f, c);
        Circle(cx + r * 0.5f, cy + r * 0.15f, r * 0.45f, c);
        return Polygon(c, cx, cy, cx + r * 0.3f, cy + r * 1.0f, cx - r * 0.3f, cy + r * 1.0f);
    }

    /// <summary>The painted pixels as a texture, ready to draw.</summary>
    public Texture2D ToTexture(string name, bool smooth = true, bool repeat = true)
    {
        // Each call makes a new texture; painting done afterwards does not reach it.
        var t = new Texture2D(name, Width, Height) { Smooth = smooth, Repeat = repeat };
        WriteTo(t);
        return t;
    }

    /// <summary>Writes the painted pixels into a texture of the same size.</summary>
    public void WriteTo(Texture2D t)
    {
        var px = t.Pixels;
        // Guards only the length. A texture with the same pixel count but another width would get
        // its rows shifted.
        int n = Math.Min(px.Length, mRgba.Length);
        // Adding 0.5 rounds to the nearest byte, so 0.5 becomes 128; values outside 0..1 are
        // clamped.
        for (int i = 0; i < n; i++)
            px[i] = (byte)Math.Clamp((int)(mRgba[i] * 255f + 0.5f), 0, 255);
        t.Apply();
    }
}
