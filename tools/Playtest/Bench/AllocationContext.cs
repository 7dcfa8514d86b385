namespace Quillory.Playtest;

/// <summary>
/// Empties the main thread's allocation context before a measured window while a background collection runs, so that
/// the thread's count of allocated bytes moves in the window only by what the window allocates.
/// </summary>
/// <remarks>
/// A thread allocates small objects from a stretch of the heap that it holds, some 8 KB at a time, and its count is the
/// stretch's size less what is left of it. The runtime's background collection of the whole heap pauses the process once
/// more while it runs, some time after its start, and takes every thread's stretch back then without taking the unused
/// rest off the thread's count: a window of the main thread that held that pause read up to 8 KB that nothing allocated.
/// The collections of the young generations and a background collection's start take the rest off. So while a
/// background collection has started and not ended, and only where the count has moved since, a collection of the young
/// generation is asked for here: the thread holds no stretch after it until it allocates again, a window that starts so
/// reads 0 unless it allocates, and a real allocation counts its own size. At other times the frames run as a player's
/// do, with no collection of the bench's own between them.
/// </remarks>
internal static class AllocationContext
{
    private static long emptiedAt;
    private static int fullCollections = GC.CollectionCount(2);
    private static int collections = GC.CollectionCount(0);

    // The number of collections that had started before the full collection that is running; -1 while none runs.
    private static long runningAfter = -1;

    /// <summary>
    /// Empties the main thread's allocation context where a background collection could take it back before the next
    /// call, and returns the thread's count.
    /// </summary>
    public static long Empty()
    {
        var (full, all) = (GC.CollectionCount(2), GC.CollectionCount(0));
        if (full != fullCollections)
        {
            runningAfter = collections;
        }

        (fullCollections, collections) = (full, all);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (runningAfter < 0 || bytes == emptiedAt)
        {
            return bytes;
        }

        if (Math.Max(GC.GetGCMemoryInfo(GCKind.Background).Index, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index) > runningAfter)
        {
            runningAfter = -1;
            return GC.GetAllocatedBytesForCurrentThread();
        }

        return EmptyNow();
    }

    /// <summary>Empties the main thread's allocation context and returns the thread's count.</summary>
    public static long EmptyNow()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return emptiedAt = GC.GetAllocatedBytesForCurrentThread();
    }
}
