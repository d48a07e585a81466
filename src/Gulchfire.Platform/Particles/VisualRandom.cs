namespace Gulchfire.Platform.Particles;

/// <summary>
/// Randomness for looks only (particle spread). Kept apart from <see cref="RandomSources.Shared"/> on
/// purpose: the game's own draws (card deals, falling characters) must not shift when an effect plays,
/// when the frame rate changes or when the host skips drawing. Seeded from the run's seed when there is
/// one, so a seeded run still repeats frame for frame. A value type: drawing allocates nothing.
/// </summary>
public struct VisualRandom
{
    private ulong mState;

    public VisualRandom(ulong seed) { mState = seed * 0x9E3779B97F4A7C15UL + 0xD1B54A32D192ED03UL; }

    /// <summary>A generator for the running engine: from the --seed number when set, a fixed one otherwise.</summary>
    public static VisualRandom ForRun(int salt) =>
        new(unchecked((ulong)(uint)(RandomSources.Seed ?? 0x5EED) * 1000003UL + (ulong)(uint)salt));

    /// <summary>Uniform in 0..1 (1 excluded).</summary>
    public float Next01()
    {
        // SplitMix64, top 24 bits.
        ulong z = mState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) / (float)(1 << 24);
    }

    public float Range(float min, float max) => min + (max - min) * Next01();

    /// <summary>A unit vector spread evenly over the sphere.</summary>
    public System.Numerics.Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
