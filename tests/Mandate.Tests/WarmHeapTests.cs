using System.Runtime.InteropServices;
using Mandate.Engine.Raylib;

namespace Mandate.Tests;

/// <summary>Memory made resident ahead in the C heap, for the first textures.</summary>
[Collection(CHeapCollection.Name)]
public sealed class WarmHeapTests
{
    // A texture-sized block asked for on the same thread once the warm block is freed is served
    // from it (pages already there), not from a fresh mapping of its own.
    [Fact]
    public unsafe void ABlockFreedIntoTheHeapServesTheNextLargeAllocations()
    {
        if (!OperatingSystem.IsLinux()) return;
        var written = new TaskCompletionSource<long>();
        var warm = WarmHeap.Take(written.Task);
        Assert.NotNull(warm);
        var start = warm.Address;
        written.SetResult(8L * 1024 * 1024);
        warm.Dispose();
        warm.Dispose();
        var sizes = new nuint[] { 11 * 1024 * 1024, 5 * 1024 * 1024, 5 * 1024 * 1024 };
        var blocks = sizes.Select(n => (nint)NativeMemory.Alloc(n)).ToArray();
        try
        {
            for (var i = 0; i < blocks.Length; i++)
                Assert.InRange(blocks[i], start, start + (nint)WarmHeap.MaxBytes - (nint)sizes[i]);
        }
        finally
        {
            foreach (var b in blocks) NativeMemory.Free((void*)b);
            WarmHeap.Settle();
        }
    }

    // What the worker waits for may never come (no rehearsal); freeing does not wait for it, and
    // the worker then writes nothing.
    [Fact]
    public void FreeingDoesNotWaitForTheSizeToBeKnown()
    {
        if (!OperatingSystem.IsLinux()) return;
        var never = new TaskCompletionSource<long>();
        var warm = WarmHeap.Take(never.Task);
        Assert.NotNull(warm);
        warm.Dispose();
        Assert.Equal(0, warm.Address);
        never.SetResult(WarmHeap.MaxBytes);
        WarmHeap.Settle();
    }
}
