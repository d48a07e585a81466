using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The campaign map's pictures, painted once: a district's land seen from above like an old survey map
/// (mesas or hills along the far edge, a wash or creek across the near one, cacti, scrub and rocks, a
/// compass rose), in four looks that follow one another from district to district, and three small
/// towns that stand over the stage markers.
/// </summary>
public static class CampaignMapArt
{
    public const int LandWidth = 500, LandHeight = 280;
    public const int TownWidth = 150, TownHeight = 105;

    /// <summary>Desert, red rock, prairie and high country, in that order from district 1.</summary>
    public const int Looks = 4;

    private static readonly string[] sLookNames = { "desert", "redrock", "prairie", "highcountry" };

    private readonly record struct Palette(string Ground, string Patch, string Rock, string RockShade, string Water, string Plant, bool Creek);

    private static readonly Palette[] sPalettes =
    {
        new("#dcbc82", "#c49a5e", "#b9794a", "#8e5532", "#c9a874", "#5f7a3a", false),
        new("#d8a878", "#bd7f52", "#a2502e", "#74351e", "#c89a70", "#667a3c", false),
        new("#cdbf7c", "#a8a05a", "#8c8a52", "#666434", "#6e94a6", "#4f7232", true),
        new("#c8ab82", "#a8906c", "#857886", "#5c5064", "#7898b0", "#4c6a3a", true),
    };

    /// <summary>The look of a district (1 onward; any other number is taken as it comes, never out of range).</summary>
    public static int LookOf(int district) => (int)((uint)(district - 1) % Looks);

    /// <summary>The land of a district's map.</summary>
    public static Sprite Land(int district)
    {
        int look = LookOf(district);
        return ContentCache.Get("campaign-land:" + look, () => new Sprite("CampaignLand" + look, PaintLand(look)));
    }

    /// <summary>The town over marker k (0 to 2): one with a water tower, one with a church, one with a mine.</summary>
    public static Sprite Town(int k)
    {
        int kind = (int)((uint)k % 3);
        return ContentCache.Get("campaign-town:" + kind, () => new Sprite("CampaignTown" + kind, PaintTown(kind)));
    }

    private static Texture2D PaintLand(int look)
    {
        var pal = sPalettes[look];
        uint seed = 71u + (uint)look * 13u;
        var p = new Painter(LandWidth, LandHeight, seed);
        var ground = Color.FromHex(pal.Ground);
        var patch = Color.FromHex(pal.Patch);
        for (int y = 0; y < LandHeight; y++)
            for (int x = 0; x < LandWidth; x++)
            {
                float n = Painter.Noise(x, y, 46f, seed) * 0.65f + Painter.Noise(x, y, 11f, seed + 5) * 0.35f;
                p.Set(x, y, Color.Lerp(ground, patch, Math.Clamp((n - 0.35f) * 1.6f, 0f, 1f)));
            }
        p.Grain(0.05f, 2, seed + 9);

        // The far edge: a row of mesas (or rounded hills), each lit on its left, shaded on its right.
        var rock = Color.FromHex(pal.Rock);
        var shade = Color.FromHex(pal.RockShade);
        float x0 = -20f;
        while (x0 < LandWidth)
        {
            float w = 70f + p.Random() * 70f, h = 22f + p.Random() * 26f, baseY = 52f + p.Random() * 10f;
            if (look >= 2)
            {
                p.Ellipse(x0 + w / 2f, baseY, w / 2f, h, rock);
                p.Polygon(shade.WithAlpha(0.8f), x0 + w / 2f, baseY - h, x0 + w, baseY, x0 + w / 2f, baseY);
            }
            else
            {
                float top = baseY - h;
                p.Polygon(rock, x0, baseY, x0 + 14f, top, x0 + w - 14f, top, x0 + w, baseY);
                p.Polygon(shade, x0 + w * 0.62f, top, x0 + w - 14f, top, x0 + w, baseY, x0 + w * 0.7f, baseY);
                p.Line(x0 + 14f, top + 1f, x0 + w - 14f, top + 1f, 2f, shade.WithAlpha(0.6f));
            }
            x0 += w * (0.8f + p.Random() * 0.4f);
        }
        p.Rect(0, 0, LandWidth, 6, shade.WithAlpha(0.35f));

        // The near edge: a creek with its banks, or a dry wash.
        var water = Color.FromHex(pal.Water);
        float prevX = -10f, prevY = 236f;
        for (int i = 1; i <= 12; i++)
        {
            float nx = i * (LandWidth + 20f) / 12f - 10f;
            float ny = 236f + MathF.Sin(i * 1.3f + look) * 12f;
            p.Line(prevX, prevY, nx, ny, pal.Creek ? 16f : 22f, patch.WithAlpha(0.9f));
            p.Line(prevX, prevY, nx, ny, pal.Creek ? 9f : 14f, water);
            if (pal.Creek) p.Line(prevX, prevY - 1.5f, nx, ny - 1.5f, 2.5f, Color.FromHex("#d8ecf0").WithAlpha(0.5f));
            prevX = nx;
            prevY = ny;
        }

        // Scrub, rocks and cacti, scattered but kept off the very edges.
        var plant = Color.FromHex(pal.Plant);
        for (int i = 0; i < 60; i++)
        {
            float x = 10f + p.Random() * (LandWidth - 20f), y = 66f + p.Random() * 200f;
            float kind = p.Random();
            if (kind < 0.45f) p.Circle(x, y, 2f + p.Random() * 2.5f, plant.WithAlpha(0.75f));
            else if (kind < 0.75f) p.Ellipse(x, y, 3f + p.Random() * 3f, 2f + p.Random() * 1.5f, shade.WithAlpha(0.55f));
            else Cactus(p, x, y, 7f + p.Random() * 5f, plant);
        }

        // A compass rose in the near right corner, as on a surveyor's sheet.
        var ink = Color.FromHex("#4a3020");
        float cx = LandWidth - 34f, cy = LandHeight - 34f;
        p.Ring(cx, cy, 19f, 1.6f, ink.WithAlpha(0.7f));
        p.Star(cx, cy, 24f, 5f, 4, ink.WithAlpha(0.8f));
        p.Star(cx, cy, 13f, 3f, 4, ink.WithAlpha(0.55f), MathF.PI / 4f - MathF.PI / 2f);
        p.Circle(cx, cy, 2.5f, ground);

        p.Vignette(0.35f);
        return p.ToTexture("campaign-land-" + sLookNames[look], repeat: false);
    }

    private static void Cactus(Painter p, float x, float y, float h, Color c)
    {
        p.RoundRect(x - 1.6f, y - h, x + 1.6f, y, 1.6f, c);
        p.RoundRect(x - 5f, y - h * 0.65f, x - 3.2f, y - h * 0.3f, 1f, c);
        p.Line(x - 4f, y - h * 0.32f, x - 1f, y - h * 0.32f, 1.8f, c);
        p.RoundRect(x + 3.2f, y - h * 0.8f, x + 5f, y - h * 0.45f, 1f, c);
        p.Line(x + 1f, y - h * 0.47f, x + 4f, y - h * 0.47f, 1.8f, c);
        p.Ellipse(x, y + 0.5f, 4f, 1.2f, Color.FromHex("#3a2818").WithAlpha(0.3f));
    }

    private static Texture2D PaintTown(int kind)
    {
        var p = new Painter(TownWidth, TownHeight, 300u + (uint)kind);
        var ink = Color.FromHex("#3a2414");
        float ground = TownHeight - 14f;
        p.Ellipse(TownWidth / 2f, ground + 4f, TownWidth * 0.46f, 9f, ink.WithAlpha(0.25f));

        string[] walls = { "#9a6a40", "#b58a5a", "#8a5a3a", "#a8784c" };
        // Four false-fronted buildings along one street, the middle ones tallest.
        float[] xs = { 14f, 44f, 80f, 110f };
        float[] ws = { 28f, 34f, 28f, 26f };
        float[] hs = { 30f, 44f, 38f, 26f };
        if (kind == 1) { hs[1] = 30f; hs[2] = 42f; }
        for (int i = 0; i < xs.Length; i++)
        {
            float left = xs[i], right = xs[i] + ws[i], top = ground - hs[i];
            var wall = Color.FromHex(walls[(i + kind) % walls.Length]);
            p.Rect(left, top, right, ground, wall);
            p.Rect(left - 1f, top - 3f, right + 1f, top + 1f, ink.WithAlpha(0.85f));
            p.Rect(left, ground - 9f, right, ground - 7f, ink.WithAlpha(0.5f));
            // Windows and a door.
            for (float wx = left + 5f; wx + 5f < right; wx += 10f)
                p.Rect(wx, top + 7f, wx + 5f, top + 13f, Color.FromHex("#f6dc9a"));
            p.Rect(left + ws[i] / 2f - 3f, ground - 11f, left + ws[i] / 2f + 3f, ground, ink.WithAlpha(0.8f));
        }

        switch (kind)
        {
            case 0:
                // A water tower on stilts behind the street.
                p.Line(124f, ground, 128f, ground - 44f, 2.2f, ink);
                p.Line(144f, ground, 140f, ground - 44f, 2.2f, ink);
                p.Line(125f, ground - 20f, 143f, ground - 30f, 1.4f, ink);
                p.RoundRect(120f, ground - 66f, 148f, ground - 42f, 4f, Color.FromHex("#7a5232"));
                p.Polygon(ink, 118f, ground - 66f, 134f, ground - 76f, 150f, ground - 66f);
                break;
            case 1:
                // A white church with its steeple.
                p.Rect(118f, ground - 34f, 144f, ground, Color.FromHex("#e8dcc4"));
                p.Polygon(Color.FromHex("#6a4a3a"), 116f, ground - 34f, 131f, ground - 46f, 146f, ground - 34f);
                p.Rect(126f, ground - 62f, 136f, ground - 40f, Color.FromHex("#e8dcc4"));
                p.Polygon(ink, 124f, ground - 62f, 131f, ground - 80f, 138f, ground - 62f);
                p.Rect(128f, ground - 12f, 134f, ground, ink.WithAlpha(0.8f));
                break;
            default:
                // A mine's headframe on the hill behind, with its wheel.
                p.Ellipse(132f, ground + 2f, 22f, 16f, Color.FromHex("#8a6a4a"));
                p.Line(120f, ground - 6f, 132f, ground - 60f, 2.4f, ink);
                p.Line(144f, ground - 6f, 132f, ground - 60f, 2.4f, ink);
                p.Line(124f, ground - 26f, 140f, ground - 26f, 1.6f, ink);
                p.Ring(132f, ground - 60f, 7f, 2f, ink);
                p.Rect(126f, ground - 8f, 138f, ground + 2f, ink.WithAlpha(0.85f));
                break;
        }
        return p.ToTexture("campaign-town-" + kind, repeat: false);
    }
}
