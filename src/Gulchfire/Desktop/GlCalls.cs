using System.Runtime.InteropServices;

namespace Gulchfire.Desktop;

/// <summary>
/// The few OpenGL calls Raylib does not wrap (a depth texture's compare mode), looked up in the
/// system's GL library; where it cannot be found the callers fall back to what Raylib offers.
/// </summary>
internal static unsafe class GlCalls
{
    private const int Texture2D = 0x0DE1;
    private static delegate* unmanaged<int, uint, void> sBindTexture;
    private static delegate* unmanaged<int, int, int, void> sTexParameteri;
    private static delegate* unmanaged<void> sFinish;

    private static bool Load()
    {
        if (sTexParameteri != null) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(lib, "glTexParameteri", out var param))
            return false;
        if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) sFinish = (delegate* unmanaged<void>)finish;
        sBindTexture = (delegate* unmanaged<int, uint, void>)bind;
        sTexParameteri = (delegate* unmanaged<int, int, int, void>)param;
        return true;
    }

    /// <summary>Sets integer parameters of a 2D texture; false when the GL library is out of reach.</summary>
    public static bool TextureParameters(uint texture, ReadOnlySpan<int> pairs)
    {
        if (!Load()) return false;
        sBindTexture(Texture2D, texture);
        for (int i = 0; i + 1 < pairs.Length; i += 2) sTexParameteri(Texture2D, pairs[i], pairs[i + 1]);
        sBindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Waits until the GPU has done everything asked of it so far (nothing when the library is out of reach).</summary>
    public static void Finish()
    {
        if (Load() && sFinish != null) sFinish();
    }
}
