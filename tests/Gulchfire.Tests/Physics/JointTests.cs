using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Physics;

/// <summary>Ball-and-socket joints: limbs that hang together, swing within their limits and go with their bodies.</summary>
public class JointTests
{
    /// <summary>A shoulder (kinematic or dynamic) with an arm hanging below it, joined at the shoulder.</summary>
    private sealed record ArmRig(RigidBody Shoulder, RigidBody Arm, BallSocketJoint Joint);

    private static ArmRig Arm(Vector3 at, bool shoulderKinematic,
        bool armKinematic, float swing = 180f)
    {
        var shoulder = new SceneObject("Shoulder");
        shoulder.Transform.Position = at;
        var srb = shoulder.AddComponent<RigidBody>();
        srb.IsKinematic = shoulderKinematic;
        shoulder.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 0.6f);
        var arm = new SceneObject("Arm");
        arm.Transform.Position = at + new Vector3(0.4f, 0f, 0f);
        var arb = arm.AddComponent<RigidBody>();
        arb.IsKinematic = armKinematic;
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0f, -0.8f, 0f);
        var joint = arm.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = srb;
        joint.SwingLimit = swing;
        return new ArmRig(srb, arb, joint);
    }

    private static float Tilt(RigidBody arm) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(-Vector3.UnitY, arm.Transform.Rotation), -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    // A free arm pushed sideways swings far up; a cone of 30 degrees stops it near 30.
    [InlineData(180f, 60f, 180f)]
    [InlineData(30f, 10f, 36f)]
    public void A_pushed_arm_swings_about_its_shoulder_and_no_further_than_its_cone(float swing, float minTilt, float maxTilt)
    {
        using var game = new HeadlessGame();
        ArmRig rig = null!;
        game.LoadScene("Swing", () => rig = Arm(new Vector3(0f, 5f, 0f), shoulderKinematic: true, armKinematic: false, swing));
        game.Step();
        rig.Arm.AddForce(new Vector3(0f, 0f, 12f), ForceMode.VelocityChange);

        float widest = 0f;
        for (int f = 0; f < 120; f++)
        {
            game.Step();
            widest = MathF.Max(widest, Tilt(rig.Arm));
            // The pivot stays on the shoulder, however the arm swings.
            Assert.True(Vector3.Distance(rig.Arm.Transform.Position, new Vector3(0.4f, 5f, 0f)) < 0.1f, $"arm pivot at {rig.Arm.Transform.Position}");
        }
        Assert.InRange(widest, minTilt, maxTilt);
        Assert.Equal(1, PhysicsWorld.Current!.HoldingJointCount);
    }

    [Fact]
    public void Posed_kinematic_limbs_let_go_fall_together_as_posed_without_bursting_apart()
    {
        using var game = new HeadlessGame();
        ArmRig rig = null!;
        game.LoadScene("Fall", () =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            rig = Arm(new Vector3(0f, 4f, 0f), shoulderKinematic: true, armKinematic: true);
        });
        // While both follow their objects there is nothing to hold: the animation may move them freely.
        for (int f = 0; f < 30; f++)
        {
            rig.Shoulder.Transform.Position = new Vector3(0f, 4f + f * 0.02f, 0f);
            rig.Arm.Transform.Position = new Vector3(0.4f, 4f + f * 0.02f, 0f);
            rig.Arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, f);
            game.Step();
        }
        Assert.False(rig.Joint.IsHolding);
        var posed = Quaternion.Conjugate(rig.Shoulder.Transform.Rotation) * rig.Arm.Transform.Rotation;

        // The overlapping pair is let go and pushed once, as a shot body is.
        rig.Shoulder.IsKinematic = false;
        rig.Arm.IsKinematic = false;
        rig.Shoulder.AddForce(new Vector3(0f, 3f, 8f), ForceMode.VelocityChange);
        rig.Arm.AddForce(new Vector3(0f, 3f, 8f), ForceMode.VelocityChange);
        game.Step();
        Assert.True(rig.Joint.IsHolding);
        var turned = Quaternion.Conjugate(rig.Shoulder.Transform.Rotation) * rig.Arm.Transform.Rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(posed, turned)) > 0.99f, "the arm kept its posed angle as the joint took hold");
        game.Run(3f);

        // The pivot is where the arm's top met the shoulder when they were let go.
        var shoulderPivot = rig.Shoulder.Transform.TransformPoint(new Vector3(0.4f, 0f, 0f));
        Assert.True(Vector3.Distance(rig.Arm.Transform.Position, shoulderPivot) < 0.15f,
            $"arm at {rig.Arm.Transform.Position}, shoulder's pivot at {shoulderPivot}");
        Assert.InRange(rig.Shoulder.Transform.Position.Z, 3f, 30f);
        Assert.InRange(rig.Shoulder.Transform.Position.Y, 0f, 1.5f);
        Assert.True(rig.Arm.Velocity.Length() < 3f, $"the pair came to rest instead of fighting: {rig.Arm.Velocity}");
    }

    [Fact]
    public void A_joint_goes_with_its_body_lets_go_when_disabled_and_holds_again_in_a_new_scene()
    {
        using var game = new HeadlessGame();
        ArmRig rig = null!;
        game.LoadScene("One", () => rig = Arm(new Vector3(0f, 5f, 0f), shoulderKinematic: true, armKinematic: false));
        game.Step();
        var world = PhysicsWorld.Current!;
        Assert.Equal(1, world.HoldingJointCount);

        // Switched off, the arm drops away from the shoulder; switched on, it holds where it is.
        rig.Joint.Enabled = false;
        game.Run(0.5f);
        Assert.Equal(0, world.HoldingJointCount);
        Assert.True(rig.Arm.Transform.Position.Y < 4f);
        rig.Joint.Enabled = true;
        game.Step();
        Assert.Equal(1, world.HoldingJointCount);

        // The shoulder destroyed: the joint lets go with it, nothing fails, the arm falls on.
        Engine.Destroy(rig.Shoulder.SceneObject);
        game.Run(0.5f);
        Assert.Equal(0, world.HoldingJointCount);
        Assert.False(rig.Joint.IsHolding);

        game.LoadScene("Two", () => rig = Arm(new Vector3(0f, 5f, 0f), shoulderKinematic: true, armKinematic: false));
        game.Run(1f);
        Assert.Equal(1, PhysicsWorld.Current!.HoldingJointCount);
        Assert.True(Vector3.Distance(rig.Arm.Transform.Position, new Vector3(0.4f, 5f, 0f)) < 0.1f);
    }
}
