using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Mirrors what the engine's audio playback tracks onto the device: each source's main clip on a voice of
/// its own (restarted when its play count moves, paused, stopped, looped, at its volume and pitch) and a
/// voice per one-shot while the engine lists it. Without an audio device everything here stays silent.
/// </summary>
internal sealed class AudioMirror
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int PlayCount = -1;
        public int Seen;
        public bool Paused;
    }

    private struct ShotVoice
    {
        public long Id;
        public Sound Sound;
        public AudioSource Source;
        public float VolumeScale;
        public int Seen;
    }

    private readonly Dictionary<AudioSource, Voice> mVoices = new();
    private readonly List<AudioSource> mGone = new();
    private readonly List<ShotVoice> mShots = new(16);
    private readonly List<Sound> mClipSounds = new();
    private long mNextShotId = 1;
    private bool mReady;
    private int mFrame;

    // The device being opened on another thread, until the first frame that finds it done.
    private Task<bool>? mOpening;

    /// <summary>
    /// Starts opening the audio device on another thread (a sound server can take a while to answer), so the
    /// window and the first frame need not wait for it; the sources are heard from the frame that finds it open.
    /// </summary>
    public void StartOpening() => mOpening ??= Task.Run(OpenDevice);

    /// <summary>Opens the audio device, if that was not started already.</summary>
    public void Open() => StartOpening();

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
                if (!mVoices.TryGetValue(s, out var v)) { v = new Voice(); mVoices[s] = v; }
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
            Release(mVoices[mGone[i]]);
            mVoices.Remove(mGone[i]);
        }
        mGone.Clear();
    }

    private void UpdateMain(AudioSource s, Voice v)
    {
        if (v.Clip != s.Clip)
        {
            Release(v);
            v.Clip = s.Clip;
            if (v.Clip != null) v.Sound = Raylib.LoadSoundAlias(SoundOf(v.Clip));
            v.PlayCount = -1;
        }
        if (v.Clip == null) return;
        Raylib.SetSoundVolume(v.Sound, s.EffectiveVolume);
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(s.Pitch, 0.05f, 8f));
        if (v.PlayCount != s.PlayCount)
        {
            v.PlayCount = s.PlayCount;
            if (s.IsPlaying) { Raylib.PlaySound(v.Sound); v.Paused = false; }
        }
        if (s.IsPaused)
        {
            if (!v.Paused && Raylib.IsSoundPlaying(v.Sound)) Raylib.PauseSound(v.Sound);
            v.Paused = true;
        }
        else if (s.IsPlaying)
        {
            if (v.Paused) { Raylib.ResumeSound(v.Sound); v.Paused = false; }
            else if (s.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
        else if (Raylib.IsSoundPlaying(v.Sound) || v.Paused) { Raylib.StopSound(v.Sound); v.Paused = false; }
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
                var sound = Raylib.LoadSoundAlias(SoundOf(o.Clip));
                Raylib.SetSoundPitch(sound, Math.Clamp(o.Source.Pitch, 0.05f, 8f));
                Raylib.SetSoundVolume(sound, Math.Clamp(o.Source.EffectiveVolume * o.VolumeScale, 0f, 1f));
                Raylib.PlaySound(sound);
                mShots.Add(new ShotVoice { Id = o.Id, Sound = sound, Source = o.Source, VolumeScale = o.VolumeScale, Seen = mFrame });
            }
            else
            {
                var sv = mShots[at];
                sv.Seen = mFrame;
                // Mute and volume changes reach one-shots that are already sounding.
                Raylib.SetSoundVolume(sv.Sound, Math.Clamp(sv.Source.EffectiveVolume * sv.VolumeScale, 0f, 1f));
                mShots[at] = sv;
            }
        }
        mNextShotId = playback.NextOneShotId;
        for (int i = mShots.Count - 1; i >= 0; i--)
        {
            if (mShots[i].Seen == mFrame) continue;
            Raylib.StopSound(mShots[i].Sound);
            Raylib.UnloadSoundAlias(mShots[i].Sound);
            mShots.RemoveAt(i);
        }
    }

    private int IndexOfShot(long id)
    {
        for (int i = 0; i < mShots.Count; i++)
            if (mShots[i].Id == id) return i;
        return -1;
    }

    private static void Release(Voice v)
    {
        if (v.Clip == null) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        v.Clip = null;
    }

    /// <summary>The device copy of a clip, made the first time it plays.</summary>
    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.HostData is Sound known) return known;
        Sound sound;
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
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.HostData = sound;
        mClipSounds.Add(sound);
        return sound;
    }

    public void Close()
    {
        if (!mReady && !TakeOpened(true)) return;
        foreach (var v in mVoices.Values) Release(v);
        mVoices.Clear();
        foreach (var s in mShots) Raylib.UnloadSoundAlias(s.Sound);
        mShots.Clear();
        foreach (var s in mClipSounds) Raylib.UnloadSound(s);
        mClipSounds.Clear();
        Raylib.CloseAudioDevice();
        mReady = false;
    }
}
