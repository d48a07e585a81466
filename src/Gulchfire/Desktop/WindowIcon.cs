using Gulchfire.Game.Content;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>The game's painted icon on the window, and as a PNG for desktop entries.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Gives the open window the game's icon.</summary>
    public static void Apply()
    {
        var tex = GameIcon.Create(64);
        fixed (byte* p = tex.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Writes the icon as a PNG of the given size; false when the file cannot be written.</summary>
    public static bool Export(string path, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var tex = GameIcon.Create(size);
        fixed (byte* p = tex.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }
}
