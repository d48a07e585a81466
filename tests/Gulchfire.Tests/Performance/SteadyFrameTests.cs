/*
 * Builds one crowded scene, lets it run in, and then measures the managed memory that further
 * frames allocate on the test's thread. Two equal passes of 300 frames are driven directly through
 * Engine.Tick, and only the second one's figure is judged. The scene mixes UI, particles, physics,
 * sound and animation, so an allocation in any of these per-frame paths on that thread makes the
 * test fail.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Performance;

public class SteadyFrameTests
{
    /// <summary>
    /// The scene of a duel at its busiest: a hundred UI elements, looping particle effects, a dozen
    /// rigid bodies (some resting, some flying, one kinematic one moved every frame), a playing sound,
    /// an animator blending and a camera. After a warm-up a frame must allocate nothing.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_a_busy_scene_allocates_nothing()
    {
        using var game = new HeadlessGame();
        SceneObject mover = null!;
        Animator animator = null!;
        game.LoadScene("Busy", () =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 100; i++)
            {
                var o = new SceneObject("Element" + i, canvas);
                o.AddComponent<RectTransform>();
                if (i % 2 == 0) o.AddComponent<Image>();
                else o.AddComponent<TextLabel>().Text = "Label";
            }
            var cam = new SceneObject("Main Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 3, -10);
            new SceneObject("Sun").AddComponent<Light>();
            for (int i = 0; i < 4; i++)
            {
                var fx = new SceneObject("Fire" + i).AddComponent<ParticleEffect>();
                fx.Loop = true;
                fx.PlayOnAwake = true;
                fx.EmissionRate = 60f;
                fx.Burst = 10;
                // The index doubles as the shape, giving the four effects the values 0 to 3 so
                // that different emission paths run.
                fx.Shape = (ParticleShape)i;
                fx.Gravity = new Vector3(0, -1, 0);
            }
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            floor.AddComponent<MeshRenderer>();
            for (int i = 0; i < 12; i++)
            {
                var b = new SceneObject("Body" + i);
                b.Transform.Position = new Vector3(i * 1.5f - 8f, 0.5f + (i % 3), 0);
                var rb = b.AddComponent<RigidBody>();
                // By remainder of four, the twelve bodies become three spheres, three capsules and
                // six boxes. Body 11 is one of the boxes and is the one moved by hand.
                if (i % 4 == 0) b.AddComponent<SphereCollider>();
                else if (i % 4 == 1) b.AddComponent<CapsuleCollider>().Height = 1.5f;
                else b.AddComponent<BoxCollider>();
                b.AddComponent<MeshRenderer>();
                if (i == 11) { rb.IsKinematic = true; mover = b; }
            }
            var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
            speaker.Clip = Synth.Clip("wind", Synth.Noise(0.5f));
            speaker.Loop = true;
            speaker.PlayOnAwake = true;
            animator = new SceneObject("Rig").AddComponent<Animator>();
        });
        // Start-up work and the first bursts and contacts happen here, outside the measurement.
        game.Step(120);

        const int Frames = 300;
        // Twice: the first pass lets the runtime finish compiling the frame's code paths.
        long total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            // The counter covers the current thread only, so work done on other threads does not
            // enter the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Frames; f++)
            {
                mover.Transform.Position = new Vector3(MathF.Sin(f * 0.05f) * 3f, 1f, 2f);
                // The flag is on for 20 frames and off for 20, so the animator keeps changing
                // state during the measurement and does not settle.
                animator.SetBool("Pistol", f % 40 < 20);
                _ = Camera.Main;
                Engine.Tick(HeadlessGame.Dt);
            }
            // Assigned, not added up, so the first pass's bytes are discarded.
            total = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // A frame that broke off with an error could allocate nothing simply by doing less, so the
        // zero below counts only with an empty error list.
        Assert.Empty(Engine.Errors);
        Assert.Equal(0, total);
    }
}
