namespace Gulchfire.Platform;

/// <summary>
/// Plays clips: one main clip (Play/Stop, loop) and any number of one-shots. Playback position is
/// tracked here in game time so tests can see a clip end; the host mirrors it to the sound device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime { get; internal set; }
    public bool IsPlaying { get; internal set; }
    /// <summary>Counts every Play, so the host can restart a clip that was playing already.</summary>
    public int PlayCount { get; internal set; }
}
