using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The table the duel is played on and what lies on it: the two card rows, the deck holder, the rope
/// with its flame, and the chairs. The table's top is at <see cref="TopY"/>; the human side stands at
/// -Z, the opponent at +Z.
/// </summary>
public static class CardTable
{
    public const float TopY = 4.2f;
    public const float Width = 17f;
    public const float Depth = 11f;
    /// <summary>Card rows are scaled so the hand's five positions (7 apart) lie 2.8 units apart.</summary>
    public const float RowScale = 0.4f;
    public static readonly Vector3 HumanRowPosition = new(0, TopY + 0.05f, -2.4f);
    // The stranger's row lies a little nearer the middle: his cards are drawn bigger (see the match scene).
    public static readonly Vector3 OpponentRowPosition = new(0, TopY + 0.05f, 2.25f);
    public static readonly Vector3 DeckPosition = new(7.0f, TopY + 0.05f, 0f);
    /// <summary>The rope along the human side's edge: point 0 fixed (on +X), point 1 the free end that burns toward it.</summary>
    // The rope runs across the middle of the felt, between the two rows, where a player watching the
    // cards also sees it burn.
    public static readonly Vector3 RopeFixedEnd = new(5.6f, TopY + 0.12f, 0f);
    public static readonly Vector3 RopeFreeEnd = new(-5.6f, TopY + 0.12f, 0f);
    /// <summary>The strip along the far edge, beyond the stranger's row, where props may stand.</summary>
    public const float PropFarZ = 4.85f;
    public const float HumanStandZ = -8f;
    public const float OpponentStandZ = 8f;

    /// <summary>The hand's five table positions in a row's own space (the numbers every duellist uses).</summary>
    public static readonly Vector3[] RowPositions = { new(14, 0, 0), new(7, 0, 0), new(0, 0, 0), new(-7, 0, 0), new(-14, 0, 0) };

    /// <summary>A side's card row: 1 the human side (facing +Z), 2 the opponent (turned half round, so its slots mirror the human's).</summary>
    public static SceneObject BuildCardRow(int side, SceneObject? parent = null)
    {
        bool human = side != 2;
        var row = new SceneObject(human ? "CardStackPlayer" : "CardStackNpc", parent);
        row.Transform.LocalPosition = human ? HumanRowPosition : OpponentRowPosition;
        row.Transform.LocalRotation = EulerMath.FromEuler(0, human ? 0 : 180, 0);
        row.Transform.LocalScale = new Vector3(RowScale);
        return row;
    }

    public static SceneObject BuildTable(SceneObject? parent = null)
    {
        var root = new SceneObject("Table", parent);
        var top = Shapes.Mat("Tabletop", Color.White, Textures.Planks("#9a6a3c", "#5a3a1e", 5), 0.25f);
        var dark = Shapes.Mat("TableFrame", Color.White, Textures.Planks("#6a4224", "#3a2210"), 0.25f);
        var felt = Shapes.Mat("Felt", Color.White, ContentCache.Get("felt-green", () =>
            new Painter(64, 64, 81).Fill(Color.FromHex("#2f5a3a")).Grain(0.08f, 2, 81).ToTexture("felt-green")));
        Shapes.Part(root, "Top", MeshShape.Box, new(0, TopY - 0.2f, 0), new(Width, 0.4f, Depth), top);
        Shapes.Part(root, "Felt", MeshShape.Box, new(-0.8f, TopY + 0.005f, 0), new(Width - 4.6f, 0.02f, Depth - 1.6f), felt, castShadows: false);
        Shapes.Part(root, "Apron", MeshShape.Box, new(0, TopY - 0.65f, 0), new(Width - 1f, 0.5f, Depth - 1f), dark);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? 1 : -1) * (Width / 2 - 1f), z = (i < 2 ? 1 : -1) * (Depth / 2 - 1f);
            Shapes.Part(root, "Leg", MeshShape.Box, new(x, (TopY - 0.4f) / 2, z), new(0.6f, TopY - 0.4f, 0.6f), dark);
        }
        // A lamp on the table's far corner and a bottle with two glasses: the table is lived on. They stand
        // where no card ever lies: the lamp and a glass beyond the stranger's row, the bottle and the other
        // glass between the rows past the rope's end, across the table from the deck.
        EnvironmentKit.Lantern(root, new Vector3(-7.5f, TopY + 0.45f, PropFarZ), "#ffd890");
        EnvironmentKit.Bottle(root, new Vector3(-7.7f, TopY, -0.2f), "#6a3a1a");
        var glass = Shapes.Mat("Glass", "#d8e0d8", gloss: 0.9f);
        Shapes.Part(root, "Glass", MeshShape.Cylinder, new(-6.85f, TopY + 0.25f, 0.05f), new(0.4f, 0.5f, 0.4f), glass);
        Shapes.Part(root, "Glass", MeshShape.Cylinder, new(-6.2f, TopY + 0.25f, PropFarZ), new(0.4f, 0.5f, 0.4f), glass);
        return root;
    }

    /// <summary>The deck holder: a small leather-lined tray the deck's cards are stacked in.</summary>
    public static SceneObject BuildDeckHolder(SceneObject? parent = null)
    {
        var tray = new SceneObject("CardStackTrans", parent);
        tray.Transform.LocalPosition = DeckPosition;
        var wood = Shapes.Mat("Tray", Color.White, Textures.Planks("#6a4224", "#3a2210"), 0.3f);
        var leather = Shapes.Mat("TrayLeather", Palette.Leather);
        var model = Shapes.Node(tray, "TrayModel", Vector3.Zero);
        Shapes.Part(model, "Base", MeshShape.Box, new(0, -0.02f, 0), new(2.6f, 0.06f, 3.4f), leather, castShadows: false);
        Shapes.Part(model, "SideL", MeshShape.Box, new(1.35f, 0.12f, 0), new(0.15f, 0.3f, 3.5f), wood);
        Shapes.Part(model, "SideR", MeshShape.Box, new(-1.35f, 0.12f, 0), new(0.15f, 0.3f, 3.5f), wood);
        Shapes.Part(model, "Back", MeshShape.Box, new(0, 0.12f, 1.75f), new(2.85f, 0.3f, 0.15f), wood);
        return tray;
    }

    /// <summary>
    /// The rope: a two-point line with a twisted-hemp texture, laid from its fixed end to its free end,
    /// and its flame (child "Fire") at the free end.
    /// </summary>
    public static SceneObject BuildRope(SceneObject? parent = null)
    {
        var rope = new SceneObject("Rope", parent);
        var line = rope.AddComponent<Line>();
        line.Width = 0.24f;
        line.Color = Color.White;
        line.Texture = ContentCache.Get("rope", PaintRope);
        line.SetPosition(0, RopeFixedEnd);
        line.SetPosition(1, RopeFreeEnd);
        var fire = new SceneObject("Fire", rope);
        fire.Transform.Position = RopeFreeEnd + new Vector3(-0.1f, 0.1f, 0);
        Effects.RopeFlame(fire);
        var anchor = Shapes.Mat("RopeNail", Palette.Iron, gloss: 0.6f);
        Shapes.Part(rope, "Nail", MeshShape.Cylinder, RopeFixedEnd, new(0.14f, 0.3f, 0.14f), anchor);
        return rope;
    }

    private static Texture2D PaintRope()
    {
        // Diagonal twisted strands along the line's length (u along the rope, v across it).
        var p = new Painter(64, 16, 91);
        var light = Color.FromHex("#c8a46a");
        var dark = Color.FromHex("#6a4a28");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 64; x++)
            {
                float s = ((x + y) % 8) / 8f;
                float shade = MathF.Sin(s * MathF.PI);
                float across = MathF.Sin(y / 15f * MathF.PI);
                p.Set(x, y, Color.Lerp(dark, light, shade * 0.8f * across + 0.1f));
            }
        return p.Grain(0.1f, 2, 91).ToTexture("rope");
    }

    /// <summary>A chair pushed back behind a duellist.</summary>
    public static SceneObject BuildChair(Vector3 position, float yaw, SceneObject? parent = null)
    {
        var g = new SceneObject("Chair", parent);
        g.Transform.LocalPosition = position;
        g.Transform.LocalRotation = EulerMath.FromEuler(0, yaw, 0);
        var wood = Shapes.Mat("ChairWood", Color.White, Textures.Planks("#8a5a30", "#4a2c14"), 0.3f);
        Shapes.Part(g, "Seat", MeshShape.Box, new(0, 2.6f, 0), new(2.6f, 0.25f, 2.4f), wood);
        for (int i = 0; i < 4; i++)
            Shapes.Part(g, "Leg", MeshShape.Cylinder, new((i % 2 == 0 ? 1 : -1) * 1.1f, 1.3f, (i < 2 ? 1 : -1) * 1.0f), new(0.25f, 2.6f, 0.25f), wood);
        for (int i = 0; i < 2; i++)
            Shapes.Part(g, "BackPost", MeshShape.Cylinder, new((i == 0 ? 1 : -1) * 1.1f, 4.2f, 1.05f), new(0.25f, 3.2f, 0.25f), wood);
        Shapes.Part(g, "BackRail", MeshShape.Box, new(0, 5.5f, 1.05f), new(2.5f, 0.5f, 0.2f), wood);
        Shapes.Part(g, "BackRail", MeshShape.Box, new(0, 4.4f, 1.05f), new(2.5f, 0.3f, 0.2f), wood);
        return g;
    }
}
