using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>The match end's sounds, synthesized once: a victory call, a falling defeat, the claim's coin ticks and a wooden click.</summary>
public static class HudSounds
{
    private static AudioClip? sWin, sFail, sClaim, sSelect, sRopeTick, sLevelUp;

    static HudSounds()
    {
        Engine.RegisterStaticReset(static () => sWin = sFail = sClaim = sSelect = sRopeTick = sLevelUp = null);
    }

    public static AudioClip Win => sWin ??= Notes("WinGame", new[] { 392f, 523f, 659f, 784f }, 0.16f, 0.5f, Waveform.Triangle);
    public static AudioClip Fail => sFail ??= Notes("FailGame", new[] { 330f, 294f, 262f, 196f }, 0.22f, 0.6f, Waveform.Saw);

    /// <summary>One coin tick per claim step (0.1 s), looped while the claim counts.</summary>
    public static AudioClip Claim => sClaim ??= Synth.Clip("Claim", Synth.Normalize(Synth.Mix(Synth.Silence(0.1f),
        Synth.Envelope(Synth.Tone(0.05f, 1760f, 2200f, Waveform.Square), 0.002f, 0.045f), 0.35f), 0.5f));

    public static AudioClip Select => sSelect ??= Synth.Clip("Select", Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.LowPass(Synth.Noise(0.06f, 7), 2400f), 0.001f, 0.05f),
        Synth.Envelope(Synth.Tone(0.06f, 520f, 300f), 0.001f, 0.05f), 0.6f), 0.7f));

    /// <summary>A dry wooden tock, one for each of the rope's last seconds.</summary>
    public static AudioClip RopeTick => sRopeTick ??= Synth.Clip("RopeTick", Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.LowPass(Synth.Noise(0.05f, 11), 3200f), 0.001f, 0.035f),
        Synth.Envelope(Synth.Tone(0.07f, 1180f, 820f, Waveform.Triangle), 0.001f, 0.06f), 0.8f), 0.75f));

    /// <summary>A bright rising call for a new level.</summary>
    public static AudioClip LevelUp => sLevelUp ??= Notes("LevelUp", new[] { 523f, 659f, 784f, 1047f, 1319f }, 0.09f, 0.7f, Waveform.Triangle);

    private static AudioClip Notes(string name, float[] hz, float each, float last, Waveform wave)
    {
        var buf = Synth.Silence(each * (hz.Length - 1) + last);
        for (int i = 0; i < hz.Length; i++)
        {
            float len = i == hz.Length - 1 ? last : each * 1.4f;
            var note = Synth.LowPass(Synth.Envelope(Synth.Tone(len, hz[i], -1f, wave), 0.01f, len - 0.01f), 3000f);
            buf = Synth.Mix(buf, note, 0.6f, i * each);
        }
        return Synth.Clip(name, Synth.Normalize(Synth.SoftClip(buf), 0.8f));
    }
}
