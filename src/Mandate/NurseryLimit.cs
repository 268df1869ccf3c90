namespace Mandate;

/// <summary>
/// Keeps the managed heap's youngest generation small. The runtime sizes it from the processor's
/// cache (some 25 MiB with a 32 MiB cache) and every page of it becomes resident as frames
/// allocate, though the game keeps only a few MiB alive. Once this many bytes have been allocated
/// since the last young collection, one runs at the end of the frame: with so little alive it
/// takes a fraction of a millisecond.
/// </summary>
public sealed class NurseryLimit(long bytes, Func<long> allocated, Func<int> collections, Action collect)
{
    /// <summary>What the game's frames may allocate between two young collections.</summary>
    public const long DefaultBytes = 4L * 1024 * 1024;

    private long _mark = allocated();
    private int _seen = collections();

    /// <summary>The limit on this process's managed heap.</summary>
    public static NurseryLimit ForProcess(long bytes = DefaultBytes) =>
        new(bytes, () => GC.GetTotalAllocatedBytes(), () => GC.CollectionCount(0), () => GC.Collect(0, GCCollectionMode.Forced, blocking: true));

    /// <summary>Collects the youngest generation when the frames since the last collection allocated the limit.</summary>
    public void AfterFrame()
    {
        var now = allocated();
        var count = collections();
        // The runtime collected on its own: count from there.
        if (count != _seen)
        {
            (_mark, _seen) = (now, count);
            return;
        }
        if (now - _mark < bytes) return;
        collect();
        (_mark, _seen) = (allocated(), collections());
    }
}
