using System.Runtime.InteropServices;

namespace Gulchfire.Desktop;

/// <summary>
/// The C library's heap, which the software renderer fills while it compiles its programs and lays out a
/// scene: few arenas for the renderer's many threads, and what a scene's first frames freed handed back
/// to the system once they are over. Where the C library is another (or not Linux), nothing is done.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8;

    /// <summary>Keeps the threads to two arenas; done before the window opens (its renderer starts its threads there).</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallOpt(ArenaMax, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Hands the heap's free pages back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
