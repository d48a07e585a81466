using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The eight gunslingers (character ids 0 to 7) and the eight coats an opponent can be dressed in
/// (body material ids 0 to 7). A character stands on its root's origin facing +Z, about ten units tall.
/// The root's children are the limbs, flat, so a rig or a ragdoll can move each one on its own;
/// child 1 is the torso, whose renderer carries the body material.
/// </summary>
public static class Characters
{
    public const int Count = 8;
    public const string PistolContainer = "PistolContainer";
    public const string RifleContainer = "RifleContainer";

    /// <summary>Limb names in child order under the character's root.</summary>
    public static readonly string[] LimbNames =
    {
        "Hips", "Torso", "Head", "UpperArmL", "UpperArmR", "LowerArmL", "LowerArmR", "HandL", "HandR",
        "UpperLegL", "UpperLegR", "LowerLegL", "LowerLegR",
    };

    public static readonly CharacterLook[] Looks =
    {
        new("The Drifter", "#d9a27a", "#4a3020", HatKind.Stetson, "#9c7a52", "#3a2616", CoatKind.Duster, "#7b5a3a",
            "#d8c9a8", "#4d4236", "#3a2516", BeardKind.Stubble, MoustacheKind.None, BandanaKind.Neck, "#a8322a"),
        new("Sheriff Calloway", "#e0b08a", "#6b4a2e", HatKind.Cavalry, "#2e2620", "#8a6a3a", CoatKind.Vest, "#5a3a22",
            "#e9e2d0", "#3a3f4a", "#2a1a10", BeardKind.None, MoustacheKind.Handlebar, BandanaKind.None, "#000000",
            Badge: true),
        new("El Coyote", "#b97a52", "#1e1410", HatKind.Sombrero, "#c9a45e", "#8e2f1f", CoatKind.Poncho, "#b5532c",
            "#e3d5b3", "#5a4630", "#4a2a16", BeardKind.Stubble, MoustacheKind.Walrus, BandanaKind.None, "#000000",
            Width: 1.08f),
        new("Silk Jack", "#ecc6a4", "#1a1412", HatKind.FlatBrim, "#1c1a1c", "#7a1f24", CoatKind.Frock, "#1f1d22",
            "#7a1f24", "#2a2a30", "#101010", BeardKind.Goatee, MoustacheKind.Pencil, BandanaKind.None, "#000000",
            Width: 0.92f, Height: 1.04f),
        new("Black Bart", "#cf9670", "#2a1e16", HatKind.Slouch, "#3a3430", "#1c1814", CoatKind.Jacket, "#5c5f63",
            "#8a6a4a", "#3b3026", "#241810", BeardKind.None, MoustacheKind.None, BandanaKind.Face, "#2f3a5a"),
        new("Old Gus", "#dca888", "#b8b2a8", HatKind.Bowler, "#5e4a38", "#2e241a", CoatKind.Shirt, "#8f3d2c",
            "#8f3d2c", "#5b5140", "#4a3322", BeardKind.Full, MoustacheKind.Walrus, BandanaKind.None, "#000000",
            Width: 1.12f, Height: 0.94f),
        new("Rusty Vance", "#e6b896", "#7a3a1c", HatKind.Stetson, "#e2cfa8", "#6a2a20", CoatKind.Jacket, "#2f5a5a",
            "#efe6d2", "#6b4a30", "#5a2a1a", BeardKind.None, MoustacheKind.None, BandanaKind.Neck, "#d9a43a",
            Width: 0.9f, Height: 0.97f, LongHair: true),
        new("The Undertaker", "#d8c0a8", "#d8d4cc", HatKind.TopHat, "#151416", "#4a4a50", CoatKind.Frock, "#262428",
            "#d9d4c8", "#1c1c20", "#0e0e0e", BeardKind.None, MoustacheKind.Walrus, BandanaKind.None, "#000000",
            Height: 1.06f),
    };

    private static readonly (string Name, string Color, string Stripe)[] sBodyMaterials =
    {
        ("Maroon", "#6e2a26", "#4a1a18"), ("Navy", "#2c3a5a", "#1c2640"), ("Olive", "#5c5a34", "#3e3c22"),
        ("Charcoal", "#3a383a", "#262426"), ("Mustard", "#a8802e", "#7a5a1e"), ("Oxblood", "#5a2030", "#3a1420"),
        ("Denim", "#3f5a78", "#2c4058"), ("Linen", "#cdbb94", "#a8966e"),
    };

    public static int SafeId(int id) => (uint)id < Count ? id : 0;

    public static CharacterLook Look(int id) => Looks[SafeId(id)];

    /// <summary>A template that builds character id (an unknown id builds character 0).</summary>
    public static Template Template(int id)
    {
        int safe = SafeId(id);
        return new Template("Character" + safe, () => Build(safe));
    }

    /// <summary>The coat an opponent can be dressed in; an unknown id gives coat 0.</summary>
    public static Material BodyMaterial(int id)
    {
        int safe = (uint)id < sBodyMaterials.Length ? id : 0;
        var (name, color, stripe) = sBodyMaterials[safe];
        var tex = ContentCache.Get("cloth:" + safe, () => Cloth(Color.FromHex(color), Color.FromHex(stripe), (uint)(safe + 11)));
        return Shapes.Mat("Coat " + name, Color.White, tex, 0.05f);
    }

    public static int BodyMaterialCount => sBodyMaterials.Length;

    /// <summary>Builds character id as a new object tree (root named "Character" + id).</summary>
    public static SceneObject Build(int id) => CharacterBuilder.Build(SafeId(id), Look(id));

    /// <summary>Character id as a still figure, without the parts a duel uses (for portraits).</summary>
    public static SceneObject BuildFigure(int id) => CharacterBuilder.Build(SafeId(id), Look(id), duellist: false);

    /// <summary>A named object anywhere under a root (a limb, a holder), or null.</summary>
    public static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = Find(t.GetChild(i).SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Woven cloth: fine threads crossing, a faint stripe.</summary>
    internal static Texture2D Cloth(Color baseColor, Color stripe, uint seed)
    {
        var p = new Painter(64, 64, seed).Fill(baseColor);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float weave = ((x + y) % 4 < 2 ? 0.94f : 1.04f) * ((x % 3 == 0) ? 0.97f : 1f);
                p.Scale(x, y, weave);
                if (x % 16 < 2) p.Blend(x, y, stripe, 0.35f);
            }
        return p.Grain(0.08f, 6f, seed).ToTexture("cloth" + seed);
    }
}
