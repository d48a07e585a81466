using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The match screen's surfaces, painted once in code: weathered wood planks for frames and buttons and
/// sun-bleached parchment for panels. White-tinted images show them as painted; tints darken them.
/// </summary>
public static class HudArt
{
    private static Sprite? sWood;
    private static Sprite? sParchment;

    static HudArt()
    {
        Engine.RegisterStaticReset(static () => { sWood = null; sParchment = null; });
    }

    public static Sprite Wood => sWood ??= new Sprite("HudWood", PaintWood(128, 64));
    public static Sprite Parchment => sParchment ??= new Sprite("HudParchment", PaintParchment(128, 128));

    private static Texture2D PaintWood(int w, int h)
    {
        var t = new Texture2D("HudWood", w, h);
        var light = Color.FromHex("#9a6638");
        var dark = Color.FromHex("#5a3519");
        for (int y = 0; y < h; y++)
        {
            // Three planks with dark seams between them.
            bool seam = y % (h / 3) == 0;
            for (int x = 0; x < w; x++)
            {
                float grain = 0.5f + 0.5f * MathF.Sin(x * 0.09f + MathF.Sin(y * 0.35f + x * 0.013f) * 2.2f + y * 0.6f);
                float knot = Hash(x / 6, y / 5) * 0.18f;
                var c = Color.Lerp(dark, light, grain * 0.75f + knot);
                if (seam) c = c * 0.55f;
                t.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D PaintParchment(int w, int h)
    {
        var t = new Texture2D("HudParchment", w, h);
        var pale = Color.FromHex("#f3e6c4");
        var aged = Color.FromHex("#d3b482");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w * 0.5f) / (w * 0.5f), dy = (y - h * 0.5f) / (h * 0.5f);
                // Darker towards the edges, with blotches of age.
                float edge = Math.Clamp((dx * dx + dy * dy) * 0.55f, 0f, 1f);
                float blotch = (Hash(x / 9, y / 9) + Hash(x / 4 + 17, y / 4 + 5)) * 0.12f;
                t.SetPixel(x, y, Color.Lerp(pale, aged, edge + blotch).WithAlpha(1f));
            }
        }
        t.Apply();
        return t;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
