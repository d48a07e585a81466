/*
 * Keeps named colours as read-only values, each parsed once from its hex string when the class is
 * initialised.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>The town's colours: sun-baked wood, dust, leather, brass, faded paint.</summary>
public static class Palette
{
    public static readonly Color Dust = Color.FromHex("#c9a36b");
    public static readonly Color Sand = Color.FromHex("#d8b57e");
    public static readonly Color Clay = Color.FromHex("#b0683f");
    public static readonly Color Rust = Color.FromHex("#8e3b22");
    /// <summary>
    /// The three wood tones fall in brightness in every channel, from WoodLight through Wood to
    /// WoodDark.
    /// </summary>
    public static readonly Color WoodLight = Color.FromHex("#a8743f");
    public static readonly Color Wood = Color.FromHex("#7a4e2a");
    public static readonly Color WoodDark = Color.FromHex("#4a2d18");
    public static readonly Color Leather = Color.FromHex("#6b3f22");
    public static readonly Color Brass = Color.FromHex("#c99a3c");
    public static readonly Color Iron = Color.FromHex("#3b3a3a");
    public static readonly Color Steel = Color.FromHex("#8a8f94");
    public static readonly Color Paper = Color.FromHex("#efe2c2");
    /// <summary>
    /// MenuArt has its own Ink, slightly different in blue, so a change here does not reach the
    /// menu pictures.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#2a1a12");
    public static readonly Color Blood = Color.FromHex("#8c1414");
    public static readonly Color Sage = Color.FromHex("#7d8a5a");
    /// <summary>
    /// A warm, sandy orange rather than blue.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#e8b77d");
    public static readonly Color Cactus = Color.FromHex("#5d7a3e");
    public static readonly Color Flame = Color.FromHex("#ffb347");
}
