using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The menu scene; for now a placeholder the match and the profile will hang off.</summary>
public static class MenuSceneBuilder
{
    public static void Build()
    {
        new SceneObject("MainMenu");
    }
}
