/*
 * Checks the particle component's life cycle, motion, reach into child effects, repeatability and
 * local space on small scenes built in code. Effects are created inside the scene callback, then
 * started by Play or on awake, and frames are stepped so that counts and particle values can be
 * compared with hand calculations. The Effect helper supplies short common timings, and each test
 * overrides what it needs before the effect starts.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// With these defaults a run emits about 0.5 * 40 = 20 particles, and the last of them is gone
    /// roughly 0.8 seconds after the start. The waits in the tests build on these times.
    /// </summary>
    private static ParticleEffect Effect(string name, SceneObject? parent = null)
    {
        var fx = new SceneObject(name, parent).AddComponent<ParticleEffect>();
        fx.Duration = 0.5f;
        fx.EmissionRate = 40f;
        fx.StartLifetime = 0.3f;
        return fx;
    }

    [Fact]
    public void Play_emits_for_the_duration_and_is_playing_until_the_last_particle_died()
    {
        using var game = new HeadlessGame();
        ParticleEffect fx = null!;
        game.LoadScene("Fx", () => fx = Effect("Sparks"));
        Assert.False(fx.IsPlaying);

        fx.Burst = 10;
        fx.Play();
        game.Step();
        Assert.True(fx.IsPlaying);
        // The burst gives 10 at once. The upper bound leaves room for the one or two particles the
        // emission rate may add in the first frame.
        Assert.InRange(fx.ParticleCount, 10, 12);

        // Emission lasts 0.5 seconds and a particle lives 0.3, so those born late outlast it. The
        // next wait of 0.35 seconds is just long enough for them to die.
        game.Run(0.5f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying, "particles born at the end still live");
        // 10 from the burst and 40 per second for half a second.
        game.Run(0.35f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_fly_fall_grow_and_fade_from_the_start_colour()
    {
        using var game = new HeadlessGame();
        ParticleEffect fx = null!;
        game.LoadScene("Fx", () =>
        {
            fx = Effect("Dust");
            fx.Transform.Position = new Vector3(0, 5, 0);
            fx.Shape = ParticleShape.Cone;
            // Zero angle and zero radius take the spread out of the cone, so the single particle
            // starts at the object's position and its path can be calculated.
            fx.ConeAngle = 0f;
            fx.ShapeRadius = 0f;
            fx.StartSpeed = 2f;
            fx.StartSize = 0.1f;
            fx.EndSizeFactor = 3f;
            fx.StartLifetime = 1f;
            fx.Gravity = new Vector3(0, -10, 0);
            fx.EmissionRate = 0f;
            fx.Burst = 1;
            fx.StartColor = new Color(1f, 0.5f, 0f);
        });

        fx.Play();
        game.Step();
        // Changed after the particle is born; it must keep the colour it started with.
        fx.StartColor = Color.White;
        game.Run(0.5f);

        var p = fx.Particles[0];
        Assert.Equal(1, fx.ParticleCount);
        Assert.Equal(0.5f, p.Age, 3);
        // At half of its one-second life the particle has flown 2 * 0.5 = 1 along Z and fallen 0.5
        // * 10 * 0.25 = 1.25 from height 5, to about 3.75. Its size is halfway from 0.1 to 0.3, so
        // 0.2, and its alpha is down to 0.5.
        Assert.InRange(p.Position.Z, 0.9f, 1.1f);
        Assert.InRange(p.Position.Y, 3.4f, 4f);
        Assert.InRange(p.Size, 0.19f, 0.21f);
        // Only alpha is rounded, to one decimal, because it depends on the exact age; the other
        // channels must match exactly.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), p.Color with { A = MathF.Round(p.Color.A, 1) });
    }

    [Fact]
    public void Play_and_Stop_reach_child_effects_and_hiding_clears_them()
    {
        using var game = new HeadlessGame();
        ParticleEffect root = null!, child = null!, grandchild = null!;
        game.LoadScene("Fx", () =>
        {
            root = Effect("Shot");
            // The holder carries no effect itself, so the grandchild is reached only if Play and
            // Stop search below plain objects too.
            var holder = new SceneObject("Holder", root.SceneObject);
            child = Effect("Flash", root.SceneObject);
            grandchild = Effect("Smoke", holder);
            child.Loop = true;
            grandchild.Loop = true;
        });

        root.Play();
        game.Step(3);
        Assert.True(child.IsEmitting && grandchild.IsEmitting);
        game.Run(2f);
        Assert.True(child.IsPlaying, "a looping child goes on");

        root.Stop();
        // Stop ends emission but lets living particles finish. The wait of 0.4 seconds exceeds
        // their 0.3 second lifetime.
        game.Run(0.4f);
        Assert.False(root.IsPlaying || child.IsPlaying || grandchild.IsPlaying);

        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);
        child.Play();
        game.Step();
        child.SceneObject.SetActive(false);
        // No frame runs after the object is hidden, so hiding itself must clear the particles,
        // without waiting for their lifetime.
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_loops_with_repeated_bursts_and_the_same_seed_gives_the_same_particles()
    {
        // Plays a complete game from the same seed on each call, so two calls can be compared
        // value by value.
        float[] Run()
        {
            using var game = new HeadlessGame(seed: 7);
            ParticleEffect fx = null!;
            game.LoadScene("Fx", () =>
            {
                fx = Effect("Fire");
                fx.PlayOnAwake = true;
                fx.Loop = true;
                fx.Burst = 5;
                fx.EmissionRate = 0f;
                fx.Shape = ParticleShape.Sphere;
                fx.StartLifetime = 0.2f;
            });
            int drawsBefore = RandomSources.Shared.Range(0, 1000);
            game.Run(0.1f);
            Assert.Equal(5, fx.ParticleCount);
            game.Run(0.5f);
            // The first burst died after 0.2 seconds. These five come from the repeat at 0.5
            // seconds, which is about 0.1 seconds old here; without looping the count would be 0.
            Assert.Equal(5, fx.ParticleCount);
            Assert.True(fx.IsPlaying);
            return new[] { fx.Particles[0].Position.X, fx.Particles[4].Velocity.Y, drawsBefore };
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Local_space_particles_move_with_their_object()
    {
        using var game = new HeadlessGame();
        ParticleEffect fx = null!;
        game.LoadScene("Fx", () =>
        {
            fx = Effect("Flame");
            fx.LocalSpace = true;
            fx.StartSpeed = 0f;
            fx.Burst = 1;
            fx.EmissionRate = 0f;
            fx.StartLifetime = 5f;
        });
        fx.Transform.Position = new Vector3(4, 0, 0);
        fx.Play();
        game.Step();
        fx.Transform.Position = new Vector3(9, 0, 0);
        game.Step();
        // The stored position is relative to the object and stays zero at zero speed. Only the
        // conversion to world space follows the move from 4 to 9.
        Assert.Equal(Vector3.Zero, fx.Particles[0].Position);
        Assert.Equal(new Vector3(9, 0, 0), fx.Transform.TransformPoint(fx.Particles[0].Position));
    }
}
