using System.Numerics;

namespace Gulchfire.Platform.Particles;

public enum ParticleShape
{
    /// <summary>Born at the origin, flying in every direction.</summary>
    Point,
    /// <summary>Born inside a ball of ShapeRadius, flying outward.</summary>
    Sphere,
    /// <summary>Born on a disc of ShapeRadius, flying within ConeAngle of the object's forward.</summary>
    Cone,
    /// <summary>Born inside a box of BoxSize, flying along the object's forward.</summary>
    Box,
}

/// <summary>
/// A particle effect simulated on the CPU: sparks, smoke, dust, flames, blood. Play starts it and the
/// effects below it; it emits for its Duration (or loops), and is playing until its last particle died.
/// Hiding the object (or disabling the component) stops it and clears its particles; PlayOnAwake plays it
/// each time it is shown.
///
/// Host: for each effect in <see cref="ParticleSimulation.Effects"/>, draw the first
/// <see cref="ParticleCount"/> entries of <see cref="Particles"/> as camera-facing squares of side
/// <c>Size</c> and colour <c>Color</c> (additively blended when <see cref="Additive"/>, else alpha blended,
/// optionally textured with <see cref="Texture"/>). Positions are world space, or local to the object when
/// <see cref="LocalSpace"/> is set: then transform them with <see cref="Transform.LocalToWorld"/>.
/// Reading the array allocates nothing; never keep a reference past the frame (Play may grow it).
/// </summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        /// <summary>Size now (side of the square in world units).</summary>
        public float Size;
        /// <summary>Colour now, from the birth colour toward birth colour × EndColor.</summary>
        public Color Color;
        /// <summary>StartColor when the particle was born.</summary>
        public Color BirthColor;
        public float BirthSize;
    }

    private static readonly List<ParticleEffect> sScratch = new();
    private Particle[] mParticles = Array.Empty<Particle>();
    private bool mEmitting;
    private float mEmitDebt;
    private int mPendingBurst;

    /// <summary>Colour of particles born from now on.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplier of the birth colour at the end of a particle's life (fades out by default).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>Seconds the effect emits for (one cycle when looping).</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Emits cycle after cycle until stopped; the burst repeats at each cycle's start.</summary>
    public bool Loop { get; set; }
    /// <summary>Plays each time the object is shown.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 30f;
    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int Burst { get; set; }
    public float StartLifetime { get; set; } = 1f;
    /// <summary>0..1: a particle's lifetime is drawn from StartLifetime × (1 − this) up to StartLifetime.</summary>
    public float LifetimeVariation { get; set; }
    public float StartSpeed { get; set; } = 1f;
    /// <summary>0..1: a particle's speed is drawn from StartSpeed × (1 − this) up to StartSpeed.</summary>
    public float SpeedVariation { get; set; }
    public float StartSize { get; set; } = 0.05f;
    /// <summary>0..1: a particle's size is drawn from StartSize × (1 − this) up to StartSize.</summary>
    public float SizeVariation { get; set; }
    /// <summary>Size at the end of life as a multiple of the birth size (1 keeps it).</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Acceleration in world units per second squared (world axes, also in local space).</summary>
    public Vector3 Gravity { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Point;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Cone half-angle in degrees, around the object's forward.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = new(0.2f, 0.2f, 0.2f);
    /// <summary>Live particles beyond this are not born. Takes effect at the next Play.</summary>
    public int MaxParticles { get; set; } = 200;
    /// <summary>Particles move with the object (true) or stay where they were born (false).</summary>
    public bool LocalSpace { get; set; }
    /// <summary>Additive blending (glow) rather than alpha blending.</summary>
    public bool Additive { get; set; } = true;
    /// <summary>Optional picture for each particle (a soft dot, a smoke puff).</summary>
    public Texture? Texture { get; set; }

    /// <summary>Particle storage; the live ones are the first <see cref="ParticleCount"/>.</summary>
    public Particle[] Particles => mParticles;
    public int ParticleCount { get; private set; }
    /// <summary>Seconds into the current cycle since Play.</summary>
    public float PlayTime { get; private set; }
    /// <summary>True while new particles are born.</summary>
    public bool IsEmitting => mEmitting;
    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => mEmitting || ParticleCount > 0;

    protected override void Awake() => EnsureCapacity();

    protected override void OnEnable()
    {
        Engine.GetSystem<ParticleSimulation>().Add(this);
        if (PlayOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        ParticleSimulation.Current?.Remove(this);
        mEmitting = false;
        ParticleCount = 0;
    }

    /// <summary>
    /// Starts a cycle from the beginning (burst first), and starts every effect below this object too
    /// unless told not to. An effect that is hidden ignores Play.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (IsActiveAndEnabled && SceneObject.ActiveInHierarchy)
        {
            EnsureCapacity();
            PlayTime = 0f;
            mEmitDebt = 0f;
            mPendingBurst = Math.Max(0, Burst);
            mEmitting = true;
        }
        if (withChildren) ForChildren(play: true, clear: false);
    }

    /// <summary>Stops emitting (live particles fade out as usual); with clear, they vanish at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        mEmitting = false;
        mPendingBurst = 0;
        if (clear) ParticleCount = 0;
        if (withChildren) ForChildren(play: false, clear);
    }

    /// <summary>Removes the live particles without stopping emission.</summary>
    public void Clear() => ParticleCount = 0;

    private void ForChildren(bool play, bool clear)
    {
        // A scratch list shared by all effects: Play(false) and Stop(false) never come back here.
        int start = sScratch.Count;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(sScratch, true);
        for (int i = start; i < sScratch.Count; i++)
        {
            if (play) sScratch[i].Play(false);
            else sScratch[i].Stop(false, clear);
        }
        sScratch.RemoveRange(start, sScratch.Count - start);
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (mParticles.Length == max) return;
        var grown = new Particle[max];
        int keep = Math.Min(ParticleCount, max);
        Array.Copy(mParticles, grown, keep);
        mParticles = grown;
        ParticleCount = keep;
    }

    internal void Step(float dt, ref VisualRandom random)
    {
        var g = Gravity;
        if (LocalSpace && g != Vector3.Zero) g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        var ps = mParticles;
        int n = ParticleCount;
        for (int i = 0; i < n;)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[--n];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.BirthSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = Color.Lerp(p.BirthColor, p.BirthColor * EndColor, t);
            i++;
        }
        ParticleCount = n;
        if (!mEmitting) return;

        if (mPendingBurst > 0)
        {
            int burst = mPendingBurst;
            mPendingBurst = 0;
            Emit(burst, ref random);
        }
        float duration = Duration > 0f ? Duration : 0f;
        float emitTime;
        if (Loop)
        {
            emitTime = dt;
            PlayTime += dt;
            if (duration > 0f && PlayTime >= duration)
            {
                PlayTime %= duration;
                Emit(Math.Max(0, Burst), ref random);
            }
        }
        else
        {
            emitTime = Math.Max(0f, Math.Min(PlayTime + dt, duration) - PlayTime);
            PlayTime += dt;
            if (PlayTime >= duration) mEmitting = false;
        }
        mEmitDebt += Math.Max(0f, EmissionRate) * emitTime;
        int count = (int)mEmitDebt;
        if (count > 0)
        {
            mEmitDebt -= count;
            Emit(count, ref random);
        }
        if (!mEmitting) mEmitDebt = 0f;
    }

    private void Emit(int count, ref VisualRandom random)
    {
        int room = mParticles.Length - ParticleCount;
        if (count > room) count = room;
        if (count <= 0) return;
        Matrix4x4 toWorld = LocalSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        Quaternion rot = LocalSpace ? Quaternion.Identity : Transform.Rotation;
        for (int k = 0; k < count; k++)
        {
            Vector3 pos, dir;
            switch (Shape)
            {
                case ParticleShape.Sphere:
                    dir = random.OnUnitSphere();
                    pos = dir * (ShapeRadius * MathF.Cbrt(random.Next01()));
                    break;
                case ParticleShape.Cone:
                {
                    float a = random.Range(0f, MathF.Tau);
                    float r = ShapeRadius * MathF.Sqrt(random.Next01());
                    pos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                    // Directions spread evenly over the cap of the cone.
                    float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
                    float z = random.Range(cosMax, 1f);
                    float b = random.Range(0f, MathF.Tau);
                    float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                    dir = new Vector3(s * MathF.Cos(b), s * MathF.Sin(b), z);
                    break;
                }
                case ParticleShape.Box:
                    pos = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y,
                        random.Range(-0.5f, 0.5f) * BoxSize.Z);
                    dir = Vector3.UnitZ;
                    break;
                default:
                    pos = Vector3.Zero;
                    dir = random.OnUnitSphere();
                    break;
            }
            ref var p = ref mParticles[ParticleCount++];
            p.Position = Vector3.Transform(pos, toWorld);
            p.Velocity = Vector3.Transform(dir, rot) * (StartSpeed * (1f - Vary(SpeedVariation, ref random)));
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime * (1f - Vary(LifetimeVariation, ref random)));
            p.BirthSize = StartSize * (1f - Vary(SizeVariation, ref random));
            p.Size = p.BirthSize;
            p.BirthColor = StartColor;
            p.Color = StartColor;
        }
    }

    private static float Vary(float variation, ref VisualRandom random) =>
        variation <= 0f ? 0f : Math.Clamp(variation, 0f, 1f) * random.Next01();
}
