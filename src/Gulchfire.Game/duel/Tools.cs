using System.Collections;
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Duel;

/// <summary>Helpers the duel shares: the shuffle, a fresh random integer and a timed move.</summary>
public static class Tools
{
    /// <summary>Fisher–Yates from the end; rejection keeps every order equally likely.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var bytes = RandomSources.CryptoBytes;
        int n = list.Count;
        while (n > 1)
        {
            int limit = n * (255 / n);
            byte b;
            do b = bytes.NextByte(); while (b >= limit);
            int k = b % n;
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A generator seeded from the millisecond tick count, used once: two calls in one millisecond share a seed.</summary>
    public static int RandomInt(int minValue, int maxValue)
    {
        if (maxValue <= minValue) return minValue;
        // One sample scaled onto the range, not a remainder: the deal draws 2..9 and then 0..9 in the same
        // millisecond, and remainders of one number by 8 and by 10 always share their parity, which would
        // make the second draw repeat what the first already decided.
        var generator = TickRandom.FromTickCount();
        double u = generator.Next(0, SampleSteps) / (double)SampleSteps;
        return minValue + (int)(u * ((long)maxValue - minValue));
    }

    private const int SampleSteps = 1 << 30;

    /// <summary>Moves a node's local position to the target over about timeToMove seconds, ending exactly on it.</summary>
    public static IEnumerator MoveToPosition(Transform node, Vector3 position, float timeToMove)
    {
        var start = node.LocalPosition;
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime / timeToMove;
            bool arrived = !(t < 1f);
            node.LocalPosition = arrived ? position : start + (position - start) * t;
            yield return null;
            if (arrived) yield break;
        }
    }
}
