using System.Numerics;

namespace Gulchfire.Game.Content;

/// <summary>
/// A pose as joint angles in degrees (x bends forward or back, y turns, z swings sideways) plus how far
/// the hips drop. Poses are offsets from standing, so several can be weighted and added.
/// Signs: a negative x on an arm raises it forward; a negative x on an elbow bends it; a positive z
/// swings a left limb outward and a negative z a right one.
/// </summary>
public struct CharacterPose
{
    public Vector3 Hips, Torso, Head;
    public Vector3 UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR;
    public Vector3 UpperLegL, LowerLegL, UpperLegR, LowerLegR;
    public float HipDrop;

    public void Add(in CharacterPose p, float w)
    {
        if (w <= 0.0001f) return;
        Hips += p.Hips * w; Torso += p.Torso * w; Head += p.Head * w;
        UpperArmL += p.UpperArmL * w; LowerArmL += p.LowerArmL * w; HandL += p.HandL * w;
        UpperArmR += p.UpperArmR * w; LowerArmR += p.LowerArmR * w; HandR += p.HandR * w;
        UpperLegL += p.UpperLegL * w; LowerLegL += p.LowerLegL * w;
        UpperLegR += p.UpperLegR * w; LowerLegR += p.LowerLegR * w;
        HipDrop += p.HipDrop * w;
    }

    /// <summary>Standing easy: arms a little away from the body, elbows soft.</summary>
    public static readonly CharacterPose Stand = new()
    {
        UpperArmL = new(2, 0, 9), LowerArmL = new(-12, 0, 0), UpperArmR = new(2, 0, -9), LowerArmR = new(-12, 0, 0),
        UpperLegL = new(0, 0, 2), UpperLegR = new(0, 0, -2),
    };

    /// <summary>A pistol held low in the right hand, muzzle to the ground.</summary>
    public static readonly CharacterPose PistolHold = new()
    {
        UpperArmR = new(-12, 0, -4), LowerArmR = new(-38, 0, 0),
    };

    /// <summary>A rifle across the body: right hand at the grip, left hand under the barrel.</summary>
    public static readonly CharacterPose RifleHold = new()
    {
        UpperArmR = new(-18, 0, 6), LowerArmR = new(-62, 28, 0), HandR = new(0, 0, 0),
        UpperArmL = new(-30, 0, -12), LowerArmL = new(-70, -35, 0),
    };

    /// <summary>Aiming a pistol: arm straight out at the other side, shoulders turned into the shot.</summary>
    public static readonly CharacterPose PistolAim = new()
    {
        Torso = new(0, -14, 0), Head = new(4, 10, 0),
        UpperArmR = new(-76, 14, 10), LowerArmR = new(42, 0, 0),
        UpperArmL = new(4, 0, 6),
    };

    /// <summary>A shouldered rifle, cheek down on the stock: both forearms straightened out along the barrel.</summary>
    public static readonly CharacterPose RifleAim = new()
    {
        Torso = new(4, -18, 0), Head = new(12, 12, 0),
        UpperArmR = new(-62, 8, -16), LowerArmR = new(64, -28, 0),
        UpperArmL = new(-52, 6, 10), LowerArmL = new(64, 35, 0),
    };

    /// <summary>Reaching onto the table for a card.</summary>
    public static readonly CharacterPose Draw = new()
    {
        Torso = new(20, 6, 0), Head = new(18, 0, 0), HipDrop = 0.1f,
        UpperArmL = new(-58, 0, -10), LowerArmL = new(-10, 0, 0), HandL = new(-20, 0, 0),
    };

    /// <summary>Standing pat: a flat hand waved over the cards.</summary>
    public static readonly CharacterPose Pass = new()
    {
        Torso = new(-4, 0, 0), Head = new(-4, 0, 0),
        UpperArmL = new(-48, 0, 22), LowerArmL = new(-42, 0, 0), HandL = new(0, 0, 20),
    };

    /// <summary>Calling on a trick: the left hand up, eyes up.</summary>
    public static readonly CharacterPose Trick = new()
    {
        Torso = new(-8, 0, 0), Head = new(-18, 0, 0),
        UpperArmL = new(-150, 0, -6), LowerArmL = new(-18, 0, 0), HandL = new(0, 0, 10),
    };

    /// <summary>Struck: thrown back, arms out.</summary>
    public static readonly CharacterPose Struck = new()
    {
        Torso = new(-22, 12, 4), Head = new(-26, 10, 0), HipDrop = 0.3f,
        UpperArmL = new(-20, 0, 34), UpperArmR = new(-20, 0, -28),
        UpperLegL = new(-12, 0, 0), LowerLegL = new(22, 0, 0), UpperLegR = new(8, 0, 0), LowerLegR = new(10, 0, 0),
    };

    /// <summary>Mortally hit: knees giving way, slumping forward.</summary>
    public static readonly CharacterPose Falling = new()
    {
        Hips = new(8, 0, 0), Torso = new(38, 0, 12), Head = new(38, 0, 10), HipDrop = 2.0f,
        UpperArmL = new(10, 0, 4), LowerArmL = new(8, 0, 0), UpperArmR = new(14, 0, -2), LowerArmR = new(6, 0, 0),
        UpperLegL = new(-62, 0, 4), LowerLegL = new(100, 0, 0), UpperLegR = new(-48, 0, -4), LowerLegR = new(84, 0, 0),
    };

    /// <summary>Guarding: left forearm across the face, leaning away.</summary>
    public static readonly CharacterPose Guard = new()
    {
        Torso = new(-10, 8, 0), Head = new(10, -10, 0),
        UpperArmL = new(-78, -34, -8), LowerArmL = new(-96, 0, 0), HandL = new(0, 0, -20),
    };

    // Walking and running: one half-stride each way (left leg forward with the right arm, then the mirror);
    // the rig weighs the two halves by the stride's phase.
    public static readonly CharacterPose WalkLeft = new()
    {
        Torso = new(3, 4, 0), UpperLegL = new(-26, 0, 0), LowerLegL = new(8, 0, 0), UpperLegR = new(16, 0, 0), LowerLegR = new(30, 0, 0),
        UpperArmL = new(14, 0, 0), UpperArmR = new(-18, 0, 0), LowerArmR = new(-14, 0, 0),
    };

    public static readonly CharacterPose WalkRight = new()
    {
        Torso = new(3, -4, 0), UpperLegR = new(-26, 0, 0), LowerLegR = new(8, 0, 0), UpperLegL = new(16, 0, 0), LowerLegL = new(30, 0, 0),
        UpperArmR = new(14, 0, 0), UpperArmL = new(-18, 0, 0), LowerArmL = new(-14, 0, 0),
    };

    /// <summary>Running: leaning into it, elbows bent, on top of the running strides.</summary>
    public static readonly CharacterPose RunLean = new()
    {
        Torso = new(18, 0, 0), Head = new(-10, 0, 0), HipDrop = 0.25f,
        LowerArmL = new(-70, 0, 0), LowerArmR = new(-70, 0, 0),
    };

    public static readonly CharacterPose RunLeft = new()
    {
        UpperLegL = new(-55, 0, 0), LowerLegL = new(30, 0, 0), UpperLegR = new(30, 0, 0), LowerLegR = new(70, 0, 0),
        UpperArmL = new(40, 0, 6), UpperArmR = new(-50, 0, -6),
    };

    public static readonly CharacterPose RunRight = new()
    {
        UpperLegR = new(-55, 0, 0), LowerLegR = new(30, 0, 0), UpperLegL = new(30, 0, 0), LowerLegL = new(70, 0, 0),
        UpperArmR = new(40, 0, -6), UpperArmL = new(-50, 0, 6),
    };

    /// <summary>Tripped and down: flat on his front in the dirt, arms thrown forward.</summary>
    public static readonly CharacterPose Sprawl = new()
    {
        Hips = new(84, 0, 0), Torso = new(4, 0, 0), Head = new(-40, 0, 0), HipDrop = 4.1f,
        UpperArmL = new(-150, 0, 18), UpperArmR = new(-150, 0, -18), LowerArmL = new(-10, 0, 0), LowerArmR = new(-10, 0, 0),
        UpperLegL = new(-2, 0, 6), UpperLegR = new(-4, 0, -6), LowerLegL = new(20, 0, 0), LowerLegR = new(40, 0, 0),
    };

    // Dances. The twist: knees bent, hips and shoulders wringing against each other, one way then the other.
    public static readonly CharacterPose TwistLeft = new()
    {
        Hips = new(0, 32, 0), Torso = new(6, -48, 0), HipDrop = 0.8f,
        UpperLegL = new(-30, 0, 4), LowerLegL = new(50, 0, 0), UpperLegR = new(-20, 0, -4), LowerLegR = new(40, 0, 0),
        UpperArmL = new(-30, 0, 30), LowerArmL = new(-80, 0, 0), UpperArmR = new(-30, 0, -30), LowerArmR = new(-80, 0, 0),
    };

    public static readonly CharacterPose TwistRight = new()
    {
        Hips = new(0, -32, 0), Torso = new(6, 48, 0), HipDrop = 0.8f,
        UpperLegL = new(-20, 0, 4), LowerLegL = new(40, 0, 0), UpperLegR = new(-30, 0, -4), LowerLegR = new(50, 0, 0),
        UpperArmL = new(-30, 0, 30), LowerArmL = new(-80, 0, 0), UpperArmR = new(-30, 0, -30), LowerArmR = new(-80, 0, 0),
    };

    /// <summary>A hand up high, waving to someone across the room (the rig swings the forearm).</summary>
    public static readonly CharacterPose WaveHello = new()
    {
        Torso = new(-4, 0, -4), Head = new(-6, 0, 4),
        UpperArmR = new(0, 0, -150), LowerArmR = new(0, 0, -20), HandR = new(0, 0, 0),
    };

    // The letters, one after another: Y (arms up and apart), M (hands on the head), C (both arms curved to one
    // side), A (arms up, hands together).
    public static readonly CharacterPose LetterY = new()
    {
        Head = new(-10, 0, 0), UpperArmL = new(0, 0, 150), UpperArmR = new(0, 0, -150),
    };

    public static readonly CharacterPose LetterM = new()
    {
        UpperArmL = new(0, 0, 120), LowerArmL = new(0, 0, 110), UpperArmR = new(0, 0, -120), LowerArmR = new(0, 0, -110),
    };

    public static readonly CharacterPose LetterC = new()
    {
        Torso = new(0, 0, 14), UpperArmL = new(0, 0, 130), LowerArmL = new(0, 0, -60), UpperArmR = new(0, 0, -40), LowerArmR = new(0, 0, -70),
    };

    public static readonly CharacterPose LetterA = new()
    {
        Head = new(-10, 0, 0), UpperArmL = new(0, 0, 165), LowerArmL = new(0, 0, -25), UpperArmR = new(0, 0, -165), LowerArmR = new(0, 0, 25),
    };

    /// <summary>The chicken dance: knees bent, elbows out as wings, head forward; the rig flaps between up and down.</summary>
    public static readonly CharacterPose ChickenUp = new()
    {
        Torso = new(14, 0, 0), Head = new(22, 0, 0), HipDrop = 0.9f,
        UpperLegL = new(-34, 0, 10), LowerLegL = new(60, 0, 0), UpperLegR = new(-34, 0, -10), LowerLegR = new(60, 0, 0),
        UpperArmL = new(0, 0, 70), LowerArmL = new(0, 0, -120), UpperArmR = new(0, 0, -70), LowerArmR = new(0, 0, 120),
    };

    public static readonly CharacterPose ChickenDown = new()
    {
        Torso = new(20, 0, 0), Head = new(-6, 0, 0), HipDrop = 1.4f,
        UpperLegL = new(-50, 0, 14), LowerLegL = new(90, 0, 0), UpperLegR = new(-50, 0, -14), LowerLegR = new(90, 0, 0),
        UpperArmL = new(0, 0, 25), LowerArmL = new(0, 0, -130), UpperArmR = new(0, 0, -25), LowerArmR = new(0, 0, 130),
    };
}
