namespace Gulchfire.Platform.Audio;

/// <summary>
/// Plays clips: one main clip (Play / Pause / Stop, loop) and any number of one-shots on top. Playback is
/// tracked here in unscaled frame time (sound goes on when the game is paused), so tests can see a clip
/// end; the host mirrors it to the sound device. With no device the game stays silent and works the same.
/// Hiding the object or disabling the component stops everything it plays.
///
/// Host, each frame, for every source of <see cref="AudioPlayback.Sources"/>:
/// - main clip: when <see cref="PlayCount"/> differs from the last value seen, (re)start <see cref="Clip"/>
///   from <see cref="PlaybackTime"/>; while <see cref="IsPlaying"/>, keep the voice at volume
///   <see cref="EffectiveVolume"/> and rate <see cref="Pitch"/>, looping when <see cref="Loop"/>; pause the
///   voice while <see cref="IsPaused"/>; stop it when neither playing nor paused.
/// - one-shots: <see cref="AudioPlayback.OneShots"/> lists every one-shot still sounding; start a voice for
///   each id above the highest id seen so far, at volume EffectiveVolume × VolumeScale of its source and
///   rate Pitch; stop voices whose id is no longer listed.
/// Mute only silences: playback position goes on, so unmuting resumes where the sound would be.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? mClip;

    /// <summary>The main clip. Changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (ReferenceEquals(mClip, value)) return;
            mClip = value;
            IsPlaying = false;
            IsPaused = false;
            PlaybackTime = 0f;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Playback rate: 2 plays twice as fast (an octave up), 0.5 half as fast. Not below 0.</summary>
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Plays the main clip each time the object is shown.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime { get; internal set; }
    /// <summary>True while the main clip plays (false while paused and after it ended).</summary>
    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>Counts every start of the main clip (Play, also of a clip already playing).</summary>
    public int PlayCount { get; private set; }
    /// <summary>How many one-shots of this source are still sounding.</summary>
    public int OneShotsPlaying { get; internal set; }
    /// <summary>Volume the device should use: 0 when muted here or by the listener.</summary>
    public float EffectiveVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * AudioListener.EffectiveVolume;

    protected override void OnEnable()
    {
        Engine.GetSystem<AudioPlayback>().Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioPlayback.Current?.Remove(this);
    }

    /// <summary>Starts the main clip from its beginning (restarts it when it was playing). Needs a clip and a shown source.</summary>
    public void Play()
    {
        if (mClip == null || !IsActiveAndEnabled) return;
        PlaybackTime = 0f;
        IsPaused = false;
        IsPlaying = true;
        PlayCount++;
        Engine.GetSystem<AudioPlayback>().MainClipStarted(this, mClip);
    }

    /// <summary>Plays a clip once over whatever plays, at Volume × volumeScale; the main clip is untouched.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Engine.GetSystem<AudioPlayback>().StartOneShot(this, clip, volumeScale);
    }

    /// <summary>Stops the main clip and this source's one-shots.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
        if (OneShotsPlaying > 0) AudioPlayback.Current?.StopOneShots(this);
    }

    /// <summary>Holds the main clip where it is; UnPause goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Advances the main clip: pitch speeds it up, a loop wraps, otherwise it ends.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying || mClip == null) return;
        float length = mClip.Length;
        PlaybackTime += dt * Math.Max(0f, Pitch);
        if (PlaybackTime < length) return;
        if (Loop && length > 0f) PlaybackTime %= length;
        else
        {
            IsPlaying = false;
            PlaybackTime = 0f;
        }
    }
}
