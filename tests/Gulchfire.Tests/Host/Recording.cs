using System.Numerics;
using System.Text;

namespace Gulchfire.Tests.Host;

/// <summary>Level measures over a recorded stream (mono, −1..1): loudness per window and a search for a known clip.</summary>
internal sealed class Recording
{
    private readonly float[] mSamples;
    private readonly int mRate;

    public Recording(float[] samples, int rate)
    {
        mSamples = samples;
        mRate = rate;
    }

    public float Seconds => mSamples.Length / (float)mRate;

    /// <summary>Root-mean-square level of [from, from + length) in seconds (0 outside the recording).</summary>
    public float Rms(float from, float length)
    {
        int a = Math.Clamp((int)(from * mRate), 0, mSamples.Length);
        int b = Math.Clamp((int)((from + length) * mRate), a, mSamples.Length);
        if (b == a) return 0f;
        double sum = 0;
        for (int i = a; i < b; i++) sum += mSamples[i] * (double)mSamples[i];
        return (float)Math.Sqrt(sum / (b - a));
    }

    /// <summary>Start of the first window of the given length louder than the level, or −1.</summary>
    public float FirstSound(float level, float window = 0.02f)
    {
        for (float t = 0f; t < Seconds; t += window)
            if (Rms(t, window) > level) return t;
        return -1f;
    }

    /// <summary>The levels of consecutive windows over [from, to): for a failure message.</summary>
    public string Levels(float from, float to, float window = 0.1f)
    {
        var sb = new StringBuilder();
        for (float t = from; t < to && t < Seconds; t += window) sb.Append($"{t:0.0}s:{Rms(t, window):0.0000} ");
        return sb.ToString();
    }

    /// <summary>
    /// How well a clip shows up anywhere in [from, to): the best normalised correlation between the clip and
    /// the stretch of the recording it would cover (1 = the clip alone, exactly; unrelated sound stays near 0).
    /// Both are averaged over four samples first, which keeps what a deal or a shot sounds like and is
    /// sixteen times cheaper; the clip must be at the recording's rate.
    /// </summary>
    public float BestMatch(float[] clip, float from, float to) => BestMatchAt(clip, from, to).score;

    /// <summary>As <see cref="BestMatch"/>, with the time in the recording where the clip matches best.</summary>
    public (float score, float at) BestMatchAt(float[] clip, float from, float to)
    {
        const int Step = 4;
        var c = Decimate(clip, 0, clip.Length, Step);
        double norm = 0;
        foreach (var x in c) norm += x * (double)x;
        if (norm <= 0) return (0f, from);
        float inv = (float)(1 / Math.Sqrt(norm));
        for (int i = 0; i < c.Length; i++) c[i] *= inv;

        int a = Math.Clamp((int)(from * mRate), 0, mSamples.Length);
        int b = Math.Clamp((int)(to * mRate) + clip.Length, a, mSamples.Length);
        float best = 0f, bestAt = from;
        // Every phase of the four-sample grid, so the clip's own start is never missed by more than half a step.
        for (int phase = 0; phase < Step; phase += 2)
        {
            var r = Decimate(mSamples, a + phase, b, Step);
            int m = c.Length;
            if (r.Length < m) continue;
            double energy = 0;
            for (int i = 0; i < m; i++) energy += r[i] * (double)r[i];
            for (int lag = 0; lag + m <= r.Length; lag++)
            {
                if (lag > 0) energy += r[lag + m - 1] * (double)r[lag + m - 1] - r[lag - 1] * (double)r[lag - 1];
                if (energy < 1e-9) continue;
                float score = Dot(r, lag, c) / (float)Math.Sqrt(energy);
                if (score > best) { best = score; bestAt = (a + phase + lag * Step) / (float)mRate; }
            }
        }
        return (best, bestAt);
    }

    private static float[] Decimate(float[] s, int from, int to, int step)
    {
        var d = new float[Math.Max(0, (to - from) / step)];
        for (int i = 0; i < d.Length; i++)
        {
            float sum = 0f;
            for (int k = 0; k < step; k++) sum += s[from + i * step + k];
            d[i] = sum / step;
        }
        return d;
    }

    private static float Dot(float[] r, int offset, float[] c)
    {
        var acc = Vector<float>.Zero;
        int w = Vector<float>.Count, i = 0;
        var rs = r.AsSpan(offset, c.Length);
        for (; i + w <= c.Length; i += w) acc += new Vector<float>(rs[i..]) * new Vector<float>(c.AsSpan(i));
        float sum = Vector.Dot(acc, Vector<float>.One);
        for (; i < c.Length; i++) sum += rs[i] * c[i];
        return sum;
    }
}
