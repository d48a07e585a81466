/*
 * Paints the town's surface pictures in code and serves them as cached textures. Each public
 * method turns its arguments into a key and hands Deferred a painting lambda. Deferred creates an
 * unpainted texture under that key and queues the lambda, so a caller holds a usable reference
 * before the pixels exist. Since the queued lambdas may run side by side, each one makes its own
 * Painter and reads only its captured arguments. Sky is the one picture that turns repeating off.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Shared surface textures of the town, built once: planks, dirt, sand, rock, wallpaper, shingles, skies.
/// A scene asks for many of them while it builds; each is handed out at once and painted with the rest
/// in parallel when the scene has loaded.
/// </summary>
public static class Textures
{
    /// <summary>
    /// The key is both the cache key and the texture's name, so it must include every argument that
    /// changes the picture; two calls with equal keys share one texture. The width and height
    /// passed here match those of the Painter made in the lambda.
    /// </summary>
    private static Texture2D Deferred(string key, Func<Painter> paint, int width, int height, bool repeat = true) =>
        ContentCache.Get(key, () =>
        {
            var t = new Texture2D(key, width, height) { Repeat = repeat };
            // Only the pixels arrive later: the lambda fills the same object already returned to
            // callers, so materials that hold it need no update.
            ContentCache.Defer(() => paint().WriteTo(t));
            return t;
        });

    public static Texture2D Planks(string hexLight, string hexDark, int boards = 6) =>
        Deferred($"planks:{hexLight}:{hexDark}:{boards}", () =>
        {
            var p = new Painter(128, 128, 21).WoodGrain(Color.FromHex(hexLight), Color.FromHex(hexDark), 30, 21);
            // The height stays fractional and is cut to whole rows only in the loop: with 6 boards
            // it is 21.33, so the first board covers rows 0 to 20 and the second 21 to 41, with no
            // gap or overlap.
            float bh = 128f / boards;
            for (int i = 0; i < boards; i++)
            {
                // Each board a slightly different shade, dark seams between them, a nail at each end.
                float shade = 0.88f + 0.24f * Painter.Hash(i, 3, 9);
                for (int y = (int)(i * bh); y < (int)((i + 1) * bh); y++)
                    for (int x = 0; x < 128; x++) p.Scale(x, y, shade);
                // The seams and the nail come after the shading loop, so the board's shade does
                // not alter their colour.
                p.Rect(0, i * bh, 128, i * bh + 1.5f, new Color(0.12f, 0.07f, 0.04f, 0.8f));
                // Hashing the board index staggers the joints from board to board: a hash of 0.5
                // puts the joint at x = 65.
                float seam = 40 + 50 * Painter.Hash(i, 1, 4);
                p.Rect(seam, i * bh, seam + 1.2f, (i + 1) * bh, new Color(0.12f, 0.07f, 0.04f, 0.6f));
                p.Circle(seam + 4, i * bh + bh / 2, 1.2f, new Color(0.2f, 0.18f, 0.16f, 0.9f));
            }
            return p.Grain(0.06f, 2f, 22);
        }, 128, 128);

    public static Texture2D Ground(string hexBase, string hexSpeck, uint seed) =>
        Deferred($"ground:{hexBase}:{hexSpeck}:{seed}", () =>
        {
            var b = Color.FromHex(hexBase);
            var sp = Color.FromHex(hexSpeck);
            var p = new Painter(128, 128, seed).Fill(b);
            for (int y = 0; y < 128; y++)
                for (int x = 0; x < 128; x++)
                {
                    // Coarse patches and finer detail are mixed with weights that add up to 1, so
                    // n keeps the range of the noise itself. The shifted seed stops the two layers
                    // from following the same pattern.
                    float n = Painter.Noise(x, y, 20f, seed) * 0.6f + Painter.Noise(x, y, 6f, seed + 1) * 0.4f;
                    p.Set(x, y, Color.Lerp(b * 0.86f, b * 1.1f, n));
                    if (Painter.Hash(x, y, seed + 2) > 0.985f) p.Blend(x, y, sp, 0.8f);
                }
            // Wheel ruts and hoof prints are only hinted: a few darker smudges.
            for (int i = 0; i < 14; i++)
                p.Ellipse(p.Random() * 128, p.Random() * 128, 3 + p.Random() * 6, 1 + p.Random() * 2, new Color(0, 0, 0, 0.06f));
            return p;
        }, 128, 128);

    public static Texture2D Rock(string hexBase, uint seed) =>
        Deferred($"rock:{hexBase}:{seed}", () =>
        {
            var b = Color.FromHex(hexBase);
            var p = new Painter(64, 64, seed);
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    // Strata: uneven horizontal layers, each its own shade, broken by cracks and blotches.
                    float warp = Painter.Noise(x, y, 24, seed) * 6f;
                    // The noise shifts the row before the division, which bends the layer borders:
                    // row 20 is in layer 2 without warp, but in layer 3 with a warp of 3.
                    int layer = (int)((y + warp) / 7f);
                    float shade = 0.8f + 0.28f * Painter.Hash(layer, 0, seed);
                    float blotch = Painter.Noise(x, y, 9, seed + 3) * 0.6f + Painter.Noise(x, y, 3, seed + 5) * 0.4f;
                    float k = shade * (0.82f + blotch * 0.3f);
                    // Multiplying x by 3 makes the noise change faster across than down, so the
                    // cracks come out narrow and upright, cutting through the flat layers.
                    if (Painter.Noise(x * 3f, y, 12, seed + 9) > 0.78f) k *= 0.72f;
                    p.Set(x, y, b * k);
                }
            return p;
        }, 64, 64);

    public static Texture2D Wallpaper(string hexBase, string hexFigure) =>
        Deferred($"wallpaper:{hexBase}:{hexFigure}", () =>
        {
            var p = new Painter(64, 64, 31).Fill(Color.FromHex(hexBase));
            var f = Color.FromHex(hexFigure);
            // Damask-like: a diamond lattice with a small flower in each cell.
            for (int cy = 0; cy < 2; cy++)
                for (int cx = 0; cx < 2; cx++)
                {
                    // Centres fall at 16 and 48, half a cell from the edges, so the 32-pixel
                    // spacing continues across the border when the picture repeats.
                    float x = cx * 32 + 16, y = cy * 32 + 16;
                    p.Diamond(x, y, 6, 10, f.WithAlpha(0.6f));
                    p.Circle(x, y, 2.5f, f);
                }
            for (int i = 0; i < 64; i += 16) p.Rect(i, 0, i + 1, 64, f.WithAlpha(0.25f));
            return p.Grain(0.06f, 3, 31);
        }, 64, 64);

    public static Texture2D Shingles(string hexBase) =>
        Deferred($"shingles:{hexBase}", () =>
        {
            var b = Color.FromHex(hexBase);
            var p = new Painter(64, 64, 41).Fill(b);
            for (int row = 0; row < 8; row++)
            {
                p.Rect(0, row * 8, 64, row * 8 + 1.2f, new Color(0, 0, 0, 0.4f));
                for (int i = 0; i < 6; i++)
                {
                    // Odd rows move by 6, half a shingle, so the gaps do not line up. The last
                    // shingle starts at 60 or 66 and runs past the 64-pixel width, so Painter is
                    // given x values outside the picture.
                    float x = i * 12 + (row % 2) * 6;
                    p.Rect(x, row * 8, x + 1, row * 8 + 8, new Color(0, 0, 0, 0.3f));
                    float shade = 0.85f + 0.3f * Painter.Hash(i, row, 4);
                    for (int y = row * 8 + 1; y < row * 8 + 8; y++)
                        for (int xx = (int)x + 1; xx < (int)x + 12; xx++) p.Scale(xx, y, shade);
                }
            }
            return p;
        }, 64, 64);

    /// <summary>A sky from zenith to horizon, with a sun or moon disc and a glow.</summary>
    public static Texture2D Sky(string zenith, string horizon, string sun, float sunX, float sunY, float sunR) =>
        Deferred($"sky:{zenith}:{horizon}:{sun}:{sunX}:{sunY}:{sunR}", () =>
        {
            var p = new Painter(128, 64, 51);
            var z = Color.FromHex(zenith);
            var h = Color.FromHex(horizon);
            var s = Color.FromHex(sun);
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 128; x++)
                {
                    // The exponent holds the zenith colour further down: halfway, t is about 0.33
                    // instead of 0.5.
                    float t = MathF.Pow(y / 63f, 1.6f);
                    var c = Color.Lerp(z, h, t);
                    // The sun's position is a fraction of the width and height, but both distances
                    // are divided by 64, which keeps the glow round in a picture twice as wide as
                    // high.
                    float dx = (x - sunX * 128) / 64f, dy = (y - sunY * 64) / 64f;
                    float glow = MathF.Exp(-(dx * dx + dy * dy) * 6f) * 0.5f;
                    c = Color.Lerp(c, s, glow);
                    // Thin streaks of high cloud.
                    float cloud = Painter.Noise(x * 0.4f, y * 2.5f, 10f, 52);
                    // Subtracting the threshold makes the streaks fade in from zero: noise of 0.8
                    // gives a blend of about 0.22.
                    if (cloud > 0.62f) c = Color.Lerp(c, Color.Lerp(h, Color.White, 0.4f), (cloud - 0.62f) * 1.2f);
                    p.Set(x, y, c);
                }
            // A radius of zero or less leaves out the disc, while the glow painted above remains.
            if (sunR > 0) p.Circle(sunX * 128, sunY * 64, sunR, s);
            return p;
        }, 128, 64, repeat: false);
}
