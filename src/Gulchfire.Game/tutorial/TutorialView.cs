using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Tutorial;

/// <summary>
/// The tutorial's screen. For now it offers the way home: leaving a first tutorial still gives the
/// experience of level 1 and ends the first-launch redirect.
/// </summary>
public sealed class TutorialView : Component
{
    public const int FirstVisitExperience = 80;

    /// <summary>The hidden transition that fades to the menu when shown.</summary>
    public SceneObject? mTransitionHomeScene;

    public void OnClickHome()
    {
        if (DatabaseManager.GetLevel() <= 1 && PrefsStore.getInt(DatabaseManager.Keys.TutorialEnd) != 1)
        {
            DatabaseManager.AddExp(FirstVisitExperience);
            DatabaseManager.NewLevel();
        }
        PrefsStore.setInt(DatabaseManager.Keys.TutorialEnd, 1);
        mTransitionHomeScene?.SetActive(true);
    }
}
