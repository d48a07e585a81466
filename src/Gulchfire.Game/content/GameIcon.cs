using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The game's icon, painted in code: two cards fanned on a wooden tile with a revolver's cylinder in front.
/// The window shows it, and the Linux desktop entry ships it as a PNG.
/// </summary>
public static class GameIcon
{
    public static Texture2D Create(int size = 256)
    {
        var tex = new Texture2D("GameIcon", size, size) { Repeat = false };
        float s = size;
        var border = Palette.WoodDark;
        var tile = Palette.Wood;
        var card = Palette.Paper;
        var ink = Palette.Ink;
        var blood = Palette.Blood;
        var brass = Palette.Brass;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float px = (x + 0.5f) / s, py = (y + 0.5f) / s;
            // The tile: a rounded square with a dark rim and a little grain.
            float dTile = RoundedBox(px - 0.5f, py - 0.5f, 0.46f, 0.46f, 0.12f);
            float aTile = Cover(-dTile, s);
            if (aTile <= 0f) { tex.SetPixel(x, y, Color.Clear); continue; }
            float grain = Painter.Noise(px * s, py * s * 0.25f, 6f, 7u) * 0.18f;
            var col = Color.Lerp(tile, Palette.WoodLight, grain);
            col = Color.Lerp(col, border, Cover(dTile + 0.04f, s));

            // The back card leans left, the front card right; each a parchment face with an ink rim.
            col = PaintCard(col, px, py, 0.43f, 0.47f, -0.22f, card, ink, s, out _, out _);
            col = PaintCard(col, px, py, 0.56f, 0.45f, 0.16f, card, ink, s, out float lx, out float ly);
            // The front card's pip: a red diamond.
            float dPip = MathF.Abs(lx) / 0.085f + MathF.Abs(ly + 0.02f) / 0.12f - 1f;
            col = Color.Lerp(col, blood, Cover(-dPip * 0.08f, s));

            // The cylinder: a brass disc with six dark chambers, lower right.
            float cx = px - 0.74f, cy = py - 0.74f;
            float r = MathF.Sqrt(cx * cx + cy * cy);
            float aDisc = Cover(0.17f - r, s);
            if (aDisc > 0f)
            {
                var metal = Color.Lerp(brass, Palette.WoodDark, Math.Clamp((r - 0.12f) / 0.05f, 0f, 1f));
                float hole = Cover(0.03f - r, s);
                for (int k = 0; k < 6; k++)
                {
                    float a = k * MathF.Tau / 6f;
                    float hx = cx - MathF.Cos(a) * 0.095f, hy = cy - MathF.Sin(a) * 0.095f;
                    hole = MathF.Max(hole, Cover(0.035f - MathF.Sqrt(hx * hx + hy * hy), s));
                }
                metal = Color.Lerp(metal, ink, hole);
                col = Color.Lerp(col, metal, aDisc);
            }
            tex.SetPixel(x, y, col.WithAlpha(aTile));
        }
        tex.Apply();
        return tex;
    }

    private static Color PaintCard(Color under, float px, float py, float cx, float cy, float angle, Color face, Color rim,
        float size, out float lx, out float ly)
    {
        float c = MathF.Cos(angle), sn = MathF.Sin(angle);
        float dx = px - cx, dy = py - cy;
        lx = c * dx + sn * dy;
        ly = -sn * dx + c * dy;
        float d = RoundedBox(lx, ly, 0.17f, 0.25f, 0.03f);
        // A soft shadow to the lower right lifts the card off the tile.
        float shadow = Cover(-RoundedBox(lx - 0.015f, ly - 0.02f, 0.17f, 0.25f, 0.03f), size * 0.25f) * 0.35f;
        var col = Color.Lerp(under, Color.Black, shadow);
        var card = Color.Lerp(face, rim, Cover(d + 0.012f, size));
        return Color.Lerp(col, card, Cover(-d, size));
    }

    /// <summary>Signed distance to a box of half-size (hx, hy) with corners rounded by r: negative inside.</summary>
    private static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>Coverage of a pixel by a shape whose signed distance (in icon units, positive inside) is d.</summary>
    private static float Cover(float d, float size) => Math.Clamp(d * size + 0.5f, 0f, 1f);
}
