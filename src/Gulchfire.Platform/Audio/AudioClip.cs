namespace Gulchfire.Platform.Audio;

/// <summary>
/// A sound made in code: PCM samples in −1..1, interleaved when stereo (left, right, left, ...), kept as
/// 16 bits a sample (CD quality; half of what the synthesizer's floats would take for the game's whole life).
/// Host: upload <see cref="Pcm"/> once (keep the device copy in HostData); the samples never change afterwards.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] mPcm;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        mPcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // Anything not a number is silence; the rest is clipped to the range, as a speaker would.
            mPcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    /// <summary>The samples as kept: 16-bit signed PCM.</summary>
    public ReadOnlySpan<short> Pcm => mPcm;

    /// <summary>The samples in −1..1, made afresh at each call (for checks and tools; the host uploads <see cref="Pcm"/>).</summary>
    public float[] Samples
    {
        get
        {
            var f = new float[mPcm.Length];
            for (int i = 0; i < f.Length; i++) f[i] = mPcm[i] / (float)short.MaxValue;
            return f;
        }
    }

    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => mPcm.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;
    /// <summary>The host's own handle (its device copy); game code never touches it.</summary>
    public object? HostData { get; set; }

    public override string ToString() => Name;
}
