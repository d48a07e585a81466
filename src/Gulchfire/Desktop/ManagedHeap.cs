namespace Gulchfire.Desktop;

/// <summary>The runtime's own heap, packed and given back to the system at the few moments a pause goes unseen.</summary>
internal static class ManagedHeap
{
    /// <summary>
    /// A full collection that packs what the game keeps (the large objects too) and hands every page it no
    /// longer needs back to the system. A plain one keeps the pages the build filled for the next allocations,
    /// and a steady frame allocates so little that no later collection comes to give them back: a match
    /// carried 15-20 MB of them to its end. It takes 5-10 ms, so it is done only where a scene starts.
    /// </summary>
    public static void Compact() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
