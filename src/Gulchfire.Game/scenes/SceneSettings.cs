using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The player's settings in a scene without an options panel: the stored language and the muting of the
/// scene's music and effect sources, both applied before the scene's first frame.
/// </summary>
public static class SceneSettings
{
    /// <summary>Adds the language setter and the mute manager to a new object; sources can still be added to its lists.</summary>
    public static AudioMuteManager Add(string name = "SceneSettings")
    {
        var obj = new SceneObject(name);
        var localizer = obj.AddComponent<Localizer>();
        obj.AddComponent<LanguageSetter>().languageLocalization = localizer;
        return obj.AddComponent<AudioMuteManager>();
    }
}
