using Gulchfire.Game.Profile;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// A start straight into a scene, past the logo (a developer's or a script's shortcut). The logo's
/// first-launch redirect never runs then, so on a folder without a profile the profile is made here as
/// a first launch would leave it once the tutorial is behind the player: the tutorial's starting
/// values, the tutorial marked as done (so a later normal launch never starts it again and never resets
/// what was earned meanwhile) and the menu's first start. A folder that has a profile is left as it is.
/// </summary>
public static class DirectStart
{
    /// <summary>Prepares the store for a start in the named scene; true when a profile was made.</summary>
    public static bool Prepare(string scene)
    {
        // The logo is the normal way in: its redirect decides. The tutorial writes its own starting
        // values when its redirect would have, and marks itself done when it ends.
        if (scene == SceneNames.Logo || DatabaseManager.HasProfile()) return false;
        if (scene == SceneNames.Tutorial)
        {
            PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 0);
            DatabaseManager.FirstTutorial();
            return true;
        }

        DatabaseManager.FirstTutorial();
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        // The menu's first start sizes the skin lists by the inventory's; no menu is built here.
        DatabaseManager.characterSkins = new int[MenuSceneBuilder.CharacterSkinCount];
        DatabaseManager.weaponSkins = new int[MenuSceneBuilder.WeaponSkinCount];
        DatabaseManager.cardSkins = new int[MenuSceneBuilder.CardSkinCount];
        GameServicesManager.ProfileStartUp();
        return true;
    }
}
