namespace Gulchfire.Game.Content;

/// <summary>
/// The few synthesis steps the game's sounds are made of: noise, tones with sweeps, plucked strings,
/// one-pole filters, envelopes and echoes, all on mono float buffers.
/// </summary>
public sealed class SoundSynth
{
    public const int Rate = 22050;
    private uint mSeed;

    public SoundSynth(uint seed) { mSeed = seed == 0 ? 1u : seed; }

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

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

    /// <summary>Noise shaped by an envelope and a low-pass that sweeps from one cutoff to another.</summary>
    public void Noise(float[] b, float start, float length, float gain, float cutoffFrom, float cutoffTo,
        float attack = 0.002f, float decay = 0.1f, float highPass = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        float lp = 0f, hpPrev = 0f, hpOut = 0f;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = cutoffFrom + (cutoffTo - cutoffFrom) * (i / (float)n);
            float k = OnePole(f);
            lp += (White() - lp) * k;
            float v = lp;
            if (highPass > 0f)
            {
                float a = 1f - OnePole(highPass);
                hpOut = a * (hpOut + v - hpPrev);
                hpPrev = v;
                v = hpOut;
            }
            if (s0 + i >= 0) b[s0 + i] += v * gain * Env(t, attack, decay);
        }
    }

    /// <summary>A tone whose pitch glides exponentially; shape 0 sine, 1 triangle, 2 saw, 3 square.</summary>
    public static void Tone(float[] b, float start, float length, float gain, float freqFrom, float freqTo,
        int shape = 0, float attack = 0.005f, float decay = 0.2f, float vibrato = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = freqFrom * MathF.Pow(freqTo / freqFrom, i / (float)n);
            if (vibrato > 0) f *= 1f + vibrato * MathF.Sin(t * 2 * MathF.PI * 5.5f);
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float v = shape switch
            {
                1 => 1f - 4f * MathF.Abs(p - 0.5f),
                2 => 2f * p - 1f,
                3 => p < 0.5f ? 0.7f : -0.7f,
                _ => MathF.Sin(p * 2 * MathF.PI),
            };
            if (s0 + i >= 0) b[s0 + i] += v * gain * Env(t, attack, decay);
        }
    }

    /// <summary>A plucked string (Karplus-Strong): the frontier guitar, the saloon piano's cousin.</summary>
    public void Pluck(float[] b, float start, float freq, float gain, float length = 1.5f, float damping = 0.996f, float brightness = 0.5f)
    {
        int period = Math.Max(2, (int)(Rate / freq));
        var ring = new float[period];
        for (int i = 0; i < period; i++) ring[i] = White();
        // Soften the initial burst so the pluck is warm rather than harsh.
        for (int i = 1; i < period; i++) ring[i] = ring[i] * brightness + ring[i - 1] * (1 - brightness);
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        int idx = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            int next = (idx + 1) % period;
            float v = ring[idx];
            ring[idx] = (ring[idx] + ring[next]) * 0.5f * damping;
            idx = next;
            if (s0 + i >= 0) b[s0 + i] += v * gain * MathF.Min(1f, (n - i) / (0.05f * Rate));
        }
    }

    /// <summary>Feedback echo: the canyon walls, a shot rolling down the street.</summary>
    public static void Echo(float[] b, float delay, float feedback, float damp = 0.4f)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        float lp = 0f;
        for (int i = d; i < b.Length; i++)
        {
            lp += (b[i - d] - lp) * (1f - damp);
            b[i] += lp * feedback;
        }
    }

    /// <summary>Soft saturation and scaling so the loudest sample sits at the peak.</summary>
    public static float[] Finish(float[] b, float peak = 0.9f, bool fadeEnds = true)
    {
        float max = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = MathF.Tanh(b[i]);
            max = MathF.Max(max, MathF.Abs(b[i]));
        }
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < b.Length; i++) b[i] *= k;
        }
        // Short fades at both ends: no clicks.
        int f = fadeEnds ? Math.Min(b.Length / 2, 64) : 0;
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
        int f = Math.Min(b.Length / 2, (int)(fadeSeconds * Rate));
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

    public static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(1e-4f, decay));

    private static float OnePole(float cutoff) => Math.Clamp(1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate), 0.0001f, 1f);
}
