/*
 * Checks bodies, colliders, triggers and forces by running small scenes in a headless game and
 * reading back positions, velocities and logged contacts. Most scenes are put together from Floor
 * and Ball, which both carry a ContactRecorder, so a test can see who touched whom and how often.
 * Objects are made in the LoadScene callback, or through Engine.Build or Engine.Instantiate once
 * the scene runs; then Step or Run moves time on and the assertions follow. A default ball at rest
 * has its centre 0.25 above the surface, hence the ranges of 0.2 to 0.3.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Physics;

public class PhysicsTests
{
    /// <summary>
    /// The height y is that of the top face, so the centre goes half a thickness lower: Floor(1.5f)
    /// has its centre at 1 and reaches from 0.5 to 1.5. Having no RigidBody makes it static.
    /// </summary>
    private static SceneObject Floor(float y = 0f, float thickness = 1f)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, y - thickness / 2f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, thickness, 20);
        floor.AddComponent<ContactRecorder>();
        return floor;
    }

    /// <summary>
    /// The ball starts dynamic and under gravity; tests that need a carried or floating one change
    /// its RigidBody afterwards.
    /// </summary>
    private static SceneObject Ball(Vector3 at, float radius = 0.25f, string name = "Ball")
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = at;
        ball.AddComponent<RigidBody>();
        ball.AddComponent<SphereCollider>().Radius = radius;
        ball.AddComponent<ContactRecorder>();
        return ball;
    }

    [Fact]
    public void A_falling_ball_lands_on_a_static_floor_and_both_hear_the_contact_once()
    {
        using var game = new HeadlessGame();
        SceneObject floor = null!, ball = null!;
        game.LoadScene("Drop", () => { floor = Floor(); ball = Ball(new Vector3(0, 2, 0)); });

        game.Run(3f);

        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        var ballContacts = ball.GetComponent<ContactRecorder>()!.Contacts;
        var floorContacts = floor.GetComponent<ContactRecorder>()!.Contacts;
        // The ball lies on the floor for much of the three seconds, so one entry on each side
        // shows that a lasting contact is reported when it begins and not again at every step.
        Assert.Single(ballContacts);
        Assert.Single(floorContacts);
        Assert.Same(floor, ballContacts[0].Other);
        Assert.Same(ball, floorContacts[0].Other);
        // Each side's normal is the way it is pushed: the ball up, the floor down.
        Assert.True(ballContacts[0].Normal.Y > 0.9f, $"ball normal {ballContacts[0].Normal}");
        Assert.True(floorContacts[0].Normal.Y < -0.9f, $"floor normal {floorContacts[0].Normal}");
        // The ball came down onto the floor: the floor moves up relative to the ball.
        Assert.True(ballContacts[0].RelativeVelocity.Y > 1f);
        Assert.InRange(ballContacts[0].Point.Y, -0.1f, 0.3f);
    }

    /// <summary>
    /// At 200 units a second the bullet covers about 3.3 units in a step of 1/60, more than 160
    /// times the board's thickness, so checking only the positions at the ends of steps could miss
    /// it. The different startZ values shift where those ends fall around the board at z = 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.37f, 0.001f)]
    [InlineData(1.1f, 0.004f)]
    [InlineData(2.9f, 0.0031f)]
    public void A_bullet_at_200_units_per_second_does_not_pass_a_2cm_board(float startZ, float startOffset)
    {
        using var game = new HeadlessGame();
        SceneObject board = null!, bullet = null!;
        game.LoadScene("Range", () =>
        {
            board = new SceneObject("Board");
            board.Transform.Position = new Vector3(0, 1, 10);
            board.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.02f);
            board.AddComponent<ContactRecorder>().DestroyBulletsOnContact = true;
        });
        // Fired as the game fires bullets: instantiated in a frame, velocity set at once.
        var template = new Template("Bullet", () =>
        {
            var b = new SceneObject("Bullet") { Tag = "Bullet" };
            var rb = b.AddComponent<RigidBody>();
            rb.Fast = true;
            rb.UseGravity = false;
            rb.Mass = 0.01f;
            b.AddComponent<SphereCollider>().Radius = 0.01f;
            b.AddComponent<ContactRecorder>();
            return b;
        });
        game.Step();
        bullet = Engine.Instantiate(template, new Vector3(startOffset, 1, startZ), Quaternion.Identity);
        bullet.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 200);
        // The list is fetched while the bullet still exists, because the board's recorder destroys
        // the bullet on contact and its log is read after that.
        var bulletLog = bullet.GetComponent<ContactRecorder>()!.Contacts;

        game.Run(0.2f);

        Assert.Single(board.GetComponent<ContactRecorder>()!.Contacts);
        Assert.Single(bulletLog);
        Assert.Same(board, bulletLog[0].Other);
        Assert.True(bullet.IsDestroyed);
        // The board's far face is at 10.01. Unstopped, the bullet would have gone about 40 units
        // in the 0.2 seconds, so this bound shows that it ended at the board.
        Assert.True(bullet.Transform.Position.Z < 10.05f, $"bullet at {bullet.Transform.Position}");
    }

    [Fact]
    public void A_disabled_collider_touches_nothing_until_enabled_again()
    {
        using var game = new HeadlessGame();
        SceneObject floor = null!, ball = null!;
        game.LoadScene("Trapdoor", () => { floor = Floor(); ball = Ball(new Vector3(0, 1, 0)); });
        var floorCollider = floor.GetComponent<BoxCollider>()!;

        floorCollider.Enabled = false;
        game.Run(0.5f);
        Assert.True(ball.Transform.Position.Y < 0f, "the ball fell through the open trapdoor");
        Assert.Empty(ball.GetComponent<ContactRecorder>()!.Contacts);

        // Moving the ball back is not enough: it would keep the speed of its fall, so that is
        // cleared too. Its log was empty until here, which means the single entry checked below
        // belongs to this landing.
        ball.Transform.Position = new Vector3(0, 1, 0);
        ball.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        floorCollider.Enabled = true;
        game.Run(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Single(ball.GetComponent<ContactRecorder>()!.Contacts);
    }

    [Fact]
    public void Kinematic_bodies_follow_their_object_and_the_switch_lets_them_fall()
    {
        using var game = new HeadlessGame();
        SceneObject limb = null!;
        game.LoadScene("Rig", () =>
        {
            // With its top at 1.5 the floor leaves a gap of 0.25 under the limb at height 2. Once
            // released, the limb can drop only to 1.75, the middle of the range checked at the
            // end.
            Floor(1.5f);
            limb = Ball(new Vector3(0, 2, 0), name: "Limb");
            limb.GetComponent<RigidBody>()!.IsKinematic = true;
        });

        game.Run(1f);
        Assert.Equal(2f, limb.Transform.Position.Y, 3);

        // The animation moves the limb; the body goes along and pushes what it meets.
        SceneObject ball = Engine.Build(() => Ball(new Vector3(2, 2, 0)));
        // Without gravity the ball stays at the limb's height, in its path.
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        for (int i = 0; i < 60; i++)
        {
            // The limb advances 0.05 a step and ends at 59 * 0.05 = 2.95. Two radii of 0.25 make
            // them touch when the limb reaches about 1.5, halfway through the loop, and the
            // remaining steps push the ball on.
            limb.Transform.Position = new Vector3(i * 0.05f, 2, 0);
            game.Step();
        }
        Assert.True(ball.Transform.Position.X > 2.5f, $"pushed ball at {ball.Transform.Position}");
        Assert.Equal(2.95f, limb.Transform.Position.X, 3);

        limb.GetComponent<RigidBody>()!.IsKinematic = false;
        game.Run(2.5f);
        Assert.InRange(limb.Transform.Position.Y, 1.7f, 1.8f);
    }

    [Fact]
    public void Shapes_moved_while_nothing_free_is_about_are_met_where_they_went()
    {
        using var game = new HeadlessGame();
        SceneObject limb = null!, board = null!;
        game.LoadScene("Rig", () =>
        {
            limb = Ball(new Vector3(0, 2, 0), radius: 0.5f, name: "Limb");
            limb.GetComponent<RigidBody>()!.IsKinematic = true;
            board = Floor(0f, 0.2f);
        });
        // The scene holds no dynamic body yet, only a kinematic limb and a static board. Both must
        // still be tracked when they move, or the balls dropped later would meet them at their old
        // places.
        game.Run(0.5f);

        // Carried and fixed shapes alone: the animation and the code move them far away.
        for (int i = 1; i <= 30; i++)
        {
            limb.Transform.Position = new Vector3(i * 0.2f, 2, 0);
            game.Step();
        }
        // The board is 20 wide and reached only to x = 10 before, so a ball dropped at x = 30 can
        // land only if the move was taken up. Keeping y at -0.1 leaves the top face at 0.
        board.Transform.Position = new Vector3(30, -0.1f, 0);
        game.Step();

        // A ball dropped onto the limb's new place lands on it; one dropped where the board went lands on it.
        SceneObject onLimb = Engine.Build(() => Ball(new Vector3(6, 3.5f, 0), name: "OnLimb"));
        SceneObject onBoard = Engine.Build(() => Ball(new Vector3(30, 1.5f, 0), name: "OnBoard"));
        game.Run(1.5f);
        Assert.Contains(limb.GetComponent<ContactRecorder>()!.Contacts, c => c.Other == onLimb);
        Assert.Contains(board.GetComponent<ContactRecorder>()!.Contacts, c => c.Other == onBoard);
        Assert.InRange(onBoard.Transform.Position.Y, 0.2f, 0.3f);
        // The ball landing on the limb must not shift it, since a kinematic body goes where its
        // object is put.
        Assert.Equal(6f, limb.Transform.Position.X, 3);
    }

    /// <summary>
    /// The amounts are chosen so that every mode gives 5 units a second in one step of 1/60: 10 / 2
    /// for the impulse, 600 / 2 / 60 for the force, 5 as it stands for the velocity change and 300
    /// / 60 for the acceleration. Only the first two depend on the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]
    [InlineData(ForceMode.Force, 2f, 600f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 5f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 300f, 5f)]
    public void A_one_shot_force_changes_velocity_once(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        using var game = new HeadlessGame();
        SceneObject ball = null!;
        game.LoadScene("Push", () => ball = Ball(Vector3.Zero));
        var rb = ball.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        // Damping would wear the speed down over the 30 later steps and hide whether the force had
        // been applied once or again and again.
        rb.LinearDamping = 0f;
        rb.Mass = mass;
        game.Step();

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        game.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
        game.Step(30);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
        // The step that applies the force already moves the ball at its new speed, so 31 steps
        // count: 5 * 31 / 60 is about 2.58.
        Assert.Equal(expectedSpeed * 31f / 60f, ball.Transform.Position.X, 1);
    }

    [Fact]
    public void A_dynamic_child_of_a_moved_parent_falls_in_world_space()
    {
        using var game = new HeadlessGame();
        SceneObject parent = null!, child = null!;
        game.LoadScene("Parented", () =>
        {
            Floor();
            parent = new SceneObject("Character");
            parent.Transform.Position = new Vector3(3, 0, 0);
            // The quarter turn puts the child's local z offset along the world's x axis. If a
            // simulated position were written back as a local one, the child would jump sideways,
            // which the comparison of x and z with the start would show.
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            child = Ball(Vector3.Zero, name: "Arm");
            child.Transform.SetParent(parent.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, 2, 1);
        });
        var start = child.Transform.Position;

        game.Run(3f);

        var end = child.Transform.Position;
        Assert.Equal(start.X, end.X, 2);
        Assert.Equal(start.Z, end.Z, 2);
        Assert.InRange(end.Y, 0.2f, 0.3f);
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    [Fact]
    public void Loading_a_scene_starts_a_fresh_world_and_kept_bodies_carry_on()
    {
        using var game = new HeadlessGame();
        SceneObject kept = null!;
        game.LoadScene("First", () =>
        {
            Floor();
            Ball(new Vector3(0, 1, 0));
            kept = Ball(new Vector3(5, 0, 0), name: "Kept");
            kept.GetComponent<RigidBody>()!.UseGravity = false;
            // Being kept alive carries this ball, with its body, into the next scene, while the
            // floor and the other ball go with the first.
            Engine.KeepAlive(kept);
        });
        game.Run(0.5f);
        // Static objects count as well: the floor, the falling ball and the kept ball make three.
        Assert.Equal(3, PhysicsWorld.Current!.BodyCount);

        SceneObject ball = null!;
        game.LoadScene("Second", () => { Floor(); ball = Ball(new Vector3(0, 2, 0)); });
        // Three again, made of the new floor, the new ball and the kept one; leftovers of the
        // first scene would raise the count.
        Assert.Equal(3, PhysicsWorld.Current!.BodyCount);
        // The kept ball has stood at x = 5 without gravity. Passing 6 within two seconds shows
        // that its body is simulated in the new world and takes a new velocity there.
        kept.GetComponent<RigidBody>()!.Velocity = new Vector3(1, 0, 0);
        game.Run(2f);

        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Single(ball.GetComponent<ContactRecorder>()!.Contacts);
        Assert.True(kept.Transform.Position.X > 6f);
    }

    [Fact]
    public void A_trigger_reports_the_ball_passing_through_once_without_stopping_it()
    {
        using var game = new HeadlessGame();
        SceneObject gate = null!, ball = null!;
        game.LoadScene("Gate", () =>
        {
            gate = new SceneObject("Gate");
            gate.Transform.Position = new Vector3(0, 0, 0);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 0.5f, 4);
            box.IsTrigger = true;
            gate.AddComponent<ContactRecorder>();
            ball = Ball(new Vector3(0, 2, 0));
        });

        game.Run(1.5f);

        // The gate reaches only from -0.25 to 0.25, so a ball below -2 has gone right through. One
        // entry on each side means that neither the steps spent inside nor the exit added another.
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Single(gate.GetComponent<ContactRecorder>()!.Contacts);
        Assert.Single(ball.GetComponent<ContactRecorder>()!.Contacts);
    }
}
