using System.Numerics;

namespace Gulchfire.Platform;

public enum ParticleShape { Point, Sphere, Cone, Box }

/// <summary>
/// A particle effect simulated on the CPU: sparks, smoke, dust, flames. Play starts it and the
/// effects on its child objects; it runs for its duration (or loops) and the host draws its particles.
/// </summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour multiplier at the end of a particle's life (fades out by default).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>Seconds the effect emits for.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 30f;
    /// <summary>Particles emitted at once when it starts.</summary>
    public int Burst { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.05f;
    public float EndSize { get; set; } = 0.05f;
    public Vector3 Gravity { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Point;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Cone half-angle in degrees, around the object's forward.</summary>
    public float ConeAngle { get; set; } = 25f;
    public int MaxParticles { get; set; } = 200;
    /// <summary>Particles move with the object (true) or stay where they were born (false).</summary>
    public bool LocalSpace { get; set; }
    /// <summary>Additive blending (glow) rather than alpha blending.</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Live particles, the first <see cref="ParticleCount"/> entries (world space unless LocalSpace).</summary>
    public Particle[] Particles { get; private set; } = Array.Empty<Particle>();
    public int ParticleCount { get; internal set; }
    /// <summary>Seconds since Play.</summary>
    public float PlayTime { get; internal set; }
    internal bool Emitting;
    internal float EmitDebt;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => Emitting || ParticleCount > 0;

    internal void EnsureCapacity()
    {
        if (Particles.Length < MaxParticles) Particles = new Particle[MaxParticles];
    }

    /// <summary>Starts emitting, and starts the effects on child objects too unless told not to.</summary>
    public void Play(bool withChildren = true)
    {
        EnsureCapacity();
        PlayTime = 0f;
        EmitDebt = Burst;
        Emitting = true;
        if (withChildren) ForChildren(static e => e.Play(false));
    }

    /// <summary>Stops emitting; with clear, the live particles vanish too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        Emitting = false;
        if (clear) ParticleCount = 0;
        if (withChildren) ForChildren(clear ? static e => e.Stop(false, true) : static e => e.Stop(false, false));
    }

    private void ForChildren(Action<ParticleEffect> act)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            var e = o.GetComponent<ParticleEffect>();
            if (e != null) act(e);
            else
            {
                // Effects can sit deeper, under a plain holder object.
                var list = new List<ParticleEffect>();
                o.GetComponentsInChildren(list, true);
                foreach (var d in list) act(d);
            }
        }
    }
}
