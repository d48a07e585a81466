namespace Gulchfire.Game.Common;

/// <summary>The names scenes are loaded by.</summary>
public static class SceneNames
{
    public const string Logo = "LogoScene";
    public const string Menu = "MenuScene";
    public const string Game = "GameScene";
    public const string Tutorial = "TutorialScene";
    /// <summary>Every UI control and language on one screen (--scene UiShowcase).</summary>
    public const string UiShowcase = "UiShowcase";
    /// <summary>Shapes, light and shadow, 3D text, a rope, sparks and a portrait (--scene RenderShowcase).</summary>
    public const string RenderShowcase = "RenderShowcase";
}
