using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The fifteen skill pictures (by skill id), the empty-slot picture and the locked second slot.
/// Each is a round brass-rimmed badge with one bold symbol of what the skill does; the badge's colour
/// tells whom it works on: green for the user, red against the other side, blue for both or the deck.
/// </summary>
public static class SkillIcons
{
    public const int Count = 15;
    private const int S = 128;

    private static readonly Color Ink = Color.FromHex("#2a1a10");
    private static readonly Color Cream = Color.FromHex("#f4e6c4");
    private static readonly Color Gold = Color.FromHex("#e8b84a");
    private static readonly Color Red = Color.FromHex("#c8342a");
    private static readonly Color Green = Color.FromHex("#4a9a4a");

    /// <summary>Whom each skill works on: 0 the user, 1 the other side, 2 both sides or the deck.</summary>
    private static readonly int[] sTarget = { 2, 0, 1, 1, 0, 0, 0, 0, 2, 2, 2, 1, 2, 0, 0 };

    public static readonly string[] Names =
    {
        "Switcheroo", "Lucky Horseshoe", "Peek", "Weigh Down", "Burn the Hole Card", "Shave Off", "Iron Vest",
        "Low Draw", "Sit Out", "Double or Nothing", "Swap the Table", "Lighten Up", "Bad Luck", "Load Up", "High Draw",
    };

    /// <summary>The picture of skill id; an unknown id gives the empty-slot picture.</summary>
    public static Sprite Skill(int id)
    {
        if ((uint)id >= Count) return NoSkill();
        return ContentCache.Get("skill:" + id, () => new Sprite(Names[id], Paint(id)));
    }

    /// <summary>All fifteen in id order (the skill picture table).</summary>
    public static Sprite[] All()
    {
        var a = new Sprite[Count];
        for (int i = 0; i < Count; i++) a[i] = Skill(i);
        return a;
    }

    /// <summary>An empty slot: a dim badge with a dashed ring.</summary>
    public static Sprite NoSkill() => ContentCache.Get("skill:none", () =>
    {
        var p = new Painter(S, S, 1);
        p.Circle(64, 64, 60, Color.FromHex("#3a2a20").WithAlpha(0.85f));
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.PI / 8, a1 = a0 + MathF.PI / 14;
            p.Line(64 + MathF.Cos(a0) * 50, 64 + MathF.Sin(a0) * 50, 64 + MathF.Cos(a1) * 50, 64 + MathF.Sin(a1) * 50, 5, Cream.WithAlpha(0.45f));
        }
        return new Sprite("NoSkill", p.ToTexture("skill-none", repeat: false));
    });

    /// <summary>The locked second slot: a padlock on a dark badge.</summary>
    public static Sprite CantUse2() => ContentCache.Get("skill:locked", () =>
    {
        var p = Badge(Color.FromHex("#4a4440"));
        p.Ring(64, 50, 17, 9, Color.FromHex("#b8b0a0"));
        p.Rect(38, 46, 90, 60, Color.FromHex("#4a4440"));
        p.RoundRect(34, 54, 94, 98, 8, Gold);
        p.RoundRect(38, 58, 90, 94, 6, Color.FromHex("#c8962e"));
        p.Circle(64, 72, 7, Ink);
        p.Polygon(Ink, 60, 74, 68, 74, 70, 88, 58, 88);
        return new Sprite("CantUse2", p.ToTexture("skill-locked", repeat: false));
    });

    private static Painter Badge(Color fill)
    {
        var p = new Painter(S, S, 3);
        p.Circle(64, 66, 61, new Color(0, 0, 0, 0.35f));
        p.Circle(64, 64, 61, Color.FromHex("#8a6a2a"));
        p.Circle(64, 64, 57, Gold);
        p.Circle(64, 64, 51, fill);
        // A soft highlight across the top of the badge.
        p.Ellipse(64, 40, 38, 18, new Color(1, 1, 1, 0.12f));
        return p;
    }

    private static void Card(Painter p, float cx, float cy, float w, float h, Color face, float tilt = 0)
    {
        float c = MathF.Cos(tilt), s = MathF.Sin(tilt);
        float[] xy = new float[8];
        float[] dx = { -w / 2, w / 2, w / 2, -w / 2 }, dy = { -h / 2, -h / 2, h / 2, h / 2 };
        for (int i = 0; i < 4; i++)
        {
            xy[i * 2] = cx + dx[i] * c - dy[i] * s;
            xy[i * 2 + 1] = cy + dx[i] * s + dy[i] * c;
        }
        var outline = new float[8];
        for (int i = 0; i < 4; i++)
        {
            outline[i * 2] = cx + (dx[i] * 1.12f) * c - (dy[i] * 1.08f) * s;
            outline[i * 2 + 1] = cy + (dx[i] * 1.12f) * s + (dy[i] * 1.08f) * c;
        }
        p.Polygon(Ink, outline);
        p.Polygon(face, xy);
    }

    private static void Arrow(Painter p, float ax, float ay, float bx, float by, float t, Color c)
    {
        float dx = bx - ax, dy = by - ay, len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len;
        float hx = bx - ux * t * 1.6f, hy = by - uy * t * 1.6f;
        p.Line(ax, ay, hx, hy, t, c);
        p.Polygon(c, bx, by, hx - uy * t * 1.3f, hy + ux * t * 1.3f, hx + uy * t * 1.3f, hy - ux * t * 1.3f);
    }

    private static void Digit1(Painter p, float x, float y, float h, Color c)
    {
        p.Rect(x - h * 0.09f, y - h / 2, x + h * 0.09f, y + h / 2, c);
        p.Polygon(c, x - h * 0.09f, y - h / 2, x + h * 0.09f, y - h / 2, x - h * 0.3f, y - h * 0.22f, x - h * 0.3f, y - h * 0.34f);
        p.Rect(x - h * 0.25f, y + h / 2 - h * 0.14f, x + h * 0.25f, y + h / 2, c);
    }

    private static void PlusMinusOne(Painter p, bool plus, Color c)
    {
        Card(p, 52, 66, 38, 54, Cream, -0.12f);
        p.Rect(64, 58, 100, 68, c);
        if (plus) p.Rect(77, 45, 87, 81, c);
        Digit1(p, 100, 88, 30, c);
    }

    private static Texture2D Paint(int id)
    {
        var fill = sTarget[id] switch { 0 => Color.FromHex("#2e5a3a"), 1 => Color.FromHex("#6a2420"), _ => Color.FromHex("#24405a") };
        var p = Badge(fill);
        switch (id)
        {
            case 0: // the two hidden cards change hands
                Card(p, 44, 62, 30, 44, Color.FromHex("#8e2b1f"), -0.2f);
                Card(p, 84, 62, 30, 44, Color.FromHex("#1e3a6a"), 0.2f);
                Arrow(p, 40, 96, 88, 96, 6, Gold);
                Arrow(p, 88, 30, 40, 30, 6, Gold);
                break;
            case 1: // the next card keeps the hand safe: a horseshoe
                p.Ring(64, 58, 26, 14, Color.FromHex("#b8b8c0"));
                p.Rect(30, 60, 98, 92, fill);
                p.Rect(31, 56, 47, 88, Color.FromHex("#b8b8c0"));
                p.Rect(81, 56, 97, 88, Color.FromHex("#b8b8c0"));
                for (int i = 0; i < 3; i++) { p.Circle(39, 62 + i * 9, 2.5f, Ink); p.Circle(89, 62 + i * 9, 2.5f, Ink); }
                p.Star(64, 94, 10, 4.5f, 5, Gold);
                break;
            case 2: // the other side's hidden card is shown: an eye
                p.Ellipse(64, 64, 42, 24, Cream);
                p.Circle(64, 64, 16, Color.FromHex("#3a6a8a"));
                p.Circle(64, 64, 7, Ink);
                p.Circle(59, 59, 3, Color.White);
                p.Ring(64, 64, 42, 3, Ink);
                break;
            case 3: PlusMinusOne(p, true, Red); break;
            case 4: // the own start card goes up in flames
                Card(p, 64, 70, 40, 56, Color.FromHex("#6a4a30"));
                p.Polygon(Color.FromHex("#ff9a30"), 44, 88, 50, 56, 58, 70, 64, 38, 72, 66, 78, 52, 84, 88);
                p.Polygon(Color.FromHex("#ffe070"), 54, 88, 60, 68, 64, 76, 68, 60, 74, 88);
                break;
            case 5: PlusMinusOne(p, false, Green); break;
            case 6: // no life lost this round: a shield
                p.Polygon(Color.FromHex("#b8bcc4"), 64, 24, 98, 36, 94, 72, 64, 104, 34, 72, 30, 36);
                p.Polygon(Color.FromHex("#8a9098"), 64, 32, 90, 42, 87, 70, 64, 95);
                p.Star(64, 62, 16, 7, 5, Gold);
                break;
            case 7: // the lowest card left: a card and a falling arrow
                Card(p, 52, 64, 38, 54, Cream);
                Arrow(p, 92, 32, 92, 98, 10, Green);
                break;
            case 8: // the turn is given up: an hourglass
                p.Rect(38, 26, 90, 34, Color.FromHex("#8a5a2a"));
                p.Rect(38, 94, 90, 102, Color.FromHex("#8a5a2a"));
                p.Polygon(Cream, 44, 34, 84, 34, 66, 64, 84, 94, 44, 94, 62, 64);
                p.Polygon(Color.FromHex("#d8b060"), 50, 40, 78, 40, 64, 58);
                p.Polygon(Color.FromHex("#d8b060"), 64, 74, 80, 92, 48, 92);
                break;
            case 9: // the round costs two lives: two cartridges
                for (int i = 0; i < 2; i++)
                {
                    float x = 48 + i * 32;
                    p.Rect(x - 9, 50, x + 9, 100, Gold);
                    p.Rect(x - 11, 96, x + 11, 102, Color.FromHex("#a87a2a"));
                    p.Ellipse(x, 50, 9, 18, Color.FromHex("#9a6a4a"));
                    p.Rect(x - 9, 48, x + 9, 52, Color.FromHex("#b07a5a"));
                }
                break;
            case 10: // every card swaps with the one facing it
                for (int i = 0; i < 3; i++)
                {
                    Card(p, 38 + i * 26, 38, 18, 24, Color.FromHex("#8e2b1f"));
                    Card(p, 38 + i * 26, 90, 18, 24, Color.FromHex("#1e3a6a"));
                }
                Arrow(p, 28, 58, 28, 72, 4, Gold);
                Arrow(p, 100, 72, 100, 58, 4, Gold);
                p.Ring(64, 64, 12, 5, Gold);
                break;
            case 11: PlusMinusOne(p, false, Red); break;
            case 12: // damage cards enter the deck: a skull
                p.Circle(64, 56, 28, Cream);
                p.RoundRect(48, 70, 80, 94, 6, Cream);
                p.Circle(53, 56, 8, Ink);
                p.Circle(75, 56, 8, Ink);
                p.Polygon(Ink, 64, 64, 59, 74, 69, 74);
                for (int i = -1; i <= 1; i++) p.Rect(64 + i * 9 - 1.5f, 82, 64 + i * 9 + 1.5f, 94, Ink);
                break;
            case 13: PlusMinusOne(p, true, Green); break;
            default: // the highest card left: a card and a rising arrow
                Card(p, 52, 64, 38, 54, Cream);
                Arrow(p, 92, 98, 92, 32, 10, Gold);
                break;
        }
        return p.ToTexture("skill-" + id, repeat: false);
    }
}
