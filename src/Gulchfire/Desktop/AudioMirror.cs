using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Mirrors what the engine's audio playback tracks onto the device: each source's main clip on a voice of
/// its own (restarted when its play count moves, paused, stopped, looped, at its volume and pitch) and a
/// voice per one-shot while the engine lists it. Without an audio device everything here stays silent.
///
/// A voice plays a short clip through an alias of the clip's device copy (<see cref="DeviceCopies"/>), and a
/// loop or a long clip from a stream fed with the clip's own 16-bit samples half a second at a time: the
/// device's float stereo copy of the music alone would be several megabytes, and a stream loops without a
/// seam. The streams are fed once a frame; half a second queued rides out a slow frame.
/// </summary>
internal sealed class AudioMirror
{
    /// <summary>
    /// Clips longer than this (seconds) are streamed even when they do not loop: the device copy of a shot (1.6 s)
    /// is over half a megabyte, while a stream's buffer is a sixth of that; the slaps, clicks and bells of the cards,
    /// the buttons and the skills keep their small copies.
    /// </summary>
    internal const float StreamedFrom = 1.5f;

    /// <summary>Whether a clip is played from a stream rather than from a device copy.</summary>
    internal static bool Streams(AudioClip clip, bool loops) => loops || clip.Length > StreamedFrom;

    /// <summary>One half of a stream's double buffer, in seconds of the clip.</summary>
    private const float StreamHalf = 0.5f;

    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>The alias of the clip's device copy it plays, when not streamed.</summary>
        public Sound Alias;
        /// <summary>The stream it plays, when the clip is streamed.</summary>
        public ClipStream? Stream;
        public int PlayCount = -1;
        public int Seen;
        public bool Paused;
        // What the device was last told, so that it is told again only of a change.
        public float Volume = float.NaN, Pitch = float.NaN;
        // One-shots only.
        public long Id;
        public AudioSource? Source;
        public float VolumeScale;
    }

    /// <summary>A device stream and where in its clip the next half of its buffer starts.</summary>
    private sealed class ClipStream
    {
        public AudioStream Stream;
        public int Rate, Channels;
        /// <summary>Sample frames in one half of the double buffer.</summary>
        public int HalfFrames;
        /// <summary>The clip's next sample frame to queue.</summary>
        public int Cursor;
        public bool Paused;
    }

    private readonly Dictionary<AudioSource, Voice> mVoices = new();
    private readonly List<AudioSource> mGone = new();
    private readonly List<Voice> mShots = new(16);
    private readonly Stack<Voice> mSpareVoices = new();
    private readonly List<ClipStream> mSpareStreams = new();
    private readonly List<ClipStream> mAllStreams = new();
    private readonly DeviceCopies mCopies = new(MakeCopy, static s => Raylib.UnloadSound(s));
    private short[] mScratch = Array.Empty<short>();
    private long mNextShotId = 1;
    private bool mReady;
    private int mFrame;

    // A scene arrived: a few frames on, what only the last one played goes.
    private Action? mOnSceneLoaded;
    private int mSceneFrame, mSweepIn;
    private const int SweepAfterFrames = 3;

    // The device being opened on another thread, until the first frame that finds it done.
    private Task<bool>? mOpening;

    /// <summary>
    /// Starts opening the audio device on another thread (a sound server can take a while to answer), so the
    /// window and the first frame need not wait for it; the sources are heard from the frame that finds it open.
    /// </summary>
    public void StartOpening() => mOpening ??= Task.Run(OpenDevice);

    /// <summary>Opens the audio device, if that was not started already (the window's thread).</summary>
    public void Open()
    {
        StartOpening();
        if (mOnSceneLoaded != null) return;
        mOnSceneLoaded = () =>
        {
            mSceneFrame = mFrame + 1;
            mSweepIn = SweepAfterFrames;
        };
        Engine.SceneLoaded.AddListener(mOnSceneLoaded);
    }

    private static bool OpenDevice()
    {
        if (!AudioDeviceProbe.AnyDeviceLikely())
        {
            Console.Error.WriteLine("gulchfire: no audio device found; the game runs silent.");
            return false;
        }
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Console.Error.WriteLine("gulchfire: the audio device could not be opened; the game runs silent.");
        return ready;
    }

    /// <summary>Whether the device is open, once its opening is over (the window's thread only).</summary>
    private bool TakeOpened(bool wait)
    {
        if (mOpening == null || (!wait && !mOpening.IsCompleted)) return false;
        mReady = mOpening.GetAwaiter().GetResult();
        mOpening = null;
        return mReady;
    }

    public void Mirror()
    {
        if (!mReady && !TakeOpened(false)) return;
        var playback = AudioPlayback.Current;
        mFrame++;
        if (playback != null)
        {
            var sources = playback.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!mVoices.TryGetValue(s, out var v)) { v = TakeVoice(); mVoices[s] = v; }
                v.Seen = mFrame;
                UpdateMain(s, v);
            }
            MirrorOneShots(playback);
        }
        // Sources no longer listed (hidden, destroyed, another scene) fall silent.
        foreach (var kv in mVoices)
            if (kv.Value.Seen != mFrame) mGone.Add(kv.Key);
        for (int i = 0; i < mGone.Count; i++)
        {
            var v = mVoices[mGone[i]];
            mVoices.Remove(mGone[i]);
            GiveBack(v);
        }
        mGone.Clear();
        if (mSweepIn > 0 && --mSweepIn == 0) Sweep();
    }

    /// <summary>The last scene is gone: the copies only it played, and the streams no voice uses, are let go.</summary>
    private void Sweep()
    {
        mCopies.FreeUnused(mSceneFrame);
        for (int i = 0; i < mSpareStreams.Count; i++)
        {
            Raylib.UnloadAudioStream(mSpareStreams[i].Stream);
            mAllStreams.Remove(mSpareStreams[i]);
        }
        mSpareStreams.Clear();
    }

    private void UpdateMain(AudioSource s, Voice v)
    {
        if (v.Clip != s.Clip)
        {
            Release(v);
            if (s.Clip != null) Bind(v, s.Clip, s.Loop);
            v.PlayCount = -1;
        }
        if (v.Clip == null) return;
        float volume = s.EffectiveVolume, pitch = Math.Clamp(s.Pitch, 0.05f, 8f);
        if (v.PlayCount != s.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            if (s.IsPlaying) { Start(v, s.Loop, volume, pitch); v.Paused = false; }
        }
        Tell(v, volume, pitch);
        if (s.IsPaused)
        {
            if (!v.Paused && IsSounding(v)) Pause(v);
            v.Paused = true;
        }
        else if (s.IsPlaying)
        {
            if (v.Paused) { Resume(v); v.Paused = false; }
            else if (s.Loop && !IsSounding(v)) Start(v, true, volume, pitch);
            Feed(v, s.Loop);
        }
        else if (IsSounding(v) || v.Paused) { Stop(v); v.Paused = false; }
    }

    private void MirrorOneShots(AudioPlayback playback)
    {
        var shots = playback.OneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var o = shots[i];
            int at = IndexOfShot(o.Id);
            if (at < 0)
            {
                if (o.Id < mNextShotId) continue;
                var v = TakeVoice();
                v.Id = o.Id;
                v.Source = o.Source;
                v.VolumeScale = o.VolumeScale;
                v.Seen = mFrame;
                Bind(v, o.Clip, false);
                Start(v, false, ShotVolume(v), Math.Clamp(o.Source.Pitch, 0.05f, 8f));
                mShots.Add(v);
            }
            else
            {
                var v = mShots[at];
                v.Seen = mFrame;
                // Mute and volume changes reach one-shots that are already sounding.
                Tell(v, ShotVolume(v), v.Pitch);
                Feed(v, false);
            }
        }
        mNextShotId = playback.NextOneShotId;
        for (int i = mShots.Count - 1; i >= 0; i--)
        {
            if (mShots[i].Seen == mFrame) continue;
            GiveBack(mShots[i]);
            mShots.RemoveAt(i);
        }
    }

    private static float ShotVolume(Voice v) => Math.Clamp(v.Source!.EffectiveVolume * v.VolumeScale, 0f, 1f);

    private int IndexOfShot(long id)
    {
        for (int i = 0; i < mShots.Count; i++)
            if (mShots[i].Id == id) return i;
        return -1;
    }

    private Voice TakeVoice() => mSpareVoices.Count > 0 ? mSpareVoices.Pop() : new Voice();

    private void GiveBack(Voice v)
    {
        Release(v);
        v.PlayCount = -1;
        v.Paused = false;
        v.Source = null;
        v.Id = 0;
        mSpareVoices.Push(v);
    }

    /// <summary>Gives the voice its clip, on a stream or on an alias of the clip's copy.</summary>
    private void Bind(Voice v, AudioClip clip, bool loops)
    {
        v.Clip = clip;
        v.Volume = v.Pitch = float.NaN;
        if (Streams(clip, loops) && TakeStream(clip) is { } stream) v.Stream = stream;
        else v.Alias = Raylib.LoadSoundAlias(mCopies.Hold(clip, mFrame));
    }

    /// <summary>Stops the voice and lets go of its stream or alias.</summary>
    private void Release(Voice v)
    {
        if (v.Clip == null) return;
        if (v.Stream != null)
        {
            Rewind(v.Stream);
            mSpareStreams.Add(v.Stream);
            v.Stream = null;
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.Alias = default;
            mCopies.LetGo(v.Clip);
        }
        v.Clip = null;
    }

    /// <summary>Plays the voice's clip from its start, at the given volume and rate from its first sample.</summary>
    private void Start(Voice v, bool loop, float volume, float pitch)
    {
        var clip = v.Clip!;
        // A clip that began as a one-off and now loops moves onto a stream, and back.
        if (Streams(clip, loop) != (v.Stream != null))
        {
            Release(v);
            Bind(v, clip, loop);
        }
        if (v.Stream is { } s)
        {
            Rewind(s);
            v.Volume = float.NaN;
            Tell(v, volume, pitch);
            s.Cursor = 0;
            Feed(v, loop);
            Raylib.PlayAudioStream(s.Stream);
        }
        else
        {
            Tell(v, volume, pitch);
            Raylib.PlaySound(v.Alias);
        }
    }

    /// <summary>Queues the next half of a streamed clip for each half the device has played (none for a copy).</summary>
    private unsafe void Feed(Voice v, bool loop)
    {
        if (v.Stream is not { } s) return;
        var clip = v.Clip!;
        // Two halves at most: the device may finish one while the other is written.
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(s.Stream); k++)
        {
            int frames = FillFrom(clip.Pcm, s.Channels, ref s.Cursor, loop, mScratch.AsSpan(0, s.HalfFrames * s.Channels));
            fixed (short* p = mScratch) Raylib.UpdateAudioStream(s.Stream, p, frames);
        }
    }

    /// <summary>
    /// Copies the clip's sample frames from <paramref name="cursor"/> into <paramref name="into"/> (whole frames
    /// of <paramref name="channels"/> samples), going on from the clip's start at its end when it loops, and
    /// moves the cursor on; returns the frames written. A clip that does not loop stops at its end (the device
    /// pads the rest of its half with silence); a loop always fills all of it, however short the loop.
    /// </summary>
    internal static int FillFrom(ReadOnlySpan<short> pcm, int channels, ref int cursor, bool loop, Span<short> into)
    {
        int frames = pcm.Length / channels, want = into.Length / channels, written = 0;
        while (written < want)
        {
            if (cursor >= frames)
            {
                if (!loop || frames == 0) break;
                cursor = 0;
            }
            int n = Math.Min(want - written, frames - cursor);
            pcm.Slice(cursor * channels, n * channels).CopyTo(into.Slice(written * channels));
            written += n;
            cursor += n;
        }
        return written;
    }

    /// <summary>A stopped stream for a clip of this rate and channel count, or null when the device cannot make one.</summary>
    private ClipStream? TakeStream(AudioClip clip)
    {
        for (int i = 0; i < mSpareStreams.Count; i++)
        {
            var spare = mSpareStreams[i];
            if (spare.Rate != clip.SampleRate || spare.Channels != clip.Channels) continue;
            mSpareStreams[i] = mSpareStreams[^1];
            mSpareStreams.RemoveAt(mSpareStreams.Count - 1);
            return spare;
        }
        int half = Math.Max(1024, (int)(clip.SampleRate * StreamHalf));
        // The device makes each half at least one of its periods long; ours is far longer than any period.
        Raylib.SetAudioStreamBufferSizeDefault(half);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.UnloadAudioStream(stream);
            return null;
        }
        if (mScratch.Length < half * clip.Channels) mScratch = new short[half * clip.Channels];
        var made = new ClipStream { Stream = stream, Rate = clip.SampleRate, Channels = clip.Channels, HalfFrames = half };
        mAllStreams.Add(made);
        return made;
    }

    /// <summary>Tells the device a new volume or rate, only when it changed.</summary>
    private static void Tell(Voice v, float volume, float pitch)
    {
        if (v.Volume != volume)
        {
            v.Volume = volume;
            if (v.Stream != null) Raylib.SetAudioStreamVolume(v.Stream.Stream, volume);
            else Raylib.SetSoundVolume(v.Alias, volume);
        }
        if (v.Pitch != pitch)
        {
            v.Pitch = pitch;
            if (v.Stream != null) Raylib.SetAudioStreamPitch(v.Stream.Stream, pitch);
            else Raylib.SetSoundPitch(v.Alias, pitch);
        }
    }

    private static bool IsSounding(Voice v) =>
        v.Stream != null ? Raylib.IsAudioStreamPlaying(v.Stream.Stream) : Raylib.IsSoundPlaying(v.Alias);

    private static void Pause(Voice v)
    {
        if (v.Stream != null)
        {
            Raylib.PauseAudioStream(v.Stream.Stream);
            v.Stream.Paused = true;
        }
        else Raylib.PauseSound(v.Alias);
    }

    private static void Resume(Voice v)
    {
        if (v.Stream != null)
        {
            Raylib.ResumeAudioStream(v.Stream.Stream);
            v.Stream.Paused = false;
        }
        else Raylib.ResumeSound(v.Alias);
    }

    private static void Stop(Voice v)
    {
        if (v.Stream != null)
        {
            Rewind(v.Stream);
            v.Volume = float.NaN;
        }
        else Raylib.StopSound(v.Alias);
    }

    /// <summary>
    /// Stops a stream and empties its queue, so that what is queued next plays first. The device stops only a
    /// stream that sounds, so a paused one is silenced and let go on for the moment it takes to stop it.
    /// </summary>
    private static void Rewind(ClipStream s)
    {
        if (s.Paused)
        {
            Raylib.SetAudioStreamVolume(s.Stream, 0f);
            Raylib.ResumeAudioStream(s.Stream);
            s.Paused = false;
        }
        Raylib.StopAudioStream(s.Stream);
    }

    /// <summary>The device copy of a clip: its samples converted to the device's format.</summary>
    private static unsafe Sound MakeCopy(AudioClip clip)
    {
        fixed (short* p = clip.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Pcm.Length / Math.Max(1, clip.Channels)),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Close()
    {
        if (mOnSceneLoaded != null) Engine.SceneLoaded.RemoveListener(mOnSceneLoaded);
        mOnSceneLoaded = null;
        if (!mReady && !TakeOpened(true)) return;
        foreach (var v in mVoices.Values) Release(v);
        mVoices.Clear();
        foreach (var v in mShots) Release(v);
        mShots.Clear();
        foreach (var s in mAllStreams) Raylib.UnloadAudioStream(s.Stream);
        mAllStreams.Clear();
        mSpareStreams.Clear();
        mCopies.FreeAll();
        Raylib.CloseAudioDevice();
        mReady = false;
    }
}
