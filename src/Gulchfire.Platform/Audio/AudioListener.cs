namespace Gulchfire.Platform.Audio;

/// <summary>
/// The player's ears: a master volume and mute over every source. Host: multiply every voice by
/// <see cref="EffectiveVolume"/> (sources' <see cref="AudioSource.EffectiveVolume"/> already include it).
/// </summary>
public static class AudioListener
{
    static AudioListener() => Engine.RegisterStaticReset(static () => { Volume = 1f; Mute = false; });

    /// <summary>Master volume 0..1.</summary>
    public static float Volume { get; set; } = 1f;
    public static bool Mute { get; set; }
    public static float EffectiveVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f);
}
