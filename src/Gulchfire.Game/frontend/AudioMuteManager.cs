using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Mutes a scene's sound sources by the stored settings: the music list follows "mute music", the
/// effects list (everything else, ambience included) follows "mute sound effects". Applied before the
/// scene's first frame and again whenever a setting changes.
/// </summary>
public sealed class AudioMuteManager : Component
{
    public List<AudioSource> mAudioSourceMusic = new();
    public List<AudioSource> mAudioSourceSFX = new();

    protected override void Start() => CheckMutedAudioSources();

    /// <summary>Muted exactly when the stored value is 1; any other value leaves the sound on.</summary>
    public void CheckMutedAudioSources()
    {
        bool music = DatabaseManager.MusicMuted();
        bool sfx = DatabaseManager.SfxMuted();
        for (int i = 0; i < mAudioSourceMusic.Count; i++)
            if (mAudioSourceMusic[i] != null) mAudioSourceMusic[i].Mute = music;
        for (int i = 0; i < mAudioSourceSFX.Count; i++)
            if (mAudioSourceSFX[i] != null) mAudioSourceSFX[i].Mute = sfx;
    }
}
