using Gulchfire.Game.Content;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Registers every scene builder of the game with the engine, the phrase tables the scenes show, and
/// the listeners of the profile that outlive every scene (the achievements).
/// </summary>
public static class GameScenes
{
    public static void Register()
    {
        Phrases.Load();
        AchievementUnlocker.ListenToProfile();
        // The text size and the other accessibility settings hold from each scene's first frame.
        Engine.SceneLoaded.AddListener(Profile.AccessibilitySettings.Apply);
        Engine.RegisterScene(SceneNames.Logo, LogoSceneBuilder.Build);
        Engine.RegisterScene(SceneNames.Menu, MenuSceneBuilder.Build);
        Engine.RegisterScene(SceneNames.Game, GameSceneBuilder.Build);
        Engine.RegisterScene(SceneNames.Tutorial, TutorialSceneBuilder.Build);
        Engine.RegisterScene(SceneNames.UiShowcase, UiShowcaseSceneBuilder.Build);
        Engine.RegisterScene(SceneNames.RenderShowcase, RenderShowcaseSceneBuilder.Build);
        ContentShowcaseSceneBuilder.Register();
        ScreenShortcuts.Register();
        RecordsShortcut.Register();
        ReplaysScreen.Register();
    }
}
