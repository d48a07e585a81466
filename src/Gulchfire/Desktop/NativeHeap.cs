using System.Runtime.InteropServices;

namespace Gulchfire.Desktop;

/// <summary>
/// The C library's heap, which the software renderer fills while it compiles its programs and lays out a
/// scene: few arenas for the renderer's many threads, blocks of a megabyte and more (pictures, frame
/// buffers, a font atlas) given their own pages so they go back to the system the moment they are freed,
/// and what a scene's first frames freed handed back once they are over. Where the C library is another
/// (or not Linux), nothing is done.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;
    private const int TrimThreshold = -1;
    /// <summary>
    /// From this size a block gets pages of its own. The library would otherwise raise its threshold after
    /// the first such block is freed, and the next scene's pictures would land in the heap among small
    /// blocks that keep them from ever being handed back. Smaller thresholds (a quarter of this) took a
    /// few megabytes more off but cost the renderer's threads time on the page faults.
    /// </summary>
    private const int OwnPagesFrom = 1 << 20;
    /// <summary>
    /// Free space at the heap's top kept for the next allocations instead of handed back at each free. The
    /// renderer takes and frees some 15 MB every frame (its bins for the frame); handed back at once, each
    /// page of it faulted in again the next frame: 300 000-650 000 page faults in a 900-frame match against
    /// 60 000, and twice the system time. Memory at its peak is the same either way; <see cref="Trim"/>
    /// still gives the free pages back after a scene load.
    /// </summary>
    private const int KeepFreeAtTop = 32 << 20;

    /// <summary>Keeps the threads to two arenas, large blocks on their own pages and the frame's churn in the heap; done before the window opens (its renderer starts its threads there).</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(ArenaMax, 2);
            _ = MallOpt(MmapThreshold, OwnPagesFrom);
            _ = MallOpt(TrimThreshold, KeepFreeAtTop);
        }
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
