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
}
