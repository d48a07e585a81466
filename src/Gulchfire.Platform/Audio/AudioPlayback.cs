namespace Gulchfire.Platform.Audio;

/// <summary>A one-shot that is still sounding. Ids grow by one with every one-shot started in the run.</summary>
public struct OneShot
{
    public long Id;
    public AudioSource Source;
    public AudioClip Clip;
    public float VolumeScale;
    /// <summary>Seconds into the clip.</summary>
    public float Time;
}

/// <summary>A sound that has just started: a source's main clip or a one-shot on top of it.</summary>
public readonly struct SoundStart
{
    public SoundStart(AudioSource source, AudioClip clip)
    {
        Source = source;
        Clip = clip;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    /// <summary>The start is silenced (its source muted, or the listener): it plays on without being heard.</summary>
    public bool Silent => Source.EffectiveVolume <= 0f;
}

/// <summary>
/// Tracks what every audio source plays, advancing main clips and one-shots each frame by the unscaled
/// frame time times their source's pitch. Created when the first source is shown. The host reads
/// <see cref="Sources"/> and <see cref="OneShots"/> (see <see cref="AudioSource"/>); neither allocates.
/// </summary>
public sealed class AudioPlayback : EngineSystem
{
    private readonly List<AudioSource> mSources = new();
    private readonly List<OneShot> mOneShots = new(16);
    private long mNextId = 1;

    /// <summary>Shown, enabled sources in the order they were shown.</summary>
    public IReadOnlyList<AudioSource> Sources => mSources;
    /// <summary>One-shots still sounding, oldest first.</summary>
    public IReadOnlyList<OneShot> OneShots => mOneShots;
    /// <summary>Id the next one-shot will get; a host that saw every id below it is up to date.</summary>
    public long NextOneShotId => mNextId;

    /// <summary>
    /// Told of every sound as it starts (main clips and one-shots alike), muted ones included: captions
    /// of the sounds that carry meaning, and a log of what was played.
    /// </summary>
    public ListenerList<SoundStart> Started { get; } = new();

    /// <summary>The running engine's playback, or null before any source was shown.</summary>
    public static AudioPlayback? Current => Engine.FindSystem<AudioPlayback>();

    internal void Add(AudioSource s) { if (!mSources.Contains(s)) mSources.Add(s); }
    internal void Remove(AudioSource s) => mSources.Remove(s);

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        mOneShots.Add(new OneShot { Id = mNextId++, Source = source, Clip = clip, VolumeScale = Math.Max(0f, volumeScale) });
        source.OneShotsPlaying++;
        Started.Invoke(new SoundStart(source, clip));
    }

    internal void MainClipStarted(AudioSource source, AudioClip clip) => Started.Invoke(new SoundStart(source, clip));

    internal void StopOneShots(AudioSource source)
    {
        for (int i = mOneShots.Count - 1; i >= 0; i--)
            if (mOneShots[i].Source == source) mOneShots.RemoveAt(i);
        source.OneShotsPlaying = 0;
    }

    public override void Simulate(float deltaSeconds)
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < mSources.Count; i++) mSources[i].Advance(dt);
        for (int i = 0; i < mOneShots.Count;)
        {
            var o = mOneShots[i];
            o.Time += dt * Math.Max(0f, o.Source.Pitch);
            if (o.Time >= o.Clip.Length)
            {
                o.Source.OneShotsPlaying--;
                mOneShots.RemoveAt(i);
                continue;
            }
            mOneShots[i] = o;
            i++;
        }
    }

    public override void SceneUnloaded()
    {
        // Sources of the old scene stopped when they were hidden; one-shots of kept objects go on.
        for (int i = mOneShots.Count - 1; i >= 0; i--)
            if (mOneShots[i].Source.SceneObject.IsDestroyed) mOneShots.RemoveAt(i);
    }
}
