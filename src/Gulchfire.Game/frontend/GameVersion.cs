using System.Reflection;

namespace Gulchfire.Game.Frontend;

/// <summary>The game's version as the build stamped it ("1.2.0"), shown in the menu's corner and by --version.</summary>
public static class GameVersion
{
    /// <summary>The version without the build's commit suffix.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
