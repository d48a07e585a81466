using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG (before the buffers swap).</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally { Raylib.UnloadImage(image); }
    }
}
