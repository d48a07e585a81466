using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The logo's sound: a slow strum of plucked strings (an open E minor, low to high) over a breath of
/// desert wind, about three seconds long. Made with plucked-string synthesis, the same every run.
/// </summary>
public static class LogoJingle
{
    public const int SampleRate = SoundSynth.Rate;
    private static readonly float[] sNotes = { 82.41f, 123.47f, 164.81f, 196.00f, 246.94f, 329.63f };

    public static AudioClip Create()
    {
        var s = new SoundSynth(0x9E3779B9u);
        var mix = SoundSynth.Buffer(3f);
        for (int n = 0; n < sNotes.Length; n++) s.Pluck(mix, n * 0.09f, sNotes[n], 0.28f, 3f - n * 0.09f, 0.996f, 1f);
        // The top string again, late, to close the phrase.
        s.Pluck(mix, 1.35f, sNotes[^1] * 1.5f, 0.18f, 1.65f, 0.996f, 1f);
        // A breath of wind swelling and settling under the strings.
        var wind = Synth.LowPass(Synth.Noise(3f, 7), 160f);
        for (int i = 0; i < wind.Length; i++)
        {
            float t = i / (float)SampleRate;
            wind[i] *= 0.5f - 0.5f * MathF.Cos(MathF.Min(t / 3f, 1f) * MathF.Tau);
        }
        Synth.Mix(mix, Synth.Normalize(wind, 0.25f));
        // A long fade at the end, as the strum dies away.
        for (int i = 0; i < mix.Length; i++) mix[i] *= MathF.Min(1f, (mix.Length - i) / (0.4f * SampleRate));
        return new AudioClip("LogoJingle", SoundSynth.Finish(mix, 0.85f), SampleRate);
    }
}
