using System.Security.Cryptography;

namespace Gulchfire.Platform.Randomness;

/// <summary>
/// The game's three random sources: the engine's shared generator, a cryptographic byte source
/// (used for shuffles) and a generator seeded anew from the millisecond tick count at each call.
/// Each can be replaced; <see cref="UseSeed"/> derives all three from one number so a run repeats.
/// </summary>
public static class RandomSources
{
    public static SharedRandom Shared { get; set; } = new(new Random());
    public static IByteSource CryptoBytes { get; set; } = new CryptoByteSource();
    /// <summary>The millisecond tick count that seeds <see cref="TickRandom"/>.</summary>
    public static Func<int> TickCount { get; set; } = static () => Environment.TickCount;
    public static int? Seed { get; private set; }
    // Hands out the seeds of matches started without one; kept apart from the shared generator so
    // starting a match draws nothing from it.
    private static Random sMatchSeeds = new();

    public static void UseSeed(int seed)
    {
        Seed = seed;
        sMatchSeeds = new Random(unchecked(seed * 7919 + 101));
        Shared = new SharedRandom(new Random(seed));
        CryptoBytes = new SeededByteSource(unchecked(seed * 31 + 17));
        // A virtual tick count: game milliseconds offset by the seed, so calls within the same game
        // millisecond still share a seed as they would on a device.
        TickCount = () => unchecked(seed + (int)(Time.TimeSinceStart * 1000.0));
    }

    /// <summary>A seed for a match that was given none: repeats with the run's seed, fresh without one.</summary>
    public static int NextMatchSeed() => sMatchSeeds.Next();

    /// <summary>
    /// A match's own sources, all derived from its seed: the shared generator, the shuffle's bytes and a
    /// tick count the match supplies (so no draw depends on how long the frames were).
    /// </summary>
    public static void UseMatchSeed(int seed, Func<int> ticks)
    {
        Shared = new SharedRandom(new Random(seed));
        CryptoBytes = new SeededByteSource(unchecked(seed * 31 + 17));
        TickCount = ticks;
    }

    /// <summary>The three sources as they are now, to put back with <see cref="Restore"/>.</summary>
    public static (SharedRandom Shared, IByteSource Bytes, Func<int> Ticks) Current => (Shared, CryptoBytes, TickCount);

    public static void Restore((SharedRandom Shared, IByteSource Bytes, Func<int> Ticks) sources)
    {
        Shared = sources.Shared;
        CryptoBytes = sources.Bytes;
        TickCount = sources.Ticks;
    }

    public static void Reset()
    {
        Seed = null;
        sMatchSeeds = new Random();
        Shared = new SharedRandom(new Random());
        CryptoBytes = new CryptoByteSource();
        TickCount = static () => Environment.TickCount;
    }
}

/// <summary>The engine's shared generator: integer ranges exclude the top, float ranges include both ends.</summary>
public sealed class SharedRandom
{
    private readonly Random mRandom;

    public SharedRandom(Random random) { mRandom = random; }

    /// <summary>Uniform from min (inclusive) to max (exclusive); min itself when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : mRandom.Next(min, max);

    /// <summary>Uniform from min to max, both included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        const int Steps = 1 << 24;
        float t = mRandom.Next(0, Steps + 1) / (float)Steps;
        float v = min + (max - min) * t;
        return v > max ? max : v;
    }

    /// <summary>Uniform in 0..1, both included.</summary>
    public float Value => Range(0f, 1f);
}

public interface IByteSource
{
    byte NextByte();
}

/// <summary>Bytes from the operating system's cryptographic generator, fetched in batches.</summary>
public sealed class CryptoByteSource : IByteSource
{
    private readonly byte[] mBuffer = new byte[256];
    private int mNext = 256;

    public byte NextByte()
    {
        if (mNext >= mBuffer.Length)
        {
            RandomNumberGenerator.Fill(mBuffer);
            mNext = 0;
        }
        return mBuffer[mNext++];
    }
}

/// <summary>A reproducible byte stream for seeded runs and tests.</summary>
public sealed class SeededByteSource : IByteSource
{
    private readonly Random mRandom;
    public SeededByteSource(int seed) { mRandom = new Random(seed); }
    public byte NextByte() => (byte)mRandom.Next(0, 256);
}

/// <summary>
/// A small generator created anew at each use, seeded with the millisecond tick count: two draws in
/// the same millisecond give the same value. A value type, so a draw allocates nothing.
/// </summary>
public struct TickRandom
{
    private ulong mState;

    public TickRandom(int seed) { mState = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL); }

    /// <summary>A generator seeded from the current tick count.</summary>
    public static TickRandom FromTickCount() => new(RandomSources.TickCount());

    /// <summary>Uniform from min (inclusive) to max (exclusive); min when max is not above min.</summary>
    public int Next(int min, int max)
    {
        if (max <= min) return min;
        ulong range = (ulong)((long)max - min);
        // Rejection keeps the draw uniform for any range.
        ulong limit = ulong.MaxValue - ulong.MaxValue % range;
        ulong r;
        do r = NextULong(); while (r >= limit);
        return (int)((long)min + (long)(r % range));
    }

    private ulong NextULong()
    {
        // SplitMix64.
        ulong z = mState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
