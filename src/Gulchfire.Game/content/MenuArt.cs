using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The menu's pictures, painted once: the gem, the coin and the boost (a flame) for the resource bar and
/// the shop, the pack pictures (more of them the bigger the pack), a film reel for the gifts and the
/// gold frame that marks the keyboard focus.
/// </summary>
public static class MenuArt
{
    private const int S = 128;

    private static readonly Color GemLight = Color.FromHex("#8ff0e6");
    private static readonly Color GemMid = Color.FromHex("#2fb5a5");
    private static readonly Color GemDark = Color.FromHex("#13665e");
    private static readonly Color CoinLight = Color.FromHex("#ffe08a");
    private static readonly Color CoinMid = Color.FromHex("#e0b040");
    private static readonly Color CoinDark = Color.FromHex("#8a6014");
    private static readonly Color FlameOuter = Color.FromHex("#e0502a");
    private static readonly Color FlameInner = Color.FromHex("#ffc04a");
    private static readonly Color Ink = Color.FromHex("#2a1a10");

    public static Sprite Gem => ContentCache.Get("menu:gem", () => Sprite("Gem", p => DrawGem(p, 64, 66, 1f)));
    public static Sprite Coin => ContentCache.Get("menu:coin", () => Sprite("Coin", p => DrawCoin(p, 64, 64, 1f)));
    public static Sprite Boost => ContentCache.Get("menu:boost", () => Sprite("Boost", p => DrawFlame(p, 64, 66, 1f)));

    /// <summary>The three boost packs, small to large.</summary>
    public static Sprite[] BoostPacks() => new[] { Pack("boost", 0), Pack("boost", 1), Pack("boost", 2) };

    /// <summary>The three gem packs, small to large.</summary>
    public static Sprite[] GemPacks() => new[] { Pack("gem", 0), Pack("gem", 1), Pack("gem", 2) };

    /// <summary>A film reel: the rewarded videos.</summary>
    public static Sprite Film => ContentCache.Get("menu:film", () => Sprite("Film", p =>
    {
        p.Circle(64, 60, 50, Ink);
        p.Circle(64, 60, 45, Color.FromHex("#6a6a70"));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            p.Circle(64 + MathF.Cos(a) * 26, 60 + MathF.Sin(a) * 26, 11, Ink);
        }
        p.Circle(64, 60, 8, Color.FromHex("#c8c8d0"));
        p.Line(64, 110, 122, 110, 10, Ink);
    }));

    /// <summary>A gold frame with a clear middle, nine-sliced round the focused control.</summary>
    public static Sprite FocusFrame => ContentCache.Get("menu:focus", () =>
    {
        const int n = 64;
        var t = new Texture2D("menu-focus", n, n) { Repeat = false };
        var rim = Color.FromHex("#f2c14e");
        var glint = Color.FromHex("#fff2b0");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance inside a rounded square of radius 16: a band 7 wide along its edge is the frame.
                float dx = MathF.Max(0f, MathF.Max(16f - x, x - (n - 17f))), dy = MathF.Max(0f, MathF.Max(16f - y, y - (n - 17f)));
                float depth = 16f - MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(depth + 0.5f, 0f, 1f) * Math.Clamp(7.5f - depth, 0f, 1f);
                t.SetPixel(x, y, (depth < 2.5f ? glint : rim).WithAlpha(a));
            }
        t.Apply();
        return new Sprite("FocusFrame", t) { Border = (20, 20, 20, 20) };
    });

    /// <summary>
    /// A gold bracket for one corner of a selected item: 0 upper left, 1 upper right, 2 lower right,
    /// 3 lower left (the bracket's arms run along that corner's two edges).
    /// </summary>
    public static Sprite Corner(int corner) => ContentCache.Get("menu:corner" + (corner & 3), () =>
    {
        const int n = 48;
        int c = corner & 3;
        var p = new Painter(n, n, 11);
        bool right = c == 1 || c == 2, bottom = c >= 2;
        float x = right ? n - 7f : 7f, y = bottom ? n - 7f : 7f;
        float armX = right ? x - 32f : x + 32f, armY = bottom ? y - 32f : y + 32f;
        var rim = Color.FromHex("#3a2410");
        var gold = Color.FromHex("#f2c14e");
        p.Line(x, y, armX, y, 11f, rim);
        p.Line(x, y, x, armY, 11f, rim);
        p.Line(x, y, armX, y, 6f, gold);
        p.Line(x, y, x, armY, 6f, gold);
        p.Circle(x, y, 3f, Color.FromHex("#fff2b0"));
        return new Sprite("Corner" + c, p.ToTexture("menu-corner" + c, repeat: false));
    });

    private static Sprite Pack(string kind, int size) => ContentCache.Get("menu:pack:" + kind + size, () => Sprite(kind + "Pack" + size, p =>
    {
        // A small pack shows one, a middle one three, a large one a heap of six.
        float[] layout = size switch
        {
            0 => new[] { 64f, 66f, 0.95f },
            1 => new[] { 36f, 78f, 0.62f, 92f, 78f, 0.62f, 64f, 44f, 0.7f },
            _ => new[] { 26f, 92f, 0.48f, 64f, 96f, 0.5f, 102f, 92f, 0.48f, 44f, 58f, 0.5f, 84f, 58f, 0.5f, 64f, 26f, 0.46f },
        };
        for (int i = 0; i < layout.Length; i += 3)
        {
            if (kind == "gem") DrawGem(p, layout[i], layout[i + 1], layout[i + 2]);
            else DrawFlame(p, layout[i], layout[i + 1], layout[i + 2]);
        }
    }));

    private static Sprite Sprite(string name, Action<Painter> paint)
    {
        var p = new Painter(S, S, 7);
        paint(p);
        return new Sprite(name, p.ToTexture("menu-" + name, repeat: false));
    }

    private static void DrawGem(Painter p, float cx, float cy, float k)
    {
        float w = 52 * k, h = 50 * k, top = 18 * k;
        // Crown above, pavilion below, a dark rim round both.
        p.Polygon(GemDark, cx - w - 3, cy - h * 0.35f, cx - w * 0.55f, cy - h * 0.35f - top - 3, cx + w * 0.55f, cy - h * 0.35f - top - 3, cx + w + 3, cy - h * 0.35f, cx, cy + h + 4);
        p.Polygon(GemMid, cx - w, cy - h * 0.35f, cx - w * 0.55f, cy - h * 0.35f - top, cx + w * 0.55f, cy - h * 0.35f - top, cx + w, cy - h * 0.35f, cx, cy + h);
        p.Polygon(GemLight, cx - w * 0.55f, cy - h * 0.35f - top, cx + w * 0.1f, cy - h * 0.35f - top, cx - w * 0.2f, cy - h * 0.35f, cx - w, cy - h * 0.35f);
        p.Polygon(GemDark.WithAlpha(0.5f), cx + w * 0.25f, cy - h * 0.35f, cx + w, cy - h * 0.35f, cx, cy + h);
        p.Line(cx - w, cy - h * 0.35f, cx + w, cy - h * 0.35f, 3 * k + 1, GemDark);
    }

    private static void DrawCoin(Painter p, float cx, float cy, float k)
    {
        p.Circle(cx, cy + 4 * k, 54 * k, CoinDark);
        p.Circle(cx, cy, 54 * k, CoinMid);
        p.Ring(cx, cy, 44 * k, 4 * k, CoinDark);
        p.Circle(cx - 14 * k, cy - 16 * k, 14 * k, CoinLight.WithAlpha(0.7f));
        p.Star(cx, cy, 26 * k, 11 * k, 5, CoinDark);
    }

    private static void DrawFlame(Painter p, float cx, float cy, float k)
    {
        p.Circle(cx, cy + 18 * k, 38 * k, FlameOuter);
        p.Polygon(FlameOuter, cx - 38 * k, cy + 14 * k, cx - 6 * k, cy - 58 * k, cx + 8 * k, cy - 30 * k, cx + 22 * k, cy - 44 * k, cx + 38 * k, cy + 14 * k);
        p.Circle(cx, cy + 26 * k, 22 * k, FlameInner);
        p.Polygon(FlameInner, cx - 22 * k, cy + 22 * k, cx + 2 * k, cy - 22 * k, cx + 22 * k, cy + 22 * k);
    }
}
