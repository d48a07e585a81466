/*
 * Assembles scenery from primitive shapes. Most methods make a group node at the given position
 * and hang parts on it in the group's own coordinates, so a caller can place, turn or tilt the
 * whole prop through one node. Parts are placed by their centres, which is why a part standing on
 * the ground gets half its height as y. Fence and Floor make no group and put their parts straight
 * under the parent.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>The props environments are built from: false-front buildings, barrels, cacti, rocks, fences, lamps.</summary>
internal static class EnvironmentKit
{
    /// <summary>
    /// One material instance serves barrel hoops, lamps and lanterns alike, so don't adjust it for
    /// a single prop; clone it first, as Floor does with its material.
    /// </summary>
    public static readonly Material Iron = Shapes.Mat("Iron", Palette.Iron, gloss: 0.5f);
    public static Material Glow(string hex) => Shapes.Mat("Glow", Color.FromHex(hex), unlit: true);
    /// <summary>
    /// The white tint leaves the two texture colours as painted. A larger tile repeats the boards
    /// more often in both directions, so they look narrower.
    /// </summary>
    public static Material Planks(string light, string dark, float tile = 1f)
    {
        var m = Shapes.Mat("Planks", Color.White, Textures.Planks(light, dark));
        m.MainTextureScale = new Vector2(tile, tile);
        return m;
    }

    /// <summary>
    /// Yaw is in degrees about the vertical axis: at 0 a building's front faces -Z, at 90 it faces
    /// -X and at -90 it faces +X.
    /// </summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3 position, float yaw = 0f) =>
        Shapes.Node(parent, name, position, new Vector3(0, yaw, 0));

    /// <summary>A false-front shop: a box with a tall flat facade, door, windows, a porch roof on posts and a sign.</summary>
    public static SceneObject Building(SceneObject parent, string name, Vector3 position, float yaw, float width, float height,
        float depth, string wallLight, string wallDark, string trim, string sign, bool litWindows = false)
    {
        var g = Group(parent, name, position, yaw);
        var wall = Planks(wallLight, wallDark, 2f);
        var trimMat = Shapes.Mat("Trim", trim);
        // Lit windows use an unlit material, so they keep their full yellow however dark the
        // scene's light is; no light source is added.
        var dark = Shapes.Mat("Window", litWindows ? Color.FromHex("#f4c25a") : Color.FromHex("#2a2420"), gloss: 0.6f, unlit: litWindows);
        // The building faces -Z of its group (toward the street and the table).
        Shapes.Part(g, "Body", MeshShape.Box, new(0, height / 2, 0), new(width, height, depth), wall);
        // With height 7 the body spans y 0 to 7, the facade 7 to 10.2 and the cornice 10.1 to
        // 10.5, so the front rises as one wall above the box behind it.
        Shapes.Part(g, "Facade", MeshShape.Box, new(0, height + 1.6f, -depth / 2 + 0.2f), new(width, 3.2f, 0.4f), wall);
        Shapes.Part(g, "Cornice", MeshShape.Box, new(0, height + 3.3f, -depth / 2 + 0.1f), new(width + 0.6f, 0.4f, 0.8f), trimMat);
        // The facade's front lies at -depth / 2. The sign's back is sunk 0.025 into it and its
        // face stands 0.125 proud, so the two surfaces never share a plane and flicker.
        Shapes.Part(g, "Sign", MeshShape.Box, new(0, height + 1.5f, -depth / 2 - 0.05f), new(width * 0.7f, 1.6f, 0.15f), Shapes.Mat("Sign", sign));
        Shapes.Part(g, "Door", MeshShape.Box, new(0, 2.2f, -depth / 2 - 0.05f), new(2.2f, 4.4f, 0.2f), Shapes.Mat("Door", wallDark));
        for (int side = -1; side <= 1; side += 2)
        {
            // At width 12 the windows are centred at x = ±3.6 and start 2.5 from the middle, clear
            // of the door's edge at 1.1. A much narrower building would push them into the door.
            Shapes.Part(g, "Window", MeshShape.Box, new(side * width * 0.3f, 3.2f, -depth / 2 - 0.05f), new(2.2f, 2.6f, 0.15f), dark);
            Shapes.Part(g, "Sill", MeshShape.Box, new(side * width * 0.3f, 1.85f, -depth / 2 - 0.2f), new(2.6f, 0.2f, 0.4f), trimMat);
            Shapes.Part(g, "Mullion", MeshShape.Box, new(side * width * 0.3f, 3.2f, -depth / 2 - 0.15f), new(0.12f, 2.6f, 0.1f), trimMat);
        }
        // Porch: boardwalk, roof and posts.
        Shapes.Part(g, "Boardwalk", MeshShape.Box, new(0, 0.25f, -depth / 2 - 2f), new(width, 0.5f, 4f), Planks("#9a6a3a", "#5a3a1e", 2f));
        // The roof's centre is at 0.62 of the height, and the posts are that long and centred at
        // half of it, so they end at the roof. Change the factor in both places.
        Shapes.Part(g, "PorchRoof", MeshShape.Box, new(0, height * 0.62f, -depth / 2 - 2f), new(width + 0.4f, 0.25f, 4.4f), wall, new(-8, 0, 0));
        for (int side = -1; side <= 1; side += 2)
            Shapes.Part(g, "Post", MeshShape.Box, new(side * (width / 2 - 0.3f), height * 0.31f, -depth / 2 - 3.8f), new(0.35f, height * 0.62f, 0.35f), trimMat);
        return g;
    }

    /// <summary>A pitched-roof building (barn, station house, cabin).</summary>
    public static SceneObject Gabled(SceneObject parent, string name, Vector3 position, float yaw, float width, float height,
        float depth, string wallLight, string wallDark, string roof, string trim)
    {
        var g = Group(parent, name, position, yaw);
        Shapes.Part(g, "Body", MeshShape.Box, new(0, height / 2, 0), new(width, height, depth), Planks(wallLight, wallDark, 2f));
        var roofMat = Shapes.Mat("Roof", Color.White, Textures.Shingles(roof));
        roofMat.MainTextureScale = new Vector2(3, 3);
        // Two slopes at 35 degrees meeting over the gable's top corner, and a ridge board over the seam.
        float slope = width * 0.66f;
        // At width 12 the slab is 7.92 long; tilted 35 degrees it covers about 6.5 across and 4.5
        // up. Centred at x 3 it runs from just past the middle to just outside the wall, and from
        // the wall's top up to the ridge board.
        Shapes.Part(g, "RoofL", MeshShape.Box, new(width * 0.25f, height + width * 0.19f, 0), new(slope, 0.35f, depth + 1f), roofMat, new(0, 0, -35));
        Shapes.Part(g, "RoofR", MeshShape.Box, new(-width * 0.25f, height + width * 0.19f, 0), new(slope, 0.35f, depth + 1f), roofMat, new(0, 0, 35));
        Shapes.Part(g, "Ridge", MeshShape.Box, new(0, height + width * 0.37f, 0), new(0.5f, 0.4f, depth + 1.1f), Shapes.Mat("Ridge", trim));
        // The gable: a square turned on its corner, its lower half hidden in the wall, its top at the ridge.
        for (int end = -1; end <= 1; end += 2)
            Shapes.Part(g, "Gable", MeshShape.Box, new(0, height, end * (depth / 2 - 0.15f)), new(width * 0.5f, width * 0.5f, 0.2f), Planks(wallLight, wallDark), new(0, 0, 45));
        Shapes.Part(g, "Door", MeshShape.Box, new(0, 2.4f, -depth / 2 - 0.05f), new(3f, 4.8f, 0.2f), Shapes.Mat("Door", trim));
        Shapes.Part(g, "DoorX1", MeshShape.Box, new(0, 2.4f, -depth / 2 - 0.18f), new(0.25f, 5.4f, 0.06f), Shapes.Mat("DoorTrim", "#e8dcc0"), new(0, 0, 32));
        Shapes.Part(g, "DoorX2", MeshShape.Box, new(0, 2.4f, -depth / 2 - 0.18f), new(0.25f, 5.4f, 0.06f), Shapes.Mat("DoorTrim", "#e8dcc0"), new(0, 0, -32));
        return g;
    }

    /// <summary>
    /// Scale applies to widths and heights but not to the hoops' 0.14 thickness. The hoops are
    /// slightly wider than the staves (1.68 against 1.6) and sit above and below the belly, so they
    /// stay visible.
    /// </summary>
    public static SceneObject Barrel(SceneObject parent, Vector3 position, float scale = 1f)
    {
        var g = Group(parent, "Barrel", position);
        var wood = Planks("#8a5a30", "#4e3018");
        Shapes.Part(g, "Staves", MeshShape.Cylinder, new(0, 1.2f * scale, 0), new(1.6f * scale, 2.4f * scale, 1.6f * scale), wood);
        Shapes.Part(g, "Belly", MeshShape.Cylinder, new(0, 1.2f * scale, 0), new(1.75f * scale, 1.2f * scale, 1.75f * scale), wood);
        Shapes.Part(g, "HoopTop", MeshShape.Cylinder, new(0, 2.0f * scale, 0), new(1.68f * scale, 0.14f, 1.68f * scale), Iron);
        Shapes.Part(g, "HoopBottom", MeshShape.Cylinder, new(0, 0.4f * scale, 0), new(1.68f * scale, 0.14f, 1.68f * scale), Iron);
        return g;
    }

    public static SceneObject Crate(SceneObject parent, Vector3 position, float size = 1.8f, float yaw = 0)
    {
        var g = Group(parent, "Crate", position, yaw);
        Shapes.Part(g, "Box", MeshShape.Box, new(0, size / 2, 0), new(size, size, size), Planks("#b08050", "#6a4828", 0.6f));
        // The brace is 1.3 times the edge, a little under the face's diagonal of about 1.414, and
        // lies just in front of the -Z face.
        Shapes.Part(g, "Brace", MeshShape.Box, new(0, size / 2, -size / 2 - 0.02f), new(size * 1.3f, 0.2f, 0.05f), Planks("#8a6038", "#5a3a1e"), new(0, 0, 45));
        return g;
    }

    /// <summary>
    /// Height stretches the trunk and raises the arms, while thickness, arm length and sideways
    /// reach stay fixed, so a tall cactus looks leaner than a short one.
    /// </summary>
    public static SceneObject Cactus(SceneObject parent, Vector3 position, float height, float yaw = 0)
    {
        var g = Group(parent, "Cactus", position, yaw);
        var green = Shapes.Mat("Cactus", Palette.Cactus, gloss: 0.2f);
        Shapes.Part(g, "Trunk", MeshShape.Capsule, new(0, height / 2, 0), new(1.1f, height, 1.1f), green);
        Shapes.Part(g, "ArmL", MeshShape.Capsule, new(0.9f, height * 0.5f, 0), new(0.7f, 1.2f, 0.7f), green, new(0, 0, -80));
        Shapes.Part(g, "ArmLUp", MeshShape.Capsule, new(1.4f, height * 0.62f, 0), new(0.7f, 1.8f, 0.7f), green);
        Shapes.Part(g, "ArmR", MeshShape.Capsule, new(-0.8f, height * 0.35f, 0), new(0.6f, 1.0f, 0.6f), green, new(0, 0, 80));
        Shapes.Part(g, "ArmRUp", MeshShape.Capsule, new(-1.2f, height * 0.45f, 0), new(0.6f, 1.4f, 0.6f), green);
        return g;
    }

    public static SceneObject Rock(SceneObject parent, Vector3 position, Vector3 size, Material mat, float yaw = 0)
    {
        var g = Group(parent, "Rock", position, yaw);
        // The centre is lower than half the height, so the stone is partly buried: with size.Y = 2
        // it sits at 0.7 and reaches about 0.3 below ground, which hides its curved underside.
        Shapes.Part(g, "Stone", MeshShape.Sphere, new(0, size.Y * 0.35f, 0), size, mat, new(0, 0, 8));
        Shapes.Part(g, "Chip", MeshShape.Box, new(size.X * 0.3f, size.Y * 0.2f, size.Z * 0.2f), size * 0.45f, mat, new(20, 35, 10));
        return g;
    }

    public static SceneObject Mesa(SceneObject parent, Vector3 position, float width, float height, Material mat)
    {
        // A flat-topped butte: steep walls over a wide skirt of scree.
        var g = Group(parent, "Mesa", position);
        // The walls start at a tenth of the height; the scree cone, from the ground to 0.44 of it,
        // covers that gap. Depth is smaller than width because a mesa is scenery seen from the
        // table's side.
        Shapes.Part(g, "Walls", MeshShape.Cylinder, new(0, height * 0.55f, 0), new(width * 0.75f, height * 0.9f, width * 0.45f), mat, castShadows: false);
        Shapes.Part(g, "Cap", MeshShape.Cylinder, new(0, height * 1.0f, 0), new(width * 0.8f, height * 0.06f, width * 0.5f), mat, castShadows: false);
        Shapes.Part(g, "Scree", MeshShape.Cone, new(0, height * 0.22f, 0), new(width * 1.35f, height * 0.44f, width * 0.8f), mat, castShadows: false);
        return g;
    }

    public static void Fence(SceneObject parent, Vector3 from, Vector3 to, int posts, Material wood)
    {
        var d = to - from;
        // Atan2(X, Z) gives the turn that lays the rail's long Z axis along the line: from (-30,
        // 18) to (-12, 20) it is about 84 degrees. Only yaw is set, so both ends should be at the
        // same height.
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        for (int i = 0; i < posts; i++)
        {
            // Dividing by posts - 1 puts the first and last post on the two ends; six posts fall
            // at 0, 0.2 and so on to 1. The Max lets a single post stand at from without dividing
            // by zero.
            var p = from + d * (i / (float)Math.Max(1, posts - 1));
            Shapes.Part(parent, "FencePost", MeshShape.Box, p + new Vector3(0, 1.3f, 0), new(0.35f, 2.6f, 0.35f), wood);
        }
        float len = d.Length();
        var mid = (from + to) / 2;
        Shapes.Part(parent, "Rail", MeshShape.Box, mid + new Vector3(0, 2.0f, 0), new(0.18f, 0.3f, len), wood, new(0, yaw, 0));
        Shapes.Part(parent, "Rail", MeshShape.Box, mid + new Vector3(0, 1.1f, 0), new(0.18f, 0.3f, len), wood, new(0, yaw, 0));
    }

    /// <summary>
    /// The arm reaches toward -Z and there is no yaw parameter. The glass glows through its unlit
    /// material alone and lights nothing around it.
    /// </summary>
    public static SceneObject Lamp(SceneObject parent, Vector3 position, string glow = "#ffd27a")
    {
        var g = Group(parent, "Lamp", position);
        Shapes.Part(g, "Pole", MeshShape.Cylinder, new(0, 4f, 0), new(0.3f, 8f, 0.3f), Iron);
        Shapes.Part(g, "Arm", MeshShape.Box, new(0, 8f, -0.6f), new(0.15f, 0.15f, 1.4f), Iron);
        Shapes.Part(g, "Glass", MeshShape.Sphere, new(0, 7.5f, -1.2f), new(0.8f, 1f, 0.8f), Glow(glow), castShadows: false);
        Shapes.Part(g, "Cap", MeshShape.Cone, new(0, 8.15f, -1.2f), new(0.9f, 0.5f, 0.9f), Iron);
        return g;
    }

    /// <summary>
    /// Position is the middle of the glass, not the ground; the base reaches 0.46 below it, so
    /// allow for that when standing a lantern on something.
    /// </summary>
    public static SceneObject Lantern(SceneObject parent, Vector3 position, string glow = "#ffc860")
    {
        var g = Group(parent, "Lantern", position);
        Shapes.Part(g, "Glass", MeshShape.Cylinder, new(0, 0, 0), new(0.5f, 0.7f, 0.5f), Glow(glow), castShadows: false);
        Shapes.Part(g, "Top", MeshShape.Cone, new(0, 0.5f, 0), new(0.6f, 0.35f, 0.6f), Iron);
        Shapes.Part(g, "Base", MeshShape.Cylinder, new(0, -0.4f, 0), new(0.6f, 0.12f, 0.6f), Iron);
        return g;
    }

    public static SceneObject Bottle(SceneObject parent, Vector3 position, string hex)
    {
        var g = Group(parent, "Bottle", position);
        var glass = Shapes.Mat("Glass", hex, gloss: 0.9f);
        Shapes.Part(g, "Body", MeshShape.Cylinder, new(0, 0.35f, 0), new(0.32f, 0.7f, 0.32f), glass);
        Shapes.Part(g, "Neck", MeshShape.Cylinder, new(0, 0.85f, 0), new(0.12f, 0.35f, 0.12f), glass);
        return g;
    }

    /// <summary>
    /// A dead tree ignores leaves; a living one given no leaves is left as a bare trunk.
    /// </summary>
    public static SceneObject Tree(SceneObject parent, Vector3 position, float height, bool dead, Material bark, Material? leaves = null)
    {
        var g = Group(parent, "Tree", position);
        Shapes.Part(g, "Trunk", MeshShape.Cylinder, new(0, height * 0.35f, 0), new(0.7f, height * 0.7f, 0.7f), bark);
        if (dead)
        {
            Shapes.Part(g, "Branch", MeshShape.Cylinder, new(0.8f, height * 0.6f, 0), new(0.3f, height * 0.35f, 0.3f), bark, new(0, 0, -40));
            Shapes.Part(g, "Branch", MeshShape.Cylinder, new(-0.7f, height * 0.72f, 0.2f), new(0.25f, height * 0.3f, 0.25f), bark, new(10, 0, 45));
        }
        else if (leaves != null)
        {
            // Three cones narrow as they climb: for height 16 they are centred at 7.2, 10.4 and
            // 13.6 with widths 8, 6.08 and 4.16, each overlapping the one below.
            for (int i = 0; i < 3; i++)
                Shapes.Part(g, "Needles", MeshShape.Cone, new(0, height * (0.45f + i * 0.2f), 0), new(height * (0.5f - i * 0.12f), height * 0.35f, height * (0.5f - i * 0.12f)), leaves);
        }
        return g;
    }

    public static SceneObject Backdrop(SceneObject parent, Texture sky, float distance = 140f)
    {
        // A wide painted sky standing far behind the opponent, and wings on both sides.
        var mat = Shapes.Mat("Sky", Color.White, sky, unlit: true);
        // At the default distance the back panel is at z 140 and the wings at x ±168. Panels are
        // 420 long, so they cross at the corners, and they reach from y -30 to 110, leaving no
        // slit at the ground.
        var g = Group(parent, "Backdrop", Vector3.Zero);
        Shapes.Part(g, "SkyBack", MeshShape.Box, new(0, 40f, distance), new(420f, 140f, 1f), mat, castShadows: false);
        Shapes.Part(g, "SkyLeft", MeshShape.Box, new(distance * 1.2f, 40f, 0), new(1f, 140f, 420f), mat, castShadows: false);
        Shapes.Part(g, "SkyRight", MeshShape.Box, new(-distance * 1.2f, 40f, 0), new(1f, 140f, 420f), mat, castShadows: false);
        return g;
    }

    public static SceneObject Floor(SceneObject parent, Material mat, float size = 300f, float tile = 30f)
    {
        // The clone takes the tiling, so the caller's material keeps its own scale for other
        // parts. The defaults give one repeat per 10 units (300 / 30); change size and tile
        // together to keep that.
        var m = mat.Clone();
        m.MainTextureScale = new Vector2(tile, tile);
        return Shapes.Part(parent, "Ground", MeshShape.Plane, new(0, 0, 0), new(size, 1f, size), m, castShadows: false);
    }
}
