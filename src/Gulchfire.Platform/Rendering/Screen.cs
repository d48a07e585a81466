namespace Gulchfire.Platform.Rendering;

/// <summary>The window's size in pixels, set by the host (headless: 1920×1080).</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1920;
    public static int Height { get; private set; } = 1080;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset() => SetSize(1920, 1080);
}
