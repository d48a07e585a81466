using System.Numerics;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;
using static Gulchfire.Game.Content.CardFacePainter;

namespace Gulchfire.Game.Content;

/// <summary>
/// The thirteen card looks (card design ids 0 to 12), the damage card's look, and the card model the
/// deck deals: a flat card two units wide lying face up, with its number, start-card marker and bursts.
/// </summary>
public static class CardDesigns
{
    public const int Count = 13;
    public const string WesternFont = "Western";
    public const string RegularFont = "Regular";
    public const float CardWidth = 2.0f;
    public const float CardLength = 2.8f;
    /// <summary>Line height of a card's number: two digits fill the face inside its inner frame.</summary>
    public const float NumberSize = 1.6f;
    public const float MarkerDiameter = 1.5f;
    /// <summary>The start card's number fills its token.</summary>
    public const float MarkerNumberSize = 1.1f;

    private static readonly Style[] sStyles =
    {
        new("Frontier Paper", Surface.Paper, "#efe2c2", "#8e2b1f", "#8e2b1f", Ornament.Diamond, "#8e2b1f", "#efe2c2", WesternFont, "#2a1a12", "#ffd890"),
        // Plain leather deals quietly: no burst.
        new("Saddle Leather", Surface.Leather, "#8a5a32", "#4a2c16", "#e0c090", Ornament.Star, "#5a3418", "#c89a5a", WesternFont, "#f4e4c4", "#00000000"),
        new("Gunmetal", Surface.Metal, "#8a9096", "#3a3e44", "#2a2e34", Ornament.Rivet, "#4a5058", "#aab0b8", RegularFont, "#1a1c20", "#c8e0ff"),
        new("Sheriff's Star", Surface.Paper, "#ecdcb0", "#a07a2a", "#c89a3a", Ornament.Star, "#3a2a1a", "#d8b050", WesternFont, "#3a2410", "#ffe070"),
        new("Old Bone", Surface.Paper, "#e8e0cc", "#2a2420", "#2a2420", Ornament.Spade, "#2a2420", "#e8e0cc", WesternFont, "#1a1410", "#ffffff"),
        new("Turquoise", Surface.Metal, "#c8ccd0", "#2a8a8a", "#2a8a8a", Ornament.Diamond, "#2a7a7a", "#d8e8e0", RegularFont, "#1a4a4a", "#60e0d8"),
        new("Gold Rush", Surface.Metal, "#e0c070", "#8a5a1a", "#6a4010", Ornament.Nugget, "#6a4010", "#e8c060", WesternFont, "#3a2008", "#ffd040"),
        new("Outlaw", Surface.Dark, "#2a2424", "#a8281e", "#c83a2a", Ornament.Heart, "#1a1616", "#a8281e", WesternFont, "#f0e0d0", "#ff4a30"),
        new("Cactus Bloom", Surface.Paper, "#e8d0a0", "#4a6a30", "#d85a7a", Ornament.Flower, "#4a6a30", "#e8d0a0", WesternFont, "#2a3a18", "#ff90b0"),
        new("Riverboat", Surface.Paper, "#f4f0e4", "#1e3a6a", "#1e3a6a", Ornament.Club, "#1e3a6a", "#f4f0e4", RegularFont, "#10203a", "#90b8ff"),
        new("Rawhide", Surface.Hide, "#c89a68", "#5a3418", "#3a2010", Ornament.Spade, "#8a5a32", "#e0c090", WesternFont, "#2a1608", "#ffc080"),
        new("Copper", Surface.Metal, "#c07a4a", "#4a8a7a", "#3a6a5a", Ornament.Rivet, "#8a4a2a", "#6aa898", RegularFont, "#2a1408", "#ff9a50"),
        new("Midnight", Surface.Dark, "#1a2240", "#c0c8d8", "#d8e0f0", Ornament.Moon, "#101830", "#c0c8d8", WesternFont, "#e8ecf8", "#a0b0ff"),
    };

    public static int SafeId(int id) => (uint)id < Count ? id : 0;

    public static string Name(int id) => sStyles[SafeId(id)].Name;

    /// <summary>
    /// The pieces of card design id; an unknown id gives design 0. With <paramref name="clearNumbers"/> the
    /// face and the start card's marker put the number on a disc of the opposite lightness.
    /// </summary>
    public static CardDesignPieces Pieces(int id, bool clearNumbers = false)
    {
        int safe = SafeId(id);
        var s = sStyles[safe];
        uint seed = (uint)(700 + safe * 13);
        string clear = clearNumbers ? ":clear" : "";
        var face = ContentCache.Get("cardface:" + safe + clear, () => Face(s, seed, clearNumbers));
        var back = ContentCache.Get("cardback:" + safe, () => Back(s, seed));
        var marker = ContentCache.Get("cardmarker:" + safe + clear, () => Marker(s, seed, clearNumbers));
        float gloss = s.Surface == Surface.Metal ? 0.6f : 0.15f;
        return new CardDesignPieces(
            s.Name,
            Shapes.Mat(s.Name + " face" + clear, Color.White, face, gloss),
            Shapes.Mat(s.Name + " back", Color.White, back, gloss),
            Shapes.Mat(s.Name + " marker" + clear, Color.White, marker, gloss),
            s.Font,
            Color.FromHex(s.FontColor),
            Color.FromHex(s.Particle));
    }

    /// <summary>The back of card design id as an interface picture (the menu's drifting cards); an unknown id gives design 0.</summary>
    public static Sprite BackSprite(int id)
    {
        int safe = SafeId(id);
        return ContentCache.Get("cardback-sprite:" + safe, () =>
        {
            var s = sStyles[safe];
            var back = ContentCache.Get("cardback:" + safe, () => Back(s, (uint)(700 + safe * 13)));
            return new Sprite(s.Name + " back", back);
        });
    }

    /// <summary>Card design id as the duel takes it; an unknown id gives design 0.</summary>
    public static CardDesign Build(int id)
    {
        var p = Pieces(id);
        return new CardDesign(p.mMaterial, p.mStartMaterial, p.mStartObjMaterial, p.mFont, p.mFontColor, p.mParticleColor);
    }

    /// <summary>The damage card: scorched paper, a skull, flames licking the edges.</summary>
    public static Material DamageCardMaterial() =>
        Shapes.Mat("Damage card", Color.White, ContentCache.Get("damagecard", PaintDamageCard), 0.1f);

    private static Texture2D PaintDamageCard()
    {
        var p = new Painter(W, H, 909).Fill(Color.FromHex("#3a1a12")).Grain(0.18f, 4, 909);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float edge = MathF.Min(MathF.Min(x, W - 1 - x), MathF.Min(y, H - 1 - y)) / 30f;
                float n = Painter.Noise(x, y, 9, 910);
                if (edge + n * 0.5f < 0.6f) p.Blend(x, y, Color.Lerp(Color.FromHex("#ffb040"), Color.FromHex("#d03010"), n), 0.85f);
            }
        p.Frame(10, 3, Color.FromHex("#e8a040"));
        var bone = Color.FromHex("#efe6d0");
        float cx = W / 2f, cy = H / 2f - 8;
        p.Circle(cx, cy, 28, bone);
        p.RoundRect(cx - 16, cy + 14, cx + 16, cy + 36, 5, bone);
        p.Circle(cx - 11, cy, 8, Color.FromHex("#1a0a06"));
        p.Circle(cx + 11, cy, 8, Color.FromHex("#1a0a06"));
        p.Polygon(Color.FromHex("#1a0a06"), cx, cy + 8, cx - 4, cy + 16, cx + 4, cy + 16);
        for (int i = -1; i <= 1; i++) p.Rect(cx + i * 8 - 1, cy + 24, cx + i * 8 + 1, cy + 36, Color.FromHex("#1a0a06"));
        p.Line(cx - 40, cy + 50, cx + 40, cy + 70, 8, bone);
        p.Line(cx + 40, cy + 50, cx - 40, cy + 70, 8, bone);
        return p.Vignette(0.3f).ToTexture("damagecard");
    }

    /// <summary>
    /// A card as the deck deals it: a flat card lying face up on its object's XZ plane (top edge toward
    /// +Z), the number "Number" just above its face, the start-card marker "StartCardObj" (hidden; its
    /// first child the marker's number), the deal burst "DealParticle" and the skill glow "SkillParticle".
    /// </summary>
    public static Template CardTemplate() => new("Card", () => BuildCardModel("Card", Pieces(0).mMaterial));

    /// <summary>The damage card, tagged as one; its picture says what it is, so it shows no number.</summary>
    public static Template DamageCardTemplate() => new("DamageCard", () =>
    {
        var o = BuildCardModel("DamageCard", DamageCardMaterial());
        o.Tag = Card.DamageCardTag;
        return o;
    });

    public static SceneObject BuildCardModel(string name, Material face)
    {
        var card = new SceneObject(name);
        var r = card.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Plane;
        r.Material = face;
        card.Transform.LocalScale = new Vector3(CardWidth, 1f, CardLength);
        // Text lies on the face: turned to face up, its scale dividing out the card's (the node's Y runs along the card).
        var number = Shapes.Node(card, "Number", new Vector3(0, 0.03f, 0), new Vector3(90, 0, 0));
        number.Transform.LocalScale = new Vector3(1f / CardWidth, 1f / CardLength, 1f);
        var text = number.AddComponent<Text3D>();
        text.Size = NumberSize;
        text.Font = WesternFont;
        // The marker is a flat round token (its picture's corners see-through) over the card's middle.
        var marker = Shapes.Part(card, "StartCardObj", MeshShape.Plane, new Vector3(0, 0.05f, 0), new Vector3(MarkerDiameter, 1f, MarkerDiameter), face, castShadows: false);
        var markerText = Shapes.Node(marker, "MarkerNumber", new Vector3(0, 0.02f, 0), new Vector3(90, 0, 0));
        markerText.Transform.LocalScale = new Vector3(1f / MarkerDiameter, 1f / MarkerDiameter, 1f);
        var mt = markerText.AddComponent<Text3D>();
        mt.Size = MarkerNumberSize;
        mt.Font = WesternFont;
        marker.SetActive(false);
        var c = card.AddComponent<Card>();
        c.mText = text;
        c.mStartCardObj = marker;
        c.ps = Effects.DealSparkle(Shapes.Node(card, "DealParticle", new Vector3(0, 0.1f, 0)));
        c.psSkill = Effects.CardSkillGlow(Shapes.Node(card, "SkillParticle", new Vector3(0, 0.1f, 0)));
        return card;
    }
}
