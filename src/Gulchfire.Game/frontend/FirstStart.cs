using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// Sends a new player into the tutorial match before anything else: until the tutorial is finished
/// or left, each launch writes the starting profile again and redirects the linked transition.
/// </summary>
public sealed class FirstStart : Component
{
    /// <summary>A fade-to-cover transition that has not completed yet.</summary>
    public LogoSceneScript? lss;

    protected override void Start()
    {
        if (PrefsStore.hasKey(DatabaseManager.Keys.TutorialEnd) && PrefsStore.getInt(DatabaseManager.Keys.TutorialEnd) != 0) return;
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 0);
        DatabaseManager.FirstTutorial();
        if (lss != null) lss.mSceneToLoad = SceneNames.Tutorial;
    }
}
