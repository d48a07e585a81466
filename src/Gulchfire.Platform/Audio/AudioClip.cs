namespace Gulchfire.Platform.Audio;

/// <summary>
/// A sound made in code: PCM samples in −1..1, interleaved when stereo (left, right, left, ...).
/// Host: upload Samples once (keep the device copy in HostData); the samples never change afterwards.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;
    /// <summary>The host's own handle (its device copy); game code never touches it.</summary>
    public object? HostData { get; set; }

    public override string ToString() => Name;
}
