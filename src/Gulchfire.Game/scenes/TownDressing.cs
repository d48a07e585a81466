using Gulchfire.Game.Content;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// One of the match's towns, dressed (ambience, sky, props, townsfolk) only once it is first shown. A match
/// is fought in one of eleven: the other ten stay bare roots with their light and sound source, so their
/// pictures, sounds and figures are never made. The town the match is set in is dressed while the scene is
/// built, as before; another shown later (the tutorial's, a test's) is dressed the moment it appears.
/// </summary>
public sealed class TownDressing : Component
{
    public int mId;
    /// <summary>The scene's mute settings, which take in the townsfolk's sounds once they are made.</summary>
    public AudioMuteManager? mMute;

    public bool Dressed { get; private set; }

    protected override void OnEnable() => Dress();

    /// <summary>Dresses the town now, if that was not done yet.</summary>
    public void Dress()
    {
        if (Dressed) return;
        Dressed = true;
        var town = SceneObject;
        Engine.Build(() =>
        {
            Content.Environments.Dress(town, mId);
            Ambience.Townsfolk.Populate(town, mId);
            return town;
        });
        // The pictures its props paint are filled now rather than at the next scene load.
        ContentCache.Flush();
        if (mMute == null) return;
        Ambience.Townsfolk.AddSounds(town, mMute.mAudioSourceSFX);
        mMute.CheckMutedAudioSources();
    }
}
