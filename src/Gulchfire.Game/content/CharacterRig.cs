using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Poses a character's limbs from its animator's flags, procedurally: each flag's pose follows the
/// animator's smoothed weight of that flag, eased, and the character breathes and sways on the
/// animator's clock. The limbs are
/// flat children of the character's root, placed here joint by joint from the hips out. While the
/// animator is switched off (a ragdoll has taken over) the limbs are left alone.
/// </summary>
public sealed class CharacterRig : Component
{
    public const string Pistol = "Pistol";
    public const string Shield = "Shield";
    public const string NewCard = "NewCard";
    public const string MissCard = "MissCard";
    public const string Skill = "Skill";
    public const string Hit = "Hit";
    public const string Dying = "Dying";
    public const string GunPlay = "GunPlay";
    // The townsfolk's flags: on their way, fleeing, down, and the four dances.
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Fall = "Fall";
    public const string Twist = "twist";
    public const string Wave = "wave";
    public const string Ymca = "ymca";
    public const string Chicken = "chicken";

    private const float Rad = MathF.PI / 180f;
    /// <summary>Seconds the struck pose takes to come on: a blow is sudden, but not a cut.</summary>
    public const float StruckInSeconds = 0.12f;
    /// <summary>Seconds the struck pose takes to go off again: the body gathers itself.</summary>
    public const float StruckOutSeconds = 0.55f;

    public Animator? mAnimator;
    public RigProportions mProportions;
    /// <summary>Offsets the breathing so two duellists do not breathe in step.</summary>
    public float mPhase;
    /// <summary>Sleeves and tails that wear whatever the torso wears.</summary>
    public MeshRenderer[] mCoatParts = Array.Empty<MeshRenderer>();
    /// <summary>A townsman with no gun: his hands hang free instead of holding one.</summary>
    public bool mUnarmed;

    private Transform? mHips, mTorso, mHead, mUpperArmL, mUpperArmR, mLowerArmL, mLowerArmR, mHandL, mHandR;
    private Transform? mUpperLegL, mUpperLegR, mLowerLegL, mLowerLegR;
    private MeshRenderer? mBody;
    private Material? mWornCoat;
    private float mStruck;

    /// <summary>How far the struck pose is in, 0..1, eased: quick to come on, slow to go off.</summary>
    public float StruckWeight => Ease(mStruck);

    public void SetLimbs(SceneObject hips, SceneObject torso, SceneObject head, SceneObject upperArmL, SceneObject upperArmR,
        SceneObject lowerArmL, SceneObject lowerArmR, SceneObject handL, SceneObject handR, SceneObject upperLegL,
        SceneObject upperLegR, SceneObject lowerLegL, SceneObject lowerLegR)
    {
        mHips = hips.Transform; mTorso = torso.Transform; mHead = head.Transform;
        mUpperArmL = upperArmL.Transform; mUpperArmR = upperArmR.Transform;
        mLowerArmL = lowerArmL.Transform; mLowerArmR = lowerArmR.Transform;
        mHandL = handL.Transform; mHandR = handR.Transform;
        mUpperLegL = upperLegL.Transform; mUpperLegR = upperLegR.Transform;
        mLowerLegL = lowerLegL.Transform; mLowerLegR = lowerLegR.Transform;
        mBody = torso.GetComponent<MeshRenderer>();
        mWornCoat = mBody?.Material;
    }

    /// <summary>How far a flag's pose is faded in, 0..1, eased (for tests and effects that follow a pose).</summary>
    public float Weight(string flag) => mAnimator == null ? 0f : Ease(mAnimator.GetWeight(flag));

    protected override void Update()
    {
        // A switched-off animator means a ragdoll has the limbs.
        if (mAnimator != null && !mAnimator.Enabled) return;
        FollowStruck();
        Pose();
    }

    // The struck pose keeps a blend of its own, faster in than out, instead of the animator's even one.
    private void FollowStruck()
    {
        if (mAnimator == null) return;
        float dt = Time.DeltaTime * Math.Max(0f, mAnimator.Speed);
        mStruck = mAnimator.GetBool(Hit)
            ? Math.Min(1f, mStruck + dt / StruckInSeconds)
            : Math.Max(0f, mStruck - dt / StruckOutSeconds);
    }

    /// <summary>Places every limb from the animator's current weights and clock.</summary>
    public void Pose()
    {
        if (mHips == null) return;
        FollowCoat();
        var a = mAnimator;
        float time = a?.PlaybackTime ?? 0f;
        float wPistol = Weight(Pistol), wGun = Weight(GunPlay), wDraw = Weight(NewCard), wPass = Weight(MissCard);
        float wSkill = Weight(Skill), wHit = StruckWeight, wDying = Weight(Dying), wShield = Weight(Shield);

        var p = CharacterPose.Stand;
        float rifle = mUnarmed ? 0f : 1f - wPistol;
        if (mUnarmed) wPistol = 0f;
        p.Add(CharacterPose.PistolHold, wPistol);
        p.Add(CharacterPose.RifleHold, rifle);
        // A shot takes the arms over; the other gestures keep to what the arms leave free.
        float free = 1f - wGun;
        p.Add(CharacterPose.PistolAim, wGun * wPistol);
        p.Add(CharacterPose.RifleAim, wGun * rifle);
        p.Add(CharacterPose.Draw, wDraw * free);
        p.Add(CharacterPose.Pass, wPass * free);
        p.Add(CharacterPose.Trick, wSkill * free);
        p.Add(CharacterPose.Guard, wShield * free);
        p.Add(CharacterPose.Struck, wHit);
        p.Add(CharacterPose.Falling, wDying);
        if (mUnarmed) Townsfolk(ref p, time);

        // Breathing and a slow weight shift; a waved hand while standing pat; a shake when struck.
        float still = 1f - MathF.Min(1f, wHit + wDying);
        float breath = MathF.Sin((time + mPhase) * 1.7f);
        float sway = MathF.Sin((time + mPhase) * 0.55f);
        p.Torso.X += breath * 1.4f * still;
        p.Torso.Z += sway * 1.2f * still;
        p.Hips.Z -= sway * 0.8f * still;
        p.Head.Y += MathF.Sin((time + mPhase) * 0.37f) * 4f * still;
        p.UpperArmL.Z += breath * 1.5f * still;
        p.UpperArmR.Z -= breath * 1.5f * still;
        p.HandL.Z += MathF.Sin(time * 14f) * 18f * wPass * free;
        // The shake dies down faster than the pose.
        p.Torso.Y += MathF.Sin(time * 40f) * 3f * wHit * wHit;

        Place(p, breath * 0.03f * still);
    }

    /// <summary>Walking, running, falling and dancing, each cycling on the animator's clock.</summary>
    private void Townsfolk(ref CharacterPose p, float time)
    {
        float wFall = Weight(Fall);
        float up = 1f - wFall;
        float wWalk = Weight(Walk) * up, wRun = Weight(Run) * up;
        if (wWalk > 0f)
        {
            float s = MathF.Sin(time * 5.6f);
            p.Add(CharacterPose.WalkLeft, wWalk * MathF.Max(0f, s));
            p.Add(CharacterPose.WalkRight, wWalk * MathF.Max(0f, -s));
            p.HipDrop += MathF.Abs(s) * 0.12f * wWalk;
        }
        if (wRun > 0f)
        {
            float s = MathF.Sin(time * 11f);
            p.Add(CharacterPose.RunLean, wRun);
            p.Add(CharacterPose.RunLeft, wRun * MathF.Max(0f, s));
            p.Add(CharacterPose.RunRight, wRun * MathF.Max(0f, -s));
        }
        p.Add(CharacterPose.Sprawl, wFall);

        float wTwist = Weight(Twist) * up;
        if (wTwist > 0f)
        {
            float s = MathF.Sin(time * 7.5f);
            p.Add(CharacterPose.TwistLeft, wTwist * MathF.Max(0f, s));
            p.Add(CharacterPose.TwistRight, wTwist * MathF.Max(0f, -s));
            p.HipDrop += 0.5f * wTwist * (1f - MathF.Abs(s));
        }
        float wWave = Weight(Wave) * up;
        if (wWave > 0f)
        {
            p.Add(CharacterPose.WaveHello, wWave);
            p.LowerArmR.Z += MathF.Sin(time * 9f) * 28f * wWave;
            p.Hips.Y += MathF.Sin(time * 3f) * 10f * wWave;
        }
        float wYmca = Weight(Ymca) * up;
        if (wYmca > 0f)
        {
            // A letter every 0.7 s, each snapping in over its first quarter.
            float beat = time / 0.7f;
            int letter = (int)MathF.Floor(beat) & 3;
            float into = MathF.Min(1f, (beat - MathF.Floor(beat)) / 0.25f);
            p.Add(Letter(letter), wYmca * into);
            p.Add(Letter((letter + 3) & 3), wYmca * (1f - into));
            p.HipDrop += MathF.Abs(MathF.Sin(beat * MathF.PI)) * 0.3f * wYmca;
        }
        float wChicken = Weight(Chicken) * up;
        if (wChicken > 0f)
        {
            float s = 0.5f + 0.5f * MathF.Sin(time * 12f);
            p.Add(CharacterPose.ChickenUp, wChicken * s);
            p.Add(CharacterPose.ChickenDown, wChicken * (1f - s));
        }
    }

    private static ref readonly CharacterPose Letter(int i)
    {
        switch (i)
        {
            case 0: return ref CharacterPose.LetterY;
            case 1: return ref CharacterPose.LetterM;
            case 2: return ref CharacterPose.LetterC;
            default: return ref CharacterPose.LetterA;
        }
    }

    /// <summary>Smoothstep: poses ease in and out instead of moving at a constant rate.</summary>
    private static float Ease(float w) => w * w * (3f - 2f * w);

    private void FollowCoat()
    {
        var worn = mBody?.Material;
        if (ReferenceEquals(worn, mWornCoat) || worn == null) return;
        mWornCoat = worn;
        for (int i = 0; i < mCoatParts.Length; i++) mCoatParts[i].Material = worn;
    }

    private void Place(in CharacterPose p, float lift)
    {
        var r = mProportions;
        var hipsRot = Q(Joint.Hips, p.Hips);
        var hipsPos = new Vector3(0, r.HipHeight - p.HipDrop, 0);
        Set(mHips!, hipsPos, hipsRot);

        var torsoRot = hipsRot * Q(Joint.Torso, p.Torso);
        var waist = hipsPos + Vector3.Transform(new Vector3(0, r.WaistOffset, 0), hipsRot);
        var torsoCentre = waist + Vector3.Transform(new Vector3(0, r.TorsoHalf + lift, 0), torsoRot);
        Set(mTorso!, torsoCentre, torsoRot);

        var neck = torsoCentre + Vector3.Transform(new Vector3(0, r.TorsoHalf, 0), torsoRot);
        Set(mHead!, neck, torsoRot * Q(Joint.Head, p.Head));

        var shoulderY = r.TorsoHalf - r.ShoulderDrop + lift;
        Arm(torsoCentre + Vector3.Transform(new Vector3(r.ShoulderX, shoulderY, 0), torsoRot), torsoRot,
            p.UpperArmL, p.LowerArmL, p.HandL, mUpperArmL!, mLowerArmL!, mHandL!, Joint.UpperArmL);
        Arm(torsoCentre + Vector3.Transform(new Vector3(-r.ShoulderX, shoulderY, 0), torsoRot), torsoRot,
            p.UpperArmR, p.LowerArmR, p.HandR, mUpperArmR!, mLowerArmR!, mHandR!, Joint.UpperArmR);

        Leg(hipsPos + Vector3.Transform(new Vector3(r.HipX, -0.1f, 0), hipsRot), hipsRot, p.UpperLegL, p.LowerLegL, mUpperLegL!, mLowerLegL!, Joint.UpperLegL);
        Leg(hipsPos + Vector3.Transform(new Vector3(-r.HipX, -0.1f, 0), hipsRot), hipsRot, p.UpperLegR, p.LowerLegR, mUpperLegR!, mLowerLegR!, Joint.UpperLegR);
    }

    // An arm's three joints and a leg's two follow each other in this order.
    private enum Joint { Hips, Torso, Head, UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR, UpperLegL, LowerLegL, UpperLegR, LowerLegR, Count }

    private void Arm(Vector3 shoulder, Quaternion parent, Vector3 upper, Vector3 lower, Vector3 hand, Transform ua, Transform la, Transform h, Joint first)
    {
        var uaRot = parent * Q(first, upper);
        Set(ua, shoulder, uaRot);
        var elbow = shoulder + Vector3.Transform(new Vector3(0, -mProportions.UpperArm, 0), uaRot);
        var laRot = uaRot * Q(first + 1, lower);
        Set(la, elbow, laRot);
        var wrist = elbow + Vector3.Transform(new Vector3(0, -mProportions.LowerArm, 0), laRot);
        Set(h, wrist, laRot * Q(first + 2, hand));
    }

    private void Leg(Vector3 hip, Quaternion parent, Vector3 upper, Vector3 lower, Transform ul, Transform ll, Joint first)
    {
        var ulRot = parent * Q(first, upper);
        Set(ul, hip, ulRot);
        var knee = hip + Vector3.Transform(new Vector3(0, -mProportions.UpperLeg, 0), ulRot);
        Set(ll, knee, ulRot * Q(first + 1, lower));
    }

    private static void Set(Transform t, Vector3 position, Quaternion rotation)
    {
        t.LocalPosition = position;
        t.LocalRotation = rotation;
    }

    // Each joint's last angles and their turn: a joint the pose leaves as it was (a hanging hand, legs
    // while standing) keeps its turn instead of working the same one out again every frame.
    private readonly Vector3[] mJointAngles = new Vector3[(int)Joint.Count];
    private readonly Quaternion[] mJointTurns = new Quaternion[(int)Joint.Count];
    private int mJointsKnown;

    private Quaternion Q(Joint joint, Vector3 deg)
    {
        int i = (int)joint;
        if ((mJointsKnown & (1 << i)) != 0 && SameBits(mJointAngles[i], deg)) return mJointTurns[i];
        var turn = Quaternion.CreateFromYawPitchRoll(deg.Y * Rad, deg.X * Rad, deg.Z * Rad);
        mJointAngles[i] = deg;
        mJointTurns[i] = turn;
        mJointsKnown |= 1 << i;
        return turn;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
