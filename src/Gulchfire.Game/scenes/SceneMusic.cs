using Gulchfire.Game.Content;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The music loop of a scene: one source on its own object, silent while the player has muted music.</summary>
public static class SceneMusic
{
    /// <summary>Full music, where nothing else is heard (the menu).</summary>
    public const float MenuVolume = 0.55f;
    /// <summary>Under the ambience and the duel's own sounds.</summary>
    public const float MatchVolume = 0.16f;

    /// <summary>Adds the looping music source "Music"; it starts when the scene starts.</summary>
    public static AudioSource Add(float volume)
    {
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = Sounds.Music();
        music.Loop = true;
        music.Volume = volume;
        music.Mute = DatabaseManager.MusicMuted();
        music.PlayOnAwake = true;
        return music;
    }
}
