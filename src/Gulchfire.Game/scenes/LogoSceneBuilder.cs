using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The logo shown at start-up, which then hands over to the menu.</summary>
public static class LogoSceneBuilder
{
    /// <summary>How long the logo stays before the menu loads.</summary>
    public const float LogoSeconds = 2f;

    public static void Build()
    {
        var root = new SceneObject("Logo");
        var timer = root.AddComponent<SceneTimer>();
        timer.mSeconds = LogoSeconds;
        timer.mTargetScene = SceneNames.Menu;
    }
}
