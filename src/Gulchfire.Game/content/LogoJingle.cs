using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The logo's sound: a slow strum of plucked strings (an open E minor, low to high) over a breath of
/// desert wind, about three seconds long. Made with plucked-string synthesis, the same every run.
/// </summary>
public static class LogoJingle
{
    public const int SampleRate = 44100;
    private static readonly float[] sNotes = { 82.41f, 123.47f, 164.81f, 196.00f, 246.94f, 329.63f };

    public static AudioClip Create()
    {
        int length = SampleRate * 3;
        var mix = new float[length];
        uint seed = 0x9E3779B9u;
        for (int n = 0; n < sNotes.Length; n++)
            Pluck(mix, (int)(n * 0.09f * SampleRate), sNotes[n], 0.28f, ref seed);
        // The top string again, late, to close the phrase.
        Pluck(mix, (int)(1.35f * SampleRate), sNotes[^1] * 1.5f, 0.18f, ref seed);
        AddWind(mix, ref seed);

        float peak = 0f;
        foreach (var v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = peak > 0f ? 0.85f / peak : 1f;
        for (int i = 0; i < length; i++)
        {
            float fadeOut = MathF.Min(1f, (length - i) / (0.4f * SampleRate));
            mix[i] *= gain * fadeOut;
        }
        return new AudioClip("LogoJingle", mix, SampleRate);
    }

    /// <summary>One string: a burst of noise circulating in a delay line that loses a little each pass.</summary>
    private static void Pluck(float[] mix, int start, float frequency, float level, ref uint seed)
    {
        int period = Math.Max(2, (int)(SampleRate / frequency));
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = NextNoise(ref seed);
        int idx = 0;
        for (int i = start; i < mix.Length; i++)
        {
            int next = (idx + 1) % period;
            float v = line[idx];
            line[idx] = 0.996f * 0.5f * (v + line[next]);
            idx = next;
            mix[i] += v * level;
        }
    }

    private static void AddWind(float[] mix, ref uint seed)
    {
        float low = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = i / (float)SampleRate;
            low += 0.02f * (NextNoise(ref seed) - low);
            float swell = 0.5f - 0.5f * MathF.Cos(MathF.Min(t / 3f, 1f) * MathF.Tau);
            mix[i] += low * 0.6f * swell;
        }
    }

    private static float NextNoise(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s / (float)uint.MaxValue) * 2f - 1f;
    }
}
