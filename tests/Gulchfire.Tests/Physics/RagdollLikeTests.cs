/*
 * Runs the physics of a duel on plain objects. One test follows a hit in order: a fast bullet
 * meets the box around the character and is destroyed, the box is switched off, and the kinematic
 * limbs turn dynamic and are pushed away. The other drops a body whose shape comes only from
 * colliders on its child objects. Both read the outcome from ContactRecorder logs and from the
 * bodies' positions.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Physics;

/// <summary>The shapes the duel builds: a character with a box around it, kinematic limbs below it, bullets.</summary>
public class RagdollLikeTests
{
    [Fact]
    public void A_bullet_reaches_the_character_box_then_the_released_limbs_fall_and_fly_from_their_push()
    {
        using var game = new HeadlessGame();
        SceneObject character = null!;
        var limbs = new List<RigidBody>();
        game.LoadScene("Duel", () =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

            character = new SceneObject("Character");
            character.Transform.Position = new Vector3(0, 0, 8);
            var box = character.AddComponent<BoxCollider>();
            // The box stands on the ground, 0 to 1.8 high, with its near face at z = 7.75. The
            // limbs at heights 0.4, 0.9 and 1.4 lie within its depth, so a bullet coming along z
            // meets the box before any limb.
            box.Size = new Vector3(0.8f, 1.8f, 0.5f);
            box.Center = new Vector3(0, 0.9f, 0);
            character.AddComponent<ContactRecorder>().DestroyBulletsOnContact = true;
            for (int i = 0; i < 3; i++)
            {
                var limb = new SceneObject("Limb" + i, character);
                limb.Transform.LocalPosition = new Vector3(0, 0.4f + i * 0.5f, 0);
                var rb = limb.AddComponent<RigidBody>();
                rb.IsKinematic = true;
                rb.Mass = 3f;
                limb.AddComponent<CapsuleCollider>().Height = 0.5f;
                limb.GetComponent<CapsuleCollider>()!.Radius = 0.12f;
                limbs.Add(rb);
            }
        });
        game.Run(0.5f);
        // Kinematic limbs must not gather speed from gravity while they are held, or it would
        // break out at their release.
        Assert.All(limbs, l => Assert.Equal(0f, l.Velocity.Length(), 3));

        var bullet = new SceneObject("Bullet") { Tag = "Bullet" };
        bullet.Transform.Position = new Vector3(0, 1.2f, 0);
        var brb = bullet.AddComponent<RigidBody>();
        brb.Fast = true;
        brb.UseGravity = false;
        brb.Mass = 0.01f;
        bullet.AddComponent<SphereCollider>().Radius = 0.01f;
        brb.Velocity = new Vector3(0, 0, 200);
        // The bullet needs about 0.04 seconds to reach the box at 200 units a second, so 0.1 is
        // ample.
        game.Run(0.1f);

        var hits = character.GetComponent<ContactRecorder>()!.Contacts;
        Assert.Single(hits);
        Assert.Same(bullet, hits[0].Other);
        Assert.True(bullet.IsDestroyed);

        // The fall: the box goes, the limbs take physics and one push each.
        character.GetComponent<BoxCollider>()!.Enabled = false;
        foreach (var l in limbs)
        {
            // The limb has to be dynamic before it is pushed, since a kinematic body does not
            // answer to forces.
            l.IsKinematic = false;
            l.AddForce(new Vector3(0, 500, 7500));
        }
        game.Step();
        // Taken as a force over one step of 1/60, 7500 on a mass of 3 gives about 41.7 units a
        // second along z; the bound of 30 leaves room for losses.
        Assert.All(limbs, l => Assert.True(l.Velocity.Z > 30f, $"limb velocity {l.Velocity}"));
        game.Run(3f);
        Assert.All(limbs, l => Assert.True(l.Transform.Position.Z > 20f, $"limb at {l.Transform.Position}"));
        Assert.All(limbs, l => Assert.InRange(l.Transform.Position.Y, 0f, 2f));
        // Flying off under physics does not detach a limb from its character in the hierarchy.
        Assert.Same(character.Transform, limbs[0].Transform.Parent);
    }

    [Fact]
    public void Colliders_on_child_objects_make_one_compound_body_and_their_objects_hear_contacts()
    {
        using var game = new HeadlessGame();
        SceneObject bar = null!, left = null!;
        game.LoadScene("Dumbbell", () =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            bar = new SceneObject("Bar");
            bar.Transform.Position = new Vector3(0, 2, 0);
            // The bar has no collider of its own. The spheres on its children have no RigidBody,
            // so they become parts of the bar's body.
            bar.AddComponent<RigidBody>();
            bar.AddComponent<ContactRecorder>();
            left = new SceneObject("Left", bar);
            left.Transform.LocalPosition = new Vector3(-1, 0, 0);
            left.AddComponent<SphereCollider>().Radius = 0.3f;
            left.AddComponent<ContactRecorder>();
            var right = new SceneObject("Right", bar);
            right.Transform.LocalPosition = new Vector3(1, 0, 0);
            right.AddComponent<SphereCollider>().Radius = 0.3f;
        });

        game.Run(3f);

        Assert.Equal(0.3f, bar.Transform.Position.Y, 1);
        Assert.Equal(1f, Vector3.Distance(left.Transform.Position, bar.Transform.Position), 3);
        // One is taken off for the floor. Spheres with bodies of their own would leave more than
        // one here.
        Assert.Equal(1, PhysicsWorld.Current!.BodyCount - 1);
        // Two spheres come down on the floor, yet the bar hears of it once: contacts are counted
        // per pair of objects and not per shape.
        Assert.Single(bar.GetComponent<ContactRecorder>()!.Contacts);
    }
}
