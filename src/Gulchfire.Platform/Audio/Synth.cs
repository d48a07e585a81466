namespace Gulchfire.Platform.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>
/// A small kit for making the game's sounds in code: tones and noise, envelopes, filters, mixing.
/// Buffers are mono float samples in −1..1 at <see cref="SampleRate"/>; each operation works in place
/// and returns its buffer so steps chain: <c>Synth.Clip("shot", Synth.Envelope(Synth.Noise(0.4f), 0.002f, 0.3f))</c>.
/// Noise is seeded, so a sound is the same on every run. Made once at load, never per frame.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static int SamplesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate, 1);

    /// <summary>A tone gliding from startHz to endHz (equal for a steady pitch), at amplitude 1.</summary>
    public static float[] Tone(float seconds, float startHz, float endHz = -1f, Waveform wave = Waveform.Sine)
    {
        if (endHz < 0f) endHz = startHz;
        var buf = new float[SamplesFor(seconds)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = buf.Length <= 1 ? 0f : i / (float)(buf.Length - 1);
            // Exponential glide sounds even across octaves.
            double hz = startHz > 0f && endHz > 0f ? startHz * Math.Pow(endHz / startHz, t) : startHz + (endHz - startHz) * t;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            buf[i] = Wave(wave, (float)phase);
        }
        return buf;
    }

    private static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    /// <summary>White noise, the same for the same seed.</summary>
    public static float[] Noise(float seconds, int seed = 1)
    {
        var buf = new float[SamplesFor(seconds)];
        var r = new VisualRandom((ulong)(uint)seed);
        for (int i = 0; i < buf.Length; i++) buf[i] = r.Next01() * 2f - 1f;
        return buf;
    }

    /// <summary>Attack, decay to sustain, hold, release (seconds); the buffer's length is not changed.</summary>
    public static float[] Adsr(float[] buf, float attack, float decay, float sustain, float release)
    {
        int a = SamplesFor(attack), d = SamplesFor(decay), r = SamplesFor(release);
        int n = buf.Length;
        int relStart = Math.Max(0, n - r);
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = i / (float)a;
            else if (i < a + d) g = 1f - (1f - sustain) * ((i - a) / (float)d);
            else g = sustain;
            if (i >= relStart && r > 0) g *= 1f - (i - relStart) / (float)r;
            buf[i] *= g;
        }
        return buf;
    }

    /// <summary>A quick rise and an exponential fall (percussive hits, shots, clicks).</summary>
    public static float[] Envelope(float[] buf, float attack, float decay)
    {
        int a = SamplesFor(attack);
        float k = decay > 0f ? 1f / (decay * SampleRate) : 1f;
        for (int i = 0; i < buf.Length; i++)
        {
            float g = i < a ? i / (float)a : MathF.Exp(-(i - a) * k * 5f);
            buf[i] *= g;
        }
        return buf;
    }

    /// <summary>One-pole low-pass: keeps what is below cutoffHz (dull thuds, distant rumble).</summary>
    public static float[] LowPass(float[] buf, float cutoffHz)
    {
        float alpha = OnePoleAlpha(cutoffHz);
        float y = 0f;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += alpha * (buf[i] - y);
        return buf;
    }

    /// <summary>One-pole high-pass: keeps what is above cutoffHz (hiss, crackle).</summary>
    public static float[] HighPass(float[] buf, float cutoffHz)
    {
        float alpha = OnePoleAlpha(cutoffHz);
        float low = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            low += alpha * (buf[i] - low);
            buf[i] -= low;
        }
        return buf;
    }

    private static float OnePoleAlpha(float cutoffHz)
    {
        float dt = 1f / SampleRate;
        float rc = 1f / (MathF.Tau * MathF.Max(1f, cutoffHz));
        return dt / (rc + dt);
    }

    public static float[] Gain(float[] buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        return buf;
    }

    /// <summary>Scales so the loudest sample reaches peak (nothing for silence).</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        return max < 1e-9f ? buf : Gain(buf, peak / max);
    }

    /// <summary>Adds src × gain into dst from sample offset on (dst grows if src runs past its end).</summary>
    public static float[] Mix(float[] dst, float[] src, float gain = 1f, float offsetSeconds = 0f)
    {
        int off = SamplesFor(offsetSeconds);
        if (off + src.Length > dst.Length) Array.Resize(ref dst, off + src.Length);
        for (int i = 0; i < src.Length; i++) dst[off + i] += src[i] * gain;
        return dst;
    }

    /// <summary>Soft clipping that keeps loud mixes in −1..1 without harsh edges.</summary>
    public static float[] SoftClip(float[] buf)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i]);
        return buf;
    }

    /// <summary>Silence of a length (to build sequences with Mix).</summary>
    public static float[] Silence(float seconds) => new float[SamplesFor(seconds)];
}
