using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Platform;
using static Gulchfire.Game.Content.EnvironmentKit;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// The life around the duel, placed into each environment: trains on the lines behind the station, the desert
/// and the canyon; a drunkard on the streets, in the saloon, the ranch and the mine camp; passers-by (indoors
/// they come in through the side rooms); dancers in the saloon, a shopkeeper waving, a deputy passing the time; tumbleweeds blowing across the open places. Positions are those of the
/// environment's root (the table at the origin, the camera looking along +Z from behind the player), chosen so
/// each one crosses or stands in the part of the town the match camera sees.
/// </summary>
public static class Townsfolk
{
    /// <summary>False: environments are built without their actors (for comparisons of speed and of seeded runs).</summary>
    public static bool Enabled { get; set; } = true;

    static Townsfolk() => Engine.RegisterStaticReset(static () => Enabled = true);

    /// <summary>The root every actor of an environment hangs under, "Ambience".</summary>
    public const string RootName = "Ambience";

    /// <summary>Adds environment id's actors under its root (nothing when switched off or for an unknown id).</summary>
    public static void Populate(SceneObject environment, int id)
    {
        if (!Enabled || (uint)id >= Environments.Count) return;
        var root = new SceneObject(RootName, environment);
        int salt = id * 16;
        switch (id)
        {
            case 0:
                Drunkard(root, 5, new Vector3(36, 0, 18), ++salt);
                Passerby(root, 6, new Vector3(-42, 0, 26), 42, 5, ++salt);
                Tumbleweed(root, new Vector3(-45, 0, 22), 45, 7f);
                break;
            case 1:
                var twist = Dancer(root, 6, new Vector3(-10, 0, 16.5f), 200, 1);
                var chicken = Dancer(root, 5, new Vector3(10, 0, 16.5f), 160, 4);
                var drunk = Drunkard(root, 0, new Vector3(24, 0, 16.5f), ++salt);
                var speeds = root.AddComponent<DrunkManager>();
                speeds.mAnimator.AddRange(new[] { twist, chicken, drunk });
                speeds.mSpeed.AddRange(new[] { 1f, 1.3f, 0.8f });
                break;
            case 2:
                TrainLine(root, 28f, 130f, ++salt);
                Tumbleweed(root, new Vector3(-40, 0, 20), 40, 8f);
                Tumbleweed(root, new Vector3(-40, 0, 13), 40, 5f, 20f);
                break;
            case 3:
                TrainLine(root, 28f, -130f, ++salt);
                Passerby(root, 5, new Vector3(-36, 0, 20), 36, 4, ++salt);
                break;
            case 4:
                Drunkard(root, 4, new Vector3(36, 0, 18), ++salt);
                Passerby(root, 7, new Vector3(42, 0, 26), -42, -4, ++salt);
                break;
            case 5:
                TrainLine(root, 34f, -130f, ++salt, rails: false);
                Passerby(root, 3, new Vector3(36, 1.2f, 26), -36, -5, ++salt);
                break;
            case 6:
                Dancer(root, 5, new Vector3(-13, 0, 20.5f), 180, 2);
                Passerby(root, 6, new Vector3(30, 0, 13), -30, -4, ++salt);
                break;
            case 7:
                Dancer(root, 4, new Vector3(-12, 0, 12), 200, 3);
                Passerby(root, 1, new Vector3(-30, 0, 12), 30, 4, ++salt);
                break;
            case 8:
                Drunkard(root, 2, new Vector3(34, 0, 12), ++salt);
                Passerby(root, 1, new Vector3(42, 0, 26), -42, -5, ++salt);
                break;
            case 9:
                Tumbleweed(root, new Vector3(-40, 0, 20), 40, 9f);
                Tumbleweed(root, new Vector3(-40, 0, 28), 40, 6f, 30f);
                Passerby(root, 7, new Vector3(-38, 0, 24), 38, 3, ++salt);
                break;
            default:
                Drunkard(root, 0, new Vector3(32, 0, 10), ++salt);
                Passerby(root, 5, new Vector3(38, 0, 13), -38, -4, ++salt);
                break;
        }
    }

    /// <summary>Adds the sound sources of an environment's actors (its trains) to a list: effects, for the mute settings.</summary>
    public static void AddSounds(SceneObject environment, List<AudioSource> into)
    {
        environment.Transform.Find(RootName)?.SceneObject.GetComponentsInChildren(into, true);
    }

    /// <summary>A gunslinger's figure without his gun, standing at a place and facing yaw.</summary>
    private static Animator Figure(SceneObject parent, int look, Vector3 position, float yaw, out SceneObject figure)
    {
        figure = Characters.BuildFigure(look);
        figure.Name = "Townsman" + look;
        figure.Transform.SetParent(parent.Transform, false);
        figure.Transform.LocalPosition = position;
        figure.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var rig = figure.GetComponent<CharacterRig>()!;
        rig.mUnarmed = true;
        rig.Pose();
        return figure.GetComponent<Animator>()!;
    }

    private static Animator Drunkard(SceneObject parent, int look, Vector3 start, int salt)
    {
        // He comes in from the positive side facing the way he walks, towards negative x.
        var animator = Figure(parent, look, start, 270, out var figure);
        var drunk = figure.AddComponent<DrunkGuy>();
        drunk.mAnimator = animator;
        drunk.mSalt = salt;
        return animator;
    }

    private static void Passerby(SceneObject parent, int look, Vector3 start, float targetX, int speed, int salt)
    {
        var animator = Figure(parent, look, start, speed > 0 ? 90 : 270, out var figure);
        animator.SetBool(CharacterRig.Walk, true);
        animator.Speed = MathF.Abs(speed) / 4.5f;
        var go = figure.AddComponent<EnvironmentCharGo>();
        go.mTargetPosX = targetX;
        go.mDirectionX = speed;
        go.mAnimator = animator;
        go.mSalt = salt;
    }

    private static Animator Dancer(SceneObject parent, int look, Vector3 place, float yaw, int dance)
    {
        var animator = Figure(parent, look, place, yaw, out var figure);
        var d = figure.AddComponent<Dance>();
        d.mAnimator = animator;
        d.mAnimation = dance;
        return animator;
    }

    /// <summary>A tumbleweed blowing towards positive x from startX to endX, rolling as it goes, starting part way.</summary>
    private static void Tumbleweed(SceneObject parent, Vector3 start, float endX, float speed, float along = 0f)
    {
        var drift = Group(parent, "Tumbleweed", start + new Vector3(along, 0, 0));
        var layer = drift.AddComponent<ParallaxTranslate>();
        layer.mSpeed = speed;
        layer.mDirection = Vector3.UnitX;
        layer.mStartPosition = start;
        layer.mEndPosition = new Vector3(endX, start.Y, start.Z);
        var ball = Shapes.Node(drift, "Ball", new Vector3(0, 0.9f, 0));
        Shapes.Part(ball, "Brush", MeshShape.Sphere, Vector3.Zero, new(1.8f, 1.7f, 1.8f), Shapes.Mat("Tumbleweed", "#8a6a3a"), castShadows: false);
        Shapes.Part(ball, "BrushDark", MeshShape.Sphere, new(0.3f, 0.15f, 0.2f), new(1.3f, 1.4f, 1.2f), Shapes.Mat("TumbleweedDark", "#6a4a2a"), new(30, 20, 10), false);
        ball.AddComponent<Tumble>().mRadius = 0.9f;
    }

    /// <summary>A line of rails across the whole place at depth z (unless the place has its own), and a train that runs along it now and then from startX.</summary>
    private static void TrainLine(SceneObject parent, float z, float startX, int salt, bool rails = true)
    {
        if (rails)
        {
            var iron = Shapes.Mat("Rail", "#5a5450", gloss: 0.7f);
            var sleeper = Planks("#5a4030", "#2a1c10");
            for (int r = -1; r <= 1; r += 2)
                Shapes.Part(parent, "Rail", MeshShape.Box, new(0, 0.35f, z + r * 1.6f), new(300, 0.3f, 0.3f), iron, castShadows: false);
            for (int i = -24; i <= 24; i++)
                Shapes.Part(parent, "Sleeper", MeshShape.Box, new(i * 2.5f, 0.1f, z), new(0.8f, 0.2f, 5), sleeper, castShadows: false);
        }

        var train = Group(parent, "Train", new Vector3(startX, 0, z), startX >= 0f ? 0f : 180f);
        BuildTrain(train);
        var audio = train.AddComponent<AudioSource>();
        audio.Clip = Sounds.Train();
        audio.Volume = 0.55f;
        var t = train.AddComponent<Train>();
        t.mAudioSource = audio;
        t.mStartSpeed = 32f;
        t.mMinWaitTime = 15f;
        t.mMaxWaitTime = 40f;
        t.mSalt = salt;
    }

    /// <summary>An engine with its nose towards −x of the group, a tender and two coaches behind it.</summary>
    private static void BuildTrain(SceneObject train)
    {
        var black = Shapes.Mat("LocoBlack", "#24201e", gloss: 0.6f);
        var red = Shapes.Mat("LocoRed", "#8a2a1e", gloss: 0.5f);
        var brass = Shapes.Mat("Brass", Palette.Brass, gloss: 0.9f);
        Shapes.Part(train, "Boiler", MeshShape.Cylinder, new(-4, 4, 0), new(3.6f, 12, 3.6f), black, new(0, 0, 90));
        Shapes.Part(train, "Cab", MeshShape.Box, new(5, 5, 0), new(5, 6, 4.4f), red);
        Shapes.Part(train, "CabRoof", MeshShape.Box, new(5, 8.2f, 0), new(6, 0.4f, 5.2f), black);
        Shapes.Part(train, "Stack", MeshShape.Cone, new(-8.5f, 7.6f, 0), new(2.4f, 3f, 2.4f), black, new(180, 0, 0));
        Shapes.Part(train, "Dome", MeshShape.Sphere, new(-3, 6, 0), new(1.6f, 1.6f, 1.6f), brass);
        Shapes.Part(train, "Lamp", MeshShape.Box, new(-9.5f, 6, 0), new(1.2f, 1.2f, 1.2f), Glow("#ffe8a0"));
        Shapes.Part(train, "Cowcatcher", MeshShape.Box, new(-10.5f, 1.2f, 0), new(2, 1.6f, 4), red, new(0, 0, 35));
        for (int i = 0; i < 3; i++)
            for (int s = -1; s <= 1; s += 2)
                Shapes.Part(train, "Wheel", MeshShape.Cylinder, new(-6 + i * 4, 1.6f, s * 2.1f), new(3f, 0.3f, 3f), red, new(90, 0, 0));
        Shapes.Part(train, "Tender", MeshShape.Box, new(11.5f, 3.2f, 0), new(6, 4, 4.2f), black);
        Shapes.Part(train, "Coal", MeshShape.Box, new(11.5f, 5.3f, 0), new(5.4f, 0.6f, 3.6f), Shapes.Mat("Coal", "#141212"));
        var coach = Planks("#2e4a3a", "#1e3024");
        var roof = Shapes.Mat("CoachRoof", "#3a2a22");
        var window = Shapes.Mat("CoachWindow", "#e8c878");
        for (int c = 0; c < 2; c++)
        {
            float x = 23 + c * 15;
            Shapes.Part(train, "Coach", MeshShape.Box, new(x, 4.4f, 0), new(13.5f, 5.6f, 4.4f), coach);
            Shapes.Part(train, "CoachRoof", MeshShape.Box, new(x, 7.5f, 0), new(14, 0.6f, 5), roof);
            for (int w = -2; w <= 2; w++)
                for (int s = -1; s <= 1; s += 2)
                    Shapes.Part(train, "CoachWindow", MeshShape.Box, new(x + w * 2.5f, 5.2f, s * 2.25f), new(1.4f, 1.4f, 0.1f), window, castShadows: false);
            for (int s = -1; s <= 1; s += 2)
            {
                Shapes.Part(train, "Wheel", MeshShape.Cylinder, new(x - 4.5f, 1.2f, s * 2f), new(2f, 0.3f, 2f), black, new(90, 0, 0));
                Shapes.Part(train, "Wheel", MeshShape.Cylinder, new(x + 4.5f, 1.2f, s * 2f), new(2f, 0.3f, 2f), black, new(90, 0, 0));
            }
        }
    }
}
