/*
 * Builds the place a duel is fought in from an id. Shell makes the root with its light and a sound
 * source that has no clip yet; Dress then adds the clip, the sky and the props, and Build runs the
 * two in that order. The id picks both a row of Looks and a case in Dress, so the two must stay in
 * the same order. The private builders place parts in root coordinates, where +X is on the left of
 * the camera's view, and take most props from EnvironmentKit.
 */
using System.Numerics;
using Gulchfire.Platform;
using static Gulchfire.Game.Content.EnvironmentKit;

namespace Gulchfire.Game.Content;

/// <summary>
/// The eleven places the duel can be fought (ids 0 to 10), built around a table at the origin: the
/// duellists stand at z = ±8, the camera looks along +Z from behind the human side, so each place is
/// composed mostly beyond the opponent and on both flanks. Each root carries its ambient sound
/// source and has its light as the child "Light".
/// </summary>
public static class Environments
{
    /// <summary>
    /// Must equal the number of rows in Looks and fit the cases in Dress. SafeId checks ids against
    /// it and ContentPrewarm loops up to it, so a new place needs a row, a case and a higher count
    /// together.
    /// </summary>
    public const int Count = 11;

    /// <summary>
    /// A row's index is the environment's id. Rows 0 and 4 share one builder and differ in light,
    /// sky and night details. The trailing true marks a room, which gets no sky backdrop.
    /// </summary>
    public static readonly EnvironmentLook[] Looks =
    {
        new("Main Street", "#7fa8c4", "#f1d3a1", "#fff2c8", new(0.7f, 0.35f, 5f), new(48, -30, 0), "#fff0d0", 1.1f, "#8a7a6a"),
        new("Silver Dollar Saloon", "#2a1810", "#5a3a22", "#ffd890", new(0.5f, 0.5f, 0f), new(62, 20, 0), "#ffc880", 0.95f, "#6a4a34", true),
        new("Dry Wash Desert", "#78a6c8", "#f6d6a0", "#fff8e0", new(0.3f, 0.25f, 7f), new(55, 25, 0), "#fff4d8", 1.25f, "#a08a70"),
        new("Red Rock Canyon", "#6f9cc0", "#e8b890", "#ffe8c0", new(0.5f, 0.1f, 0f), new(40, -15, 0), "#ffd8b0", 1.0f, "#8a5a44"),
        new("Main Street at Night", "#0c1428", "#2a3a5a", "#f0f0ff", new(0.72f, 0.25f, 4f), new(50, 35, 0), "#9ab0e0", 0.55f, "#2a3048"),
        new("Junction Station", "#86a8c0", "#f0c898", "#fff0c8", new(0.25f, 0.4f, 5f), new(42, 40, 0), "#ffe8c8", 1.05f, "#8a7868"),
        new("General Store", "#3a2818", "#6a4a2a", "#ffe0a0", new(0.5f, 0.5f, 0f), new(58, -25, 0), "#ffe0b0", 0.95f, "#6a5444", true),
        new("Sheriff's Office", "#30261e", "#5a4a38", "#ffe0a0", new(0.5f, 0.5f, 0f), new(52, 30, 0), "#ffe4c0", 0.9f, "#5a5048", true),
        new("Cedar Ranch", "#8ab4d0", "#f4dcae", "#fff6d8", new(0.8f, 0.3f, 5f), new(50, -40, 0), "#fff2d4", 1.15f, "#8a8068"),
        new("Ghost Town at Dusk", "#3a2a4a", "#e8885a", "#ffb070", new(0.55f, 0.78f, 9f), new(18, -10, 0), "#ffa070", 0.9f, "#5a3a48"),
        new("Lost Dutchman Mine", "#6a8ab0", "#e0b888", "#ffe8c0", new(0.35f, 0.3f, 5f), new(45, 30, 0), "#ffe4c0", 1.0f, "#6a5a50"),
    };

    /// <summary>
    /// The cast turns a negative id into a huge unsigned number, so one comparison rejects both
    /// ends: -1 and 11 both become 0, while 10 stays 10.
    /// </summary>
    public static int SafeId(int id) => (uint)id < Count ? id : 0;

    /// <summary>
    /// An id out of range gets the main street's look instead of an exception, matching what Shell
    /// and Dress build for that id.
    /// </summary>
    public static EnvironmentLook Look(int id) => Looks[SafeId(id)];

    /// <summary>The camera's clear colour for an environment (the horizon of its sky).</summary>
    public static Color SkyColor(int id) => Color.FromHex(Look(id).SkyHorizon);

    /// <summary>The environment's light (the child named "Light" of its root).</summary>
    public static Light? LightOf(SceneObject environment) =>
        environment.Transform.Find("Light")?.SceneObject.GetComponent<Light>();

    /// <summary>
    /// Builds environment id under a parent. Its light casts shadows unless shadows are switched off;
    /// its sound source loops the ambience whenever the environment is shown (the transitions fade its volume).
    /// </summary>
    public static SceneObject Build(int id, SceneObject? parent = null, bool shadows = true)
    {
        // Shell has to come first, because Dress looks for the sound source on the root to give it
        // a clip.
        var root = Shell(id, parent, shadows);
        Dress(root, id);
        return root;
    }

    /// <summary>
    /// Environment id's root with its light (the child "Light") and its ambience's sound source, nothing
    /// else: <see cref="Dress"/> adds its ambience, sky and props. A component added by
    /// <paramref name="beforeSound"/> comes before the sound source, so it is shown before the source plays.
    /// </summary>
    public static SceneObject Shell(int id, SceneObject? parent = null, bool shadows = true, Action<SceneObject>? beforeSound = null)
    {
        int safe = SafeId(id);
        var look = Looks[safe];
        // The name carries the checked id, so a request for 99 yields a root whose name ends in 0.
        var root = new SceneObject("OutSideSkin" + safe, parent);
        // LightOf finds this node by the name "Light", so the two strings must agree. For a
        // directional light the rotation sets the direction of the rays; the position has no
        // effect on the shading.
        var lightObj = Shapes.Node(root, "Light", new Vector3(0, 30, -20), look.LightEuler);
        var light = lightObj.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = Color.FromHex(look.LightColor);
        light.Intensity = look.Intensity;
        light.Ambient = Color.FromHex(look.Ambient);
        light.Shadows = shadows;
        beforeSound?.Invoke(root);
        // The clip is left unset, since Dress supplies it. Until then the source has nothing to
        // play, even with PlayOnAwake on.
        var audio = root.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.Volume = 0.6f;
        audio.PlayOnAwake = true;
        return root;
    }

    /// <summary>Gives a <see cref="Shell"/> of environment id its ambience, its sky and its props.</summary>
    public static void Dress(SceneObject root, int id)
    {
        // Pass the id the root was made with: nothing compares them, and another id would put one
        // place's props under another's light. Each call adds a further set of props and removes
        // none, so dress a root once.
        int safe = SafeId(id);
        var look = Looks[safe];
        var audio = root.GetComponent<AudioSource>();
        // A root without a sound source is still dressed, just without ambience.
        if (audio != null) audio.Clip = Sounds.Ambience(safe);

        // These are the same six values ContentPrewarm passes to Textures.Sky. Keep both calls
        // alike, or the picture painted ahead won't be the one asked for here.
        var sky = Textures.Sky(look.SkyZenith, look.SkyHorizon, look.Sun, look.SunOnSky.X, look.SunOnSky.Y, look.SunOnSky.Z);
        // Rooms skip the backdrop because their own walls close the view.
        if (!look.Indoors) Backdrop(root, sky);
        // Safe lies between 0 and 10, so the default case is reached by id 10. A new id without
        // its own case would also land there and show the mine.
        switch (safe)
        {
            case 0: MainStreet(root, false); break;
            case 1: Saloon(root); break;
            case 2: Desert(root); break;
            case 3: Canyon(root); break;
            case 4: MainStreet(root, true); break;
            case 5: Station(root); break;
            case 6: Store(root); break;
            case 7: Sheriff(root); break;
            case 8: Ranch(root); break;
            case 9: GhostTown(root); break;
            default: Mine(root); break;
        }
    }

    /// <summary>
    /// The white tint lets the ground texture's colours through unchanged; hex sets the main
    /// colour, while the second colour is the same for each caller.
    /// </summary>
    private static Material Dirt(string hex = "#b48a5a") => Shapes.Mat("Dirt", Color.White, Textures.Ground(hex, "#6a4a2a", 3));

    /// <summary>
    /// Day and night share one layout. Night swaps the ground, water and hill colours, lights the
    /// shop windows, and puts up street lamps where the day has a tumbleweed.
    /// </summary>
    private static void MainStreet(SceneObject root, bool night)
    {
        Floor(root, Dirt(night ? "#6a6070" : "#b48a5a"));
        // Six colours for six shops: entries 0 to 2 go to the left side and 3 to 5, through i + 3,
        // to the right. The signs follow the same split.
        string[] walls = { "#b07a4a", "#9a8a6a", "#c09060", "#8a6a58", "#a8704a", "#b8a080" };
        string[] signs = { "#6a2a1a", "#2a4a5a", "#5a4a1a", "#3a2a3a", "#1a3a2a", "#6a3a1a" };
        for (int i = 0; i < 3; i++)
        {
            // Shops are 12 wide and turned sideways, so a step of 13 leaves a gap of 1 between
            // neighbours. The left row stands at z 16, 29 and 42, the right row 4 farther on.
            float z = 16 + i * 13;
            // The i % 2 terms set the middle shop back by 1 and change its height (7, 9, 7 on this
            // side; 8, 7, 8 opposite) to break up the row. Yaw 90 and -90 turn the two rows to
            // face each other across the street.
            Building(root, "ShopL" + i, new Vector3(22 + i % 2, 0, z), 90, 12, 7 + i % 2 * 2, 10, walls[i], "#5a3a22", "#e0d0b0", signs[i], night);
            Building(root, "ShopR" + i, new Vector3(-22 - i % 2, 0, z + 4), -90, 12, 8 - i % 2, 10, walls[i + 3], "#4a3020", "#d8c8a8", signs[i + 3], night);
        }
        Gabled(root, "Church", new Vector3(0, 0, 62), 0, 12, 9, 10, "#e6dcc8", "#b8ac98", "#5a4a40", "#6a3a22");
        Shapes.Part(root, "Steeple", MeshShape.Box, new(0, 17, 62), new(3, 6, 3), Planks("#e6dcc8", "#b8ac98"));
        Shapes.Part(root, "Spire", MeshShape.Cone, new(0, 22, 62), new(3.6f, 5, 3.6f), Shapes.Mat("Spire", "#4a3a34"));
        Barrel(root, new Vector3(16, 0, 12));
        Barrel(root, new Vector3(17.5f, 0, 13.5f), 0.9f);
        Crate(root, new Vector3(-16, 0, 14), 1.8f, 20);
        // The y of 1.8 is the edge of the crate below, so this one rests on it; resize the lower
        // crate and this must move too.
        Crate(root, new Vector3(-16.5f, 1.8f, 14.2f), 1.4f, -10);
        var wood = Planks("#8a6038", "#5a3a1e");
        // The rail runs from z 18.5 to 25.5, so the posts at 19 and 25 stand just inside its ends.
        Shapes.Part(root, "HitchRail", MeshShape.Box, new(15, 2.4f, 22), new(0.3f, 0.3f, 7), wood);
        Shapes.Part(root, "HitchPost", MeshShape.Box, new(15, 1.2f, 19), new(0.3f, 2.4f, 0.3f), wood);
        Shapes.Part(root, "HitchPost", MeshShape.Box, new(15, 1.2f, 25), new(0.3f, 2.4f, 0.3f), wood);
        Shapes.Part(root, "Trough", MeshShape.Box, new(-15, 0.8f, 24), new(1.6f, 1.6f, 5), wood);
        Shapes.Part(root, "Water", MeshShape.Box, new(-15, 1.55f, 24), new(1.3f, 0.1f, 4.6f), Shapes.Mat("Water", night ? "#1a2a40" : "#4a7a8a", gloss: 0.9f));
        var rock = Shapes.Mat("Hills", Color.White, Textures.Rock(night ? "#3a3048" : "#c08a5a", 7));
        Mesa(root, new Vector3(-50, 0, 120), 50, 24, rock);
        Mesa(root, new Vector3(60, 0, 110), 40, 18, rock);
        if (night)
        {
            Lamp(root, new Vector3(14, 0, 30), "#ffcf70");
            Lamp(root, new Vector3(-14, 0, 36), "#ffcf70");
            Lamp(root, new Vector3(14, 0, 10), "#ffcf70");
        }
        else Tumbleweed(root, new Vector3(8, 0, 30));
    }

    /// <summary>
    /// The point p is at ground level. A second, darker ball, shifted and tilted, overlaps the
    /// first so that the outline isn't a plain sphere.
    /// </summary>
    private static void Tumbleweed(SceneObject root, Vector3 p)
    {
        var m = Shapes.Mat("Tumbleweed", "#8a6a3a");
        Shapes.Part(root, "Tumbleweed", MeshShape.Sphere, p + new Vector3(0, 0.9f, 0), new(1.8f, 1.6f, 1.8f), m);
        Shapes.Part(root, "Tumbleweed", MeshShape.Sphere, p + new Vector3(0.4f, 1.0f, 0.2f), new(1.3f, 1.5f, 1.2f), Shapes.Mat("TumbleweedDark", "#6a4a2a"), new(30, 20, 10));
    }

    /// <summary>
    /// Builds the shell the three rooms share: a floor, a back wall and two side walls, with
    /// nothing closing the camera's end. Callers place their furniture at fixed coordinates that
    /// suit the default depth of 26, so another depth means moving what stands or hangs at the
    /// back.
    /// </summary>
    private static void Interior(SceneObject root, Material wallMat, string floorLight, string floorDark, float depth = 26)
    {
        var floor = Planks(floorLight, floorDark);
        // Twelve repeats over 120 units keep the boards at the same 10 units per repeat as Floor's
        // defaults outdoors.
        Floor(root, floor, 120f, 12f);
        // The walls cast no shadows; the directional light comes from beyond them and would
        // otherwise leave the room in their shade. Their inner faces are 25.5 from the middle,
        // which is why wall decorations elsewhere sit at about 25.3.
        Shapes.Part(root, "BackWall", MeshShape.Box, new(0, 12, depth), new(60, 24, 1), wallMat, castShadows: false);
        Shapes.Part(root, "WallL", MeshShape.Box, new(26, 12, 0), new(1, 24, 80), wallMat, castShadows: false);
        Shapes.Part(root, "WallR", MeshShape.Box, new(-26, 12, 0), new(1, 24, 80), wallMat, castShadows: false);
        var trim = Planks("#5a3a22", "#2e1c10");
        // The panelling's face is at 25.2, which is 0.3 in front of the wall, so it shows as a
        // separate layer along the lower 5 units.
        Shapes.Part(root, "Wainscot", MeshShape.Box, new(0, 2.5f, depth - 0.6f), new(60, 5, 0.4f), trim);
        Shapes.Part(root, "WainscotL", MeshShape.Box, new(25.4f, 2.5f, 0), new(0.4f, 5, 80), trim);
        Shapes.Part(root, "WainscotR", MeshShape.Box, new(-25.4f, 2.5f, 0), new(0.4f, 5, 80), trim);
        for (int i = -1; i <= 1; i++)
            Shapes.Part(root, "Beam", MeshShape.Box, new(0, 22, 6 + i * 10), new(56, 1.2f, 1.2f), trim, castShadows: false);
    }

    private static void Saloon(SceneObject root)
    {
        var paper = Shapes.Mat("Wallpaper", Color.White, Textures.Wallpaper("#6a1e1e", "#c0904a"));
        // Twelve by five repeats on the 60 by 24 back wall make each one 5 by 4.8 units, so the
        // pattern is hardly stretched there.
        paper.MainTextureScale = new Vector2(12, 5);
        Interior(root, paper, "#8a5a30", "#4a2c16");
        var wood = Planks("#6a3e20", "#3a200e");
        Shapes.Part(root, "Bar", MeshShape.Box, new(0, 2.5f, 20), new(30, 5, 3), wood);
        Shapes.Part(root, "BarTop", MeshShape.Box, new(0, 5.1f, 20), new(31, 0.3f, 3.6f), Shapes.Mat("Mahogany", "#4a1e10", gloss: 0.7f));
        // A cylinder's length runs along Y; the quarter turn about Z lays the rail along X, where
        // its 30 units match the length of the bar.
        Shapes.Part(root, "BrassRail", MeshShape.Cylinder, new(0, 0.8f, 18.2f), new(0.2f, 30, 0.2f), Shapes.Mat("Brass", Palette.Brass, gloss: 0.9f), new(0, 0, 90));
        Shapes.Part(root, "BackBar", MeshShape.Box, new(0, 7, 25), new(28, 10, 1.2f), wood);
        // The back bar's front is at z 24.4, so the mirror at 24.3 hangs just before it instead of
        // vanishing inside.
        Shapes.Part(root, "Mirror", MeshShape.Box, new(0, 9, 24.3f), new(16, 5, 0.1f), Shapes.Mat("Mirror", "#4a5658", gloss: 1f));
        // Five colours go round over 14 bottles by the remainder of i: bottle 5 starts again with
        // the first. The bottles' y of 5.6 is the top face of the shelves added after them.
        string[] glass = { "#3a5a2a", "#6a3a1a", "#8a7a3a", "#2a3a4a", "#5a1a1a" };
        for (int i = 0; i < 14; i++)
            Bottle(root, new Vector3(-12 + i * 1.8f, 5.6f, 24.2f), glass[i % glass.Length]);
        for (int i = 0; i < 3; i++) Shapes.Part(root, "Shelf", MeshShape.Box, new(-12 + i * 12, 5.5f, 24.3f), new(9, 0.2f, 1), wood);
        // Piano against the left wall, a lamp hanging over the table's room.
        var piano = Group(root, "Piano", new Vector3(22, 0, 10), -90);
        Shapes.Part(piano, "Case", MeshShape.Box, new(0, 3.2f, 0), new(9, 6.4f, 3), Shapes.Mat("PianoWood", "#2a140a", gloss: 0.6f));
        Shapes.Part(piano, "Keys", MeshShape.Box, new(0, 3.6f, -1.8f), new(8, 0.3f, 1.2f), Shapes.Mat("Ivory", "#efe8d8"));
        for (int i = -1; i <= 1; i++)
            Lantern(root, new Vector3(i * 14, 17, 10), "#ffd080");
        // It hangs right over the table at the origin, so its shadow is switched off to keep a
        // dark disc from falling on the play area.
        Shapes.Part(root, "Chandelier", MeshShape.Cylinder, new(0, 18, 0), new(5, 0.3f, 5), Shapes.Mat("Brass", Palette.Brass, gloss: 0.9f), castShadows: false);
        for (int i = 0; i < 6; i++)
        {
            // Six candles, 60 degrees apart, on a circle of radius 2.4, just within the
            // chandelier's own radius of 2.5.
            float a = i * MathF.PI / 3;
            Shapes.Part(root, "Candle", MeshShape.Sphere, new(MathF.Cos(a) * 2.4f, 18.4f, MathF.Sin(a) * 2.4f), new(0.4f, 0.6f, 0.4f), Glow("#ffe0a0"), castShadows: false);
        }
        Shapes.Part(root, "Painting", MeshShape.Box, new(-25.3f, 11, 8), new(0.2f, 6, 9), Shapes.Mat("Painting", "#7a6040"));
        Barrel(root, new Vector3(-20, 0, 20));
    }

    private static void Desert(SceneObject root)
    {
        Floor(root, Shapes.Mat("Sand", Color.White, Textures.Ground("#dcb07a", "#a07040", 5)));
        var sand = Shapes.Mat("Dune", "#d8a870");
        // Dunes are flattened spheres with centres below ground, so only a low cap shows: 14 high
        // and centred at -3, this one rises to y 4, and the next to 3.
        Shapes.Part(root, "Dune", MeshShape.Sphere, new(30, -3, 60), new(70, 14, 30), sand, castShadows: false);
        Shapes.Part(root, "Dune", MeshShape.Sphere, new(-40, -4, 50), new(60, 14, 30), sand, castShadows: false);
        var rock = Shapes.Mat("Mesa", Color.White, Textures.Rock("#c0703a", 11));
        Mesa(root, new Vector3(-30, 0, 110), 45, 34, rock);
        Mesa(root, new Vector3(40, 0, 125), 60, 26, rock);
        Mesa(root, new Vector3(90, 0, 90), 30, 20, rock);
        // Heights and yaws differ so that the arms of the same model point different ways and the
        // copies don't look alike.
        Cactus(root, new Vector3(18, 0, 20), 7);
        Cactus(root, new Vector3(-20, 0, 30), 9, 60);
        Cactus(root, new Vector3(30, 0, 45), 6, 120);
        Cactus(root, new Vector3(-14, 0, 12), 4.5f, 200);
        var stone = Shapes.Mat("Stone", Color.White, Textures.Rock("#a87858", 12));
        Rock(root, new Vector3(14, 0, 14), new(3, 2, 2.6f), stone);
        Rock(root, new Vector3(-24, 0, 20), new(5, 3, 4), stone, 40);
        var bone = Shapes.Mat("Bone", "#e8e0cc");
        // A cattle skull half in the sand.
        Shapes.Part(root, "Skull", MeshShape.Sphere, new(-10, 0.5f, 18), new(1.4f, 1f, 1.8f), bone);
        // +X is the left side, hence the larger x for HornL. The opposite tilts of -70 and 70
        // point the tips outward, just above level.
        Shapes.Part(root, "HornL", MeshShape.Cone, new(-9, 0.9f, 18), new(0.4f, 1.6f, 0.4f), bone, new(0, 0, -70));
        Shapes.Part(root, "HornR", MeshShape.Cone, new(-11, 0.9f, 18), new(0.4f, 1.6f, 0.4f), bone, new(0, 0, 70));
        Tumbleweed(root, new Vector3(10, 0, 34));
        // The wagon stands clear of the line the trains cross on.
        Shapes.Part(root, "Wagon", MeshShape.Box, new(24, 1.8f, 38), new(4, 2, 8), Planks("#8a6038", "#4a3018"), new(0, 20, 4));
        Shapes.Part(root, "WagonWheel", MeshShape.Cylinder, new(22, 1.3f, 35), new(2.6f, 0.3f, 2.6f), Planks("#6a4a28", "#3a2414"), new(0, 20, 90));
    }

    private static void Canyon(SceneObject root)
    {
        Floor(root, Shapes.Mat("Gravel", Color.White, Textures.Ground("#b07850", "#6a4030", 7)));
        var rock = Shapes.Mat("CanyonRock", Color.White, Textures.Rock("#b0583a", 13));
        rock.MainTextureScale = new Vector2(2, 2);
        for (int i = 0; i < 5; i++)
        {
            // Slabs are 24 deep and follow each other every 22 units, so neighbours overlap by
            // about 2 and leave no opening; the right side runs 6 farther back.
            float z = 10 + i * 22;
            // Each step moves the slab outward, makes it taller and turns it more, so the walls
            // open up with distance. The centre grows half as fast as the height: from 18 for a
            // height of 36 to 26 for 52, which keeps the foot at ground level.
            Shapes.Part(root, "WallL", MeshShape.Box, new(26 + i * 3, 18 + i * 2, z), new(14, 36 + i * 4, 24), rock, new(0, 8 * i, -4));
            Shapes.Part(root, "WallR", MeshShape.Box, new(-27 - i * 2, 16 + i * 3, z + 6), new(14, 34 + i * 6, 24), rock, new(0, -6 * i, 5));
        }
        Shapes.Part(root, "Arch", MeshShape.Box, new(0, 40, 110), new(80, 12, 10), rock);
        Shapes.Part(root, "FarWall", MeshShape.Box, new(0, 16, 150), new(200, 32, 4), rock, castShadows: false);
        var stone = Shapes.Mat("Boulder", Color.White, Textures.Rock("#9a5a40", 14));
        Rock(root, new Vector3(15, 0, 16), new(5, 4, 5), stone, 20);
        Rock(root, new Vector3(-16, 0, 22), new(6, 5, 5), stone, -30);
        Rock(root, new Vector3(8, 0, 40), new(3, 2, 3), stone);
        Cactus(root, new Vector3(-12, 0, 40), 5, 30);
        // Dead trees get branches instead of foliage, so no leaf material is passed.
        Tree(root, new Vector3(17, 0, 32), 7, true, Shapes.Mat("DeadWood", "#5a4a3a"));
    }

    private static void Station(SceneObject root)
    {
        Floor(root, Dirt("#a8845a"));
        var platform = Planks("#8a6a48", "#4a3420");
        // The platform's top is at y 1.2, the height given to the station house, crates and barrel
        // below. Change one and the others must follow.
        Shapes.Part(root, "Platform", MeshShape.Box, new(0, 0.6f, 26), new(70, 1.2f, 8), platform);
        var iron = Shapes.Mat("Rail", "#5a5450", gloss: 0.7f);
        var sleeper = Planks("#5a4030", "#2a1c10");
        // Two rails, 3.2 apart around z 34, run 200 units across the view so that their ends lie
        // far out on both sides. Their undersides at y 0.2 rest on the tops of the sleepers.
        for (int r = -1; r <= 1; r += 2)
            Shapes.Part(root, "Rail", MeshShape.Box, new(0, 0.35f, 34 + r * 1.6f), new(200, 0.3f, 0.3f), iron);
        // 41 sleepers, 2.5 apart, cover x -50 to 50.
        for (int i = -20; i <= 20; i++)
            Shapes.Part(root, "Sleeper", MeshShape.Box, new(i * 2.5f, 0.1f, 34), new(0.8f, 0.2f, 5), sleeper, castShadows: false);
        Gabled(root, "StationHouse", new Vector3(-18, 1.2f, 22), 0, 14, 8, 7, "#c8a070", "#8a6040", "#5a2a20", "#3a2418");
        // The house's front wall is at z 18.5; the sign is centred just before it and shares the
        // house's x, so move both together.
        Shapes.Part(root, "StationSign", MeshShape.Box, new(-18, 10.5f, 18.4f), new(8, 1.4f, 0.3f), Shapes.Mat("Sign", "#1e2a3a"));
        // The line's trains come through now and then (the town's background life runs them).
        Shapes.Part(root, "WaterTower", MeshShape.Cylinder, new(32, 12, 20), new(7, 6, 7), Planks("#8a6038", "#4a3018"));
        Shapes.Part(root, "WaterTowerRoof", MeshShape.Cone, new(32, 16.5f, 20), new(8, 3, 8), Shapes.Mat("Roof", "#5a3a2a"));
        // The remainder picks the side in x and i < 2 the side in z, which gives the four corners:
        // i = 0 is (34.5, 22.5) and i = 3 is (29.5, 17.5). The legs are 9 tall and the tank starts
        // at y 9.
        for (int i = 0; i < 4; i++)
            Shapes.Part(root, "TowerLeg", MeshShape.Box, new(32 + (i % 2 == 0 ? 2.5f : -2.5f), 4.5f, 20 + (i < 2 ? 2.5f : -2.5f)), new(0.5f, 9, 0.5f), Planks("#6a4a28", "#3a2414"));
        Crate(root, new Vector3(-6, 1.2f, 24), 2, 10);
        Crate(root, new Vector3(-3.5f, 1.2f, 24.5f), 1.6f, -15);
        Barrel(root, new Vector3(4, 1.2f, 23.5f));
        var rock = Shapes.Mat("Hills", Color.White, Textures.Rock("#b88860", 15));
        Mesa(root, new Vector3(-60, 0, 130), 60, 20, rock);
        Shapes.Part(root, "TelegraphPole", MeshShape.Box, new(-34, 7, 30), new(0.5f, 14, 0.5f), sleeper);
        Shapes.Part(root, "TelegraphBar", MeshShape.Box, new(-34, 13, 30), new(4, 0.4f, 0.4f), sleeper);
    }

    private static void Store(SceneObject root)
    {
        Interior(root, Planks("#b08a5a", "#7a5a34", 2f), "#9a7048", "#5a3c20");
        var wood = Planks("#7a5030", "#3e2612");
        Shapes.Part(root, "Counter", MeshShape.Box, new(-6, 2.5f, 18), new(22, 5, 3), wood);
        Shapes.Part(root, "CounterTop", MeshShape.Box, new(-6, 5.1f, 18), new(23, 0.3f, 3.5f), Shapes.Mat("Top", "#5a3418", gloss: 0.5f));
        Shapes.Part(root, "Register", MeshShape.Box, new(-10, 6.2f, 18), new(2.4f, 2, 1.8f), Shapes.Mat("Brass", Palette.Brass, gloss: 0.9f));
        string[] goods = { "#a83a2a", "#3a6a8a", "#d8b050", "#5a7a3a", "#e8e0d0", "#8a4a6a" };
        for (int shelf = 0; shelf < 4; shelf++)
        {
            float y = 3 + shelf * 4;
            Shapes.Part(root, "Shelf", MeshShape.Box, new(0, y, 24.5f), new(44, 0.3f, 2), wood);
            for (int i = 0; i < 16; i++)
            {
                // Since 7 leaves remainder 1 on division by 6, the colour moves one entry per
                // item, and each shelf starts three entries later. Item 0 is colour 0 on the
                // lowest shelf and 3 on the next, so goods directly above each other differ.
                var c = goods[(i * 7 + shelf * 3) % goods.Length];
                float x = -20 + i * 2.6f;
                // Every third item is a can, and the pattern shifts by one place per shelf, so the
                // cans run diagonally instead of forming columns.
                if ((i + shelf) % 3 == 0)
                    Shapes.Part(root, "Can", MeshShape.Cylinder, new(x, y + 0.8f, 24.3f), new(1.1f, 1.4f, 1.1f), Shapes.Mat("Can", c, gloss: 0.6f));
                else
                    Shapes.Part(root, "Box", MeshShape.Box, new(x, y + 0.9f, 24.3f), new(1.8f, 1.6f, 1.2f), Shapes.Mat("Goods", c));
            }
        }
        var sack = Shapes.Mat("Sack", "#c8b088");
        // Four sacks in two columns and two rows: i % 2 picks the column and the whole-number i /
        // 2 the row. Laid on its side a sack is 2.2 high, which is also the step between rows.
        for (int i = 0; i < 4; i++)
            Shapes.Part(root, "Sack", MeshShape.Capsule, new(16 + (i % 2) * 2.2f, 1.4f + (i / 2) * 2.2f, 16), new(2.2f, 2.8f, 1.8f), sack, new(0, 0, 90));
        Barrel(root, new Vector3(19, 0, 10));
        Barrel(root, new Vector3(-19, 0, 12));
        // The window is a glowing slab on the left wall, not an opening, and sends no light into
        // the room.
        Shapes.Part(root, "Window", MeshShape.Box, new(25.3f, 10, 10), new(0.2f, 7, 10), Glow("#ffe8b8"), castShadows: false);
        Shapes.Part(root, "Stove", MeshShape.Cylinder, new(-19, 2.5f, 20), new(3, 5, 3), Shapes.Mat("Stove", "#2a2624", gloss: 0.4f));
        // The pipe spans y 5 to 23, so it starts at the top of the stove, which is 5 high.
        Shapes.Part(root, "StovePipe", MeshShape.Cylinder, new(-19, 14, 20), new(0.8f, 18, 0.8f), Shapes.Mat("Stove", "#2a2624", gloss: 0.4f));
        Lantern(root, new Vector3(-8, 15, 12));
        Lantern(root, new Vector3(8, 15, 12));
    }

    private static void Sheriff(SceneObject root)
    {
        Interior(root, Planks("#a08060", "#6a5038", 2f), "#7a5a3a", "#40301e");
        var iron = Shapes.Mat("Bars", "#3a3836", gloss: 0.6f);
        // The cell along the back wall.
        for (int i = 0; i < 16; i++)
            Shapes.Part(root, "Bar", MeshShape.Cylinder, new(4 + i * 1.2f, 8, 19), new(0.25f, 16, 0.25f), iron);
        // The 16 bars stand from x 4 to 22; both cross bars are centred at 13 and 20 long, so they
        // reach 1 past the outer bars. Adding bars means widening these.
        Shapes.Part(root, "BarTop", MeshShape.Box, new(13, 16, 19), new(20, 0.5f, 0.5f), iron);
        Shapes.Part(root, "BarMid", MeshShape.Box, new(13, 8, 19), new(20, 0.3f, 0.3f), iron);
        // At z 23 the cot is behind the bars, which stand at z 19.
        Shapes.Part(root, "Cot", MeshShape.Box, new(14, 1.5f, 23), new(8, 0.6f, 3), Shapes.Mat("Blanket", "#6a3a2a"));
        var wood = Planks("#6a4428", "#3a2412");
        Shapes.Part(root, "Desk", MeshShape.Box, new(-14, 2.5f, 18), new(10, 5, 4), wood);
        Shapes.Part(root, "Papers", MeshShape.Box, new(-15, 5.1f, 18), new(2, 0.1f, 2.6f), Shapes.Mat("Paper", Palette.Paper), new(0, 15, 0));
        Lantern(root, new Vector3(-11, 5.7f, 18));
        // The picture is painted on first use and kept under this key, so the three posters, and
        // any later build of this room, share one texture. Another item stored under the same key
        // would replace it.
        var poster = Shapes.Mat("Wanted", Color.White, ContentCache.Get("wanted", WantedPoster));
        for (int i = 0; i < 3; i++)
            Shapes.Part(root, "Wanted", MeshShape.Box, new(-20 + i * 5, 11, 25.3f), new(3.6f, 4.8f, 0.1f), poster, new(0, 0, (i - 1) * 4f), false);
        Shapes.Part(root, "RifleRack", MeshShape.Box, new(-25.2f, 9, 10), new(0.4f, 6, 8), wood);
        // The four rifles stand from z 7.5 to 12.6, inside the rack's span of 6 to 14.
        for (int i = 0; i < 4; i++)
            Shapes.Part(root, "RackRifle", MeshShape.Box, new(-24.8f, 9, 7.5f + i * 1.7f), new(0.3f, 5.5f, 0.3f), Shapes.Mat("Gun", "#3a2a20"));
        Shapes.Part(root, "Window", MeshShape.Box, new(25.3f, 11, 6), new(0.2f, 6, 8), Glow("#ffe4b0"), castShadows: false);
        Shapes.Part(root, "Stove", MeshShape.Cylinder, new(20, 2.5f, 12), new(3, 5, 3), Shapes.Mat("Stove", "#2a2624", gloss: 0.4f));
        Lantern(root, new Vector3(0, 16, 8));
    }

    private static Texture2D WantedPoster()
    {
        // The 72 by 96 canvas has the 3:4 shape of the 3.6 by 4.8 boards it hangs on, so the
        // drawing isn't stretched. Paper, grain and vignette go down first, leaving the ink drawn
        // afterwards unaffected by them.
        var p = new Painter(72, 96, 61).Fill(Color.FromHex("#e8d8b0")).Grain(0.1f, 5, 61).Vignette(0.35f);
        var ink = Color.FromHex("#3a2416");
        p.Rect(10, 8, 62, 18, ink);
        // The pale panel comes before the head and shoulders, which are painted over it in
        // stronger ink. Rect takes two corners, not a width and height.
        p.Rect(14, 24, 58, 60, ink.WithAlpha(0.25f));
        p.Circle(36, 38, 9, ink.WithAlpha(0.7f));
        p.Rect(26, 46, 46, 60, ink.WithAlpha(0.7f));
        // Three bars stand in for lines of writing, each 4 pixels high with 4 between them: 66 to
        // 70, 74 to 78 and 82 to 86.
        for (int i = 0; i < 3; i++) p.Rect(12, 66 + i * 8, 60, 70 + i * 8, ink.WithAlpha(0.6f));
        return p.ToTexture("wanted");
    }

    private static void Ranch(SceneObject root)
    {
        Floor(root, Shapes.Mat("Grass", Color.White, Textures.Ground("#a89a5a", "#6a7a3a", 9)));
        Gabled(root, "Barn", new Vector3(-22, 0, 40), 20, 18, 12, 16, "#9a3424", "#6a2014", "#4a3a34", "#5a1a10");
        Gabled(root, "House", new Vector3(24, 0, 46), -15, 12, 7, 9, "#d8c8a0", "#a89870", "#5a4030", "#4a2a1a");
        var wood = Planks("#9a7048", "#5a3a20");
        // The post counts suit the lengths: 6 posts over about 18 units and 7 over about 22 both
        // leave roughly 3.6 between posts.
        Fence(root, new Vector3(-30, 0, 18), new Vector3(-12, 0, 20), 6, wood);
        Fence(root, new Vector3(12, 0, 22), new Vector3(34, 0, 20), 7, wood);
        var hay = Shapes.Mat("Hay", Color.White, Textures.Ground("#d8b860", "#a88a30", 10));
        // Bales are cylinders turned on their sides. With a diameter of 3.2 the centre at 1.6
        // rests them on the ground, and the third is set between and above the first two.
        Shapes.Part(root, "Hay", MeshShape.Cylinder, new(15, 1.6f, 14), new(3.2f, 3f, 3.2f), hay, new(0, 0, 90));
        Shapes.Part(root, "Hay", MeshShape.Cylinder, new(18, 1.6f, 16), new(3.2f, 3f, 3.2f), hay, new(0, 30, 90));
        Shapes.Part(root, "Hay", MeshShape.Cylinder, new(16.5f, 4.3f, 15), new(3.2f, 3f, 3.2f), hay, new(0, 15, 90));
        // A windmill over the well.
        var mill = Group(root, "Windmill", new Vector3(4, 0, 60));
        var iron = Shapes.Mat("Windmill", "#6a6460", gloss: 0.4f);
        Shapes.Part(mill, "Tower", MeshShape.Cone, new(0, 8, 0), new(5, 16, 5), iron);
        // The quarter turn about X points the hub's axis along Z, toward the viewer, so the blades
        // can circle it in the X-Y plane.
        Shapes.Part(mill, "Hub", MeshShape.Cylinder, new(0, 16.5f, -0.8f), new(1, 1, 1), iron, new(90, 0, 0));
        // Eight blades, 45 degrees apart, centred 2.6 from the hub. The position uses radians and
        // the rotation degrees; the -90 turns a blade's long Y axis onto its spoke. For i = 2 the
        // spoke points up and the rotation is 0, so the blade stands upright.
        for (int i = 0; i < 8; i++)
            Shapes.Part(mill, "Blade", MeshShape.Box, new(MathF.Cos(i * MathF.PI / 4) * 2.6f, 16.5f + MathF.Sin(i * MathF.PI / 4) * 2.6f, -1.1f), new(0.6f, 4.4f, 0.1f), Shapes.Mat("Blade", "#c8c0b0"), new(0, 0, i * 45 - 90));
        var bark = Shapes.Mat("Bark", "#4a3424");
        var leaves = Shapes.Mat("Cedar", "#4a6a38");
        Tree(root, new Vector3(-36, 0, 60), 16, false, bark, leaves);
        Tree(root, new Vector3(40, 0, 70), 14, false, bark, leaves);
        Tree(root, new Vector3(-8, 0, 80), 18, false, bark, leaves);
        var hills = Shapes.Mat("Hills", "#8a8a5a");
        // Both hills are spheres sunk below ground and show just their upper 10 units: -10 plus
        // half of 40, and -12 plus half of 44.
        Shapes.Part(root, "Hill", MeshShape.Sphere, new(-40, -10, 130), new(140, 40, 40), hills, castShadows: false);
        Shapes.Part(root, "Hill", MeshShape.Sphere, new(70, -12, 120), new(120, 44, 40), Shapes.Mat("HillsFar", "#9a9060"), castShadows: false);
    }

    private static void GhostTown(SceneObject root)
    {
        Floor(root, Dirt("#8a6a58"));
        string[] walls = { "#7a6a5a", "#6a5a50", "#8a7060", "#5a4a44" };
        // Leaning, weathered fronts: tilted a little, one with its sign fallen.
        var a = Building(root, "Ruin0", new Vector3(21, 0, 18), 90, 12, 8, 10, walls[0], "#3a2e28", "#9a8a78", "#3a2a22");
        // Assigning the rotation replaces the one Building set, so the yaw of 90 is repeated here
        // beside the 3 degree lean; leaving it out would turn the front away from the street. The
        // second ruin works the same way and leans by 4.
        a.Transform.LocalRotation = EulerMath.FromEuler(0, 90, 3);
        var b = Building(root, "Ruin1", new Vector3(-22, 0, 22), -90, 12, 7, 10, walls[1], "#3a2e28", "#8a7a68", "#2a2420");
        b.Transform.LocalRotation = EulerMath.FromEuler(0, -90, -4);
        Building(root, "Ruin2", new Vector3(23, 0, 34), 90, 11, 9, 10, walls[2], "#3a2e28", "#9a8a78", "#4a2a22");
        Gabled(root, "Chapel", new Vector3(-4, 0, 58), 8, 12, 9, 10, walls[3], "#3a2e28", "#3a2a2a", "#2a1e1a");
        var bark = Shapes.Mat("DeadWood", "#3e3028");
        Tree(root, new Vector3(-14, 0, 30), 10, true, bark);
        Tree(root, new Vector3(12, 0, 48), 8, true, bark);
        Tumbleweed(root, new Vector3(6, 0, 16));
        Tumbleweed(root, new Vector3(-8, 0, 36));
        var wood = Planks("#6a5a4a", "#3a2e24");
        Shapes.Part(root, "FallenSign", MeshShape.Box, new(-15, 0.3f, 14), new(6, 0.3f, 1.4f), wood, new(0, 30, 6));
        Shapes.Part(root, "Gallows", MeshShape.Box, new(30, 6, 52), new(0.6f, 12, 0.6f), wood);
        // The beam spans x 25.5 to 30.5, from beyond the post out over the rope, whose upper end
        // at y 11.7 is just inside the beam.
        Shapes.Part(root, "GallowsBeam", MeshShape.Box, new(28, 11.8f, 52), new(5, 0.6f, 0.6f), wood);
        Shapes.Part(root, "Noose", MeshShape.Cylinder, new(26.2f, 10.2f, 52), new(0.1f, 3, 0.1f), Shapes.Mat("Rope", "#8a7050"));
        // The five markers alternate between z 44 and 46 and lean from -10 to 10 degrees in steps
        // of 5, with the middle one upright, so the row looks uneven.
        for (int i = 0; i < 5; i++)
            Shapes.Part(root, "Cross", MeshShape.Box, new(-30 + i * 3.5f, 1.4f, 44 + (i % 2) * 2), new(0.3f, 2.8f, 0.3f), wood, new(0, 0, (i - 2) * 5));
        var rock = Shapes.Mat("Hills", Color.White, Textures.Rock("#5a3a48", 16));
        Mesa(root, new Vector3(0, 0, 125), 70, 22, rock);
        Mesa(root, new Vector3(-80, 0, 100), 40, 16, rock);
    }

    private static void Mine(SceneObject root)
    {
        Floor(root, Shapes.Mat("Scree", Color.White, Textures.Ground("#8a7a68", "#4a4038", 17)));
        var rock = Shapes.Mat("Mountain", Color.White, Textures.Rock("#7a6a60", 18));
        rock.MainTextureScale = new Vector2(3, 3);
        // The cone is 60 high but centred at 24, so its foot lies 6 below ground and its peak is
        // at 54.
        Shapes.Part(root, "Mountain", MeshShape.Cone, new(0, 24, 70), new(120, 60, 50), rock);
        Shapes.Part(root, "Spur", MeshShape.Cone, new(-45, 16, 50), new(50, 36, 30), rock);
        Shapes.Part(root, "Spur", MeshShape.Cone, new(50, 18, 55), new(50, 40, 30), rock);
        var timber = Planks("#6a4a2a", "#3a2614");
        // The entrance is a nearly black slab in front of the slope, not a hole. The posts overlap
        // its side edges and the lintel its top, which makes it read as a framed tunnel.
        Shapes.Part(root, "Adit", MeshShape.Box, new(0, 5, 46.5f), new(8, 10, 1), Shapes.Mat("Dark", "#0e0a08"));
        Shapes.Part(root, "PostL", MeshShape.Box, new(4.3f, 5, 46), new(1, 10.5f, 1), timber);
        Shapes.Part(root, "PostR", MeshShape.Box, new(-4.3f, 5, 46), new(1, 10.5f, 1), timber);
        Shapes.Part(root, "Lintel", MeshShape.Box, new(0, 10.4f, 46), new(10.5f, 1.2f, 1.2f), timber);
        Shapes.Part(root, "MineSign", MeshShape.Box, new(0, 12, 45.6f), new(7, 1.4f, 0.2f), Shapes.Mat("Sign", "#5a2a1a"));
        var iron = Shapes.Mat("Rail", "#4a4440", gloss: 0.6f);
        // The rails run along Z from 18 to 46, leading from the entrance toward the table, with
        // the cart standing between their ends.
        for (int r = -1; r <= 1; r += 2)
            Shapes.Part(root, "Rail", MeshShape.Box, new(r * 1.2f, 0.2f, 32), new(0.25f, 0.25f, 28), iron);
        for (int i = 0; i < 10; i++)
            Shapes.Part(root, "Sleeper", MeshShape.Box, new(0, 0.08f, 19 + i * 2.8f), new(3.6f, 0.16f, 0.7f), timber, castShadows: false);
        // The cart's parts are relative to this group, so it can be moved along the track by
        // changing the group's z alone.
        var cart = Group(root, "Cart", new Vector3(0, 0, 30));
        Shapes.Part(cart, "Tub", MeshShape.Box, new(0, 1.9f, 0), new(3, 2, 4), Shapes.Mat("CartIron", "#5a4a40", gloss: 0.3f));
        Shapes.Part(cart, "Ore", MeshShape.Sphere, new(0, 2.9f, 0), new(2.6f, 1.2f, 3.4f), Shapes.Mat("Ore", "#5a5050"));
        Shapes.Part(cart, "Nugget", MeshShape.Sphere, new(0.5f, 3.4f, 0.6f), new(0.5f, 0.4f, 0.5f), Shapes.Mat("Gold", "#e8b840", gloss: 0.9f));
        // The same corner selection as the water tower's legs: the remainder chooses left or
        // right, i < 2 the far or near axle. The quarter turn about Z points each axle across the
        // track.
        for (int i = 0; i < 4; i++)
            Shapes.Part(cart, "Wheel", MeshShape.Cylinder, new(i % 2 == 0 ? 1.3f : -1.3f, 0.6f, i < 2 ? 1.2f : -1.2f), new(1.1f, 0.2f, 1.1f), iron, new(0, 0, 90));
        var canvas = Shapes.Mat("Canvas", "#d8ccb0");
        // A cone is placed by its middle, so each tent's y is half its height: 3 for 6 and 3.5 for
        // 7.
        Shapes.Part(root, "Tent", MeshShape.Cone, new(20, 3, 22), new(8, 6, 8), canvas);
        Shapes.Part(root, "Tent", MeshShape.Cone, new(-22, 3.5f, 26), new(9, 7, 9), canvas);
        Shapes.Part(root, "TentFlap", MeshShape.Box, new(20, 1.5f, 18.2f), new(1.6f, 3, 0.1f), Shapes.Mat("Dark", "#2a2420"));
        Crate(root, new Vector3(12, 0, 16), 1.8f, 25);
        Barrel(root, new Vector3(-14, 0, 16));
        Shapes.Part(root, "Pick", MeshShape.Box, new(9, 1.2f, 20), new(0.2f, 3, 0.2f), timber, new(0, 0, 25));
        Shapes.Part(root, "PickHead", MeshShape.Box, new(8.4f, 2.5f, 20), new(2, 0.3f, 0.3f), iron, new(0, 0, 25));
        // The lanterns hang on either side of the entrance at z 45, in front of the posts, whose
        // faces are at 45.5.
        Lantern(root, new Vector3(5, 9, 45));
        Lantern(root, new Vector3(-5, 9, 45));
        var pine = Shapes.Mat("Pine", "#3a5a3a");
        var bark = Shapes.Mat("Bark", "#4a3424");
        Tree(root, new Vector3(34, 0, 34), 16, false, bark, pine);
        Tree(root, new Vector3(-36, 0, 36), 18, false, bark, pine);
        Tree(root, new Vector3(40, 0, 14), 12, false, bark, pine);
    }
}
