using Gulchfire.Platform.Randomness;

namespace Gulchfire.Game.Ambience;

/// <summary>
/// The background actors' own dice: apart from the engine's shared generator, so a train leaving or a
/// drunkard's wait never moves a card deal, yet seeded from the run's seed, so a seeded run still repeats.
/// A value type: drawing allocates nothing.
/// </summary>
public struct ActorRandom
{
    private ulong mState;

    public ActorRandom(ulong seed) { mState = seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL; }

    /// <summary>A generator for one actor of the running game: the --seed number (or a fixed one) mixed with the actor's salt.</summary>
    public static ActorRandom ForActor(int salt) =>
        new(unchecked((ulong)(uint)(RandomSources.Seed ?? 0x7A11) * 2654435761UL + (ulong)(uint)salt * 40503UL + 1UL));

    private uint Next24()
    {
        // SplitMix64, top 24 bits.
        ulong z = mState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (uint)(z >> 40);
    }

    /// <summary>A whole number from min up to but not including max; min itself when max is not above it.</summary>
    public int Whole(int min, int max)
    {
        if (max <= min) return min;
        int v = min + (int)((long)Next24() * (max - min) >> 24);
        return v < max ? v : max - 1;
    }

    /// <summary>A decimal from min to max, both ends included.</summary>
    public float Decimal(float min, float max)
    {
        if (max <= min) return min;
        float v = min + (max - min) * (Next24() / (float)((1 << 24) - 1));
        return v > max ? max : v;
    }
}
