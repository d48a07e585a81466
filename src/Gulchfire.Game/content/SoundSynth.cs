using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// Lays the engine's synthesis kit out on a timeline: tones and filtered noise bursts placed at a time
/// in a buffer, plus the two things the kit has no call for: a plucked string (the frontier guitar) and
/// an echo (canyon walls, a shot rolling down the street).
/// </summary>
public sealed class SoundSynth
{
    public const int Rate = Synth.SampleRate;
    private uint mSeed;

    public SoundSynth(uint seed) { mSeed = seed == 0 ? 1u : seed; }

    public static float[] Buffer(float seconds) => Synth.Silence(seconds);

    /// <summary>A seeded random value in −1..1 (crackle timings, murmur pitches).</summary>
    public float White()
    {
        unchecked
        {
            mSeed ^= mSeed << 13;
            mSeed ^= mSeed >> 17;
            mSeed ^= mSeed << 5;
            return (mSeed & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }

    /// <summary>
    /// A noise burst at a time: low-passed (at the middle of the two cutoffs), optionally high-passed,
    /// rising over attack and falling with the decay's time constant.
    /// </summary>
    public void Noise(float[] b, float start, float length, float gain, float cutoffFrom, float cutoffTo,
        float attack = 0.002f, float decay = 0.1f, float highPass = 0f)
    {
        var n = Synth.Noise(length, (int)(mSeed = mSeed * 1664525u + 1013904223u));
        Synth.LowPass(n, MathF.Sqrt(MathF.Max(1f, cutoffFrom) * MathF.Max(1f, cutoffTo)));
        if (highPass > 0f) Synth.HighPass(n, highPass);
        Place(b, Synth.Envelope(n, attack, decay * 5f), gain, start);
    }

    /// <summary>A tone at a time, gliding from one pitch to another; shape 0 sine, 1 triangle, 2 saw, 3 square.</summary>
    public static void Tone(float[] b, float start, float length, float gain, float freqFrom, float freqTo,
        int shape = 0, float attack = 0.005f, float decay = 0.2f)
    {
        var wave = shape switch { 1 => Waveform.Triangle, 2 => Waveform.Saw, 3 => Waveform.Square, _ => Waveform.Sine };
        Place(b, Synth.Envelope(Synth.Tone(length, freqFrom, freqTo, wave), attack, decay * 5f), shape == 3 ? gain * 0.7f : gain, start);
    }

    /// <summary>Adds a sound into the buffer at a time; what runs past the buffer's end is cut.</summary>
    private static void Place(float[] b, float[] src, float gain, float start)
    {
        int off = Synth.SamplesFor(start);
        int n = Math.Min(src.Length, b.Length - off);
        for (int i = 0; i < n; i++) b[off + i] += src[i] * gain;
    }

    /// <summary>A plucked string (Karplus-Strong): a noise burst ringing in a short delay line that loses its highs.</summary>
    public void Pluck(float[] b, float start, float freq, float gain, float length = 1.5f, float damping = 0.996f, float brightness = 0.5f)
    {
        int period = Math.Max(2, (int)(Rate / freq));
        var ring = new float[period];
        for (int i = 0; i < period; i++) ring[i] = White();
        // Soften the initial burst so the pluck is warm rather than harsh.
        for (int i = 1; i < period; i++) ring[i] = ring[i] * brightness + ring[i - 1] * (1 - brightness);
        int s0 = Synth.SamplesFor(start), n = Synth.SamplesFor(length);
        int idx = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            int next = idx + 1 == period ? 0 : idx + 1;
            float v = ring[idx];
            ring[idx] = (ring[idx] + ring[next]) * 0.5f * damping;
            idx = next;
            b[s0 + i] += v * gain * MathF.Min(1f, (n - i) / (0.05f * Rate));
        }
    }

    /// <summary>Feedback echo with a darkening repeat.</summary>
    public static void Echo(float[] b, float delay, float feedback, float damp = 0.4f)
    {
        int d = Math.Max(1, Synth.SamplesFor(delay));
        float lp = 0f;
        for (int i = d; i < b.Length; i++)
        {
            lp += (b[i - d] - lp) * (1f - damp);
            b[i] += lp * feedback;
        }
    }

    /// <summary>Soft clipping, the loudest sample at the peak, and (unless looping) short fades at both ends against clicks.</summary>
    public static float[] Finish(float[] b, float peak = 0.9f, bool fadeEnds = true)
    {
        Synth.Normalize(Synth.SoftClip(b), peak);
        int f = fadeEnds ? Math.Min(b.Length / 2, 128) : 0;
        for (int i = 0; i < f; i++)
        {
            b[i] *= i / (float)f;
            b[b.Length - 1 - i] *= i / (float)f;
        }
        return b;
    }

    /// <summary>Makes a loop seamless: the tail is faded into the head.</summary>
    public static float[] Loop(float[] b, float fadeSeconds)
    {
        int f = Math.Min(b.Length / 2, Synth.SamplesFor(fadeSeconds));
        int n = b.Length - f;
        var o = new float[n];
        Array.Copy(b, o, n);
        for (int i = 0; i < f; i++)
        {
            float t = i / (float)f;
            o[i] = b[i] * t + b[n + i] * (1 - t);
        }
        return o;
    }
}
