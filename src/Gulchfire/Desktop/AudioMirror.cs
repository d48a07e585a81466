using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>
/// Mirrors the sound sources to the audio device: each source gets its own voice of its clip, started when
/// the source's play count moves, stopped when the source stops, with its volume, pitch, mute and loop.
/// Without an audio device (a headless display) everything here stays silent and does nothing.
/// </summary>
internal sealed class AudioMirror
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int PlayCount = -1;
        public int Seen;
    }

    private readonly Dictionary<AudioSource, Voice> mVoices = new();
    private readonly List<AudioSource> mGone = new();
    private readonly List<Sound> mClipSounds = new();
    private bool mReady;
    private int mFrame;

    public void Open()
    {
        if (!AudioDeviceProbe.AnyDeviceLikely())
        {
            Console.Error.WriteLine("gulchfire: no audio device found; the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        mReady = Raylib.IsAudioDeviceReady();
        if (!mReady) Console.Error.WriteLine("gulchfire: the audio device could not be opened; the game runs silent.");
    }

    public void Mirror(List<AudioSource> sources)
    {
        if (!mReady) return;
        mFrame++;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!mVoices.TryGetValue(s, out var v))
            {
                v = new Voice();
                mVoices[s] = v;
            }
            v.Seen = mFrame;
            Update(s, v);
        }
        // Sources of a hidden or destroyed object fall silent.
        foreach (var kv in mVoices)
            if (kv.Value.Seen != mFrame) mGone.Add(kv.Key);
        for (int i = 0; i < mGone.Count; i++)
        {
            var v = mVoices[mGone[i]];
            if (v.Clip != null) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
            mVoices.Remove(mGone[i]);
        }
        mGone.Clear();
    }

    private void Update(AudioSource s, Voice v)
    {
        bool playing = s.IsPlaying && s.Clip != null && s.SceneObject.ActiveInHierarchy;
        if (v.Clip != s.Clip)
        {
            if (v.Clip != null) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
            v.Clip = s.Clip;
            if (v.Clip != null) v.Sound = Raylib.LoadSoundAlias(SoundOf(v.Clip));
            v.PlayCount = -1;
        }
        if (v.Clip == null) return;
        Raylib.SetSoundVolume(v.Sound, s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(s.Pitch, 0.05f, 8f));
        if (!playing)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) Raylib.StopSound(v.Sound);
            v.PlayCount = s.PlayCount;
            return;
        }
        if (v.PlayCount != s.PlayCount) { Raylib.PlaySound(v.Sound); v.PlayCount = s.PlayCount; }
        else if (s.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    /// <summary>The device copy of a clip, made the first time it plays.</summary>
    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.HostData is Sound known) return known;
        Sound sound;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / Math.Max(1, clip.Channels)),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.HostData = sound;
        mClipSounds.Add(sound);
        return sound;
    }

    /// <summary>Nothing to free on a scene load: voices of gone sources are freed as they go.</summary>
    public void Sweep() { }

    public void Close()
    {
        if (!mReady) return;
        foreach (var v in mVoices.Values)
            if (v.Clip != null) Raylib.UnloadSoundAlias(v.Sound);
        mVoices.Clear();
        foreach (var s in mClipSounds) Raylib.UnloadSound(s);
        mClipSounds.Clear();
        Raylib.CloseAudioDevice();
        mReady = false;
    }
}
