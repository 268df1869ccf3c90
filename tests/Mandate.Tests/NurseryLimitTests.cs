/*
 * Checks that NurseryLimit asks for a young collection once enough has been allocated since the
 * last one. The theory feeds it counters held in local variables that its lambdas share, so the
 * outcome is exact; the other test uses the process's real counters and collector.
 */
namespace Mandate.Tests;

/// <summary>When the frames' allocations bring on a young collection, against a made-up allocation counter.</summary>
public class NurseryLimitTests
{
    private const long MiB = 1024 * 1024;

    public static TheoryData<string, long[], int[], int> Frames() => new()
    {
        // MiB allocated in each frame; collections the runtime made on its own before each frame ends; collections asked for
        { "below the limit", [1, 1, 1], [0, 0, 0], 0 },
        { "reaching it", [1, 1, 1, 1], [0, 0, 0, 0], 1 },
        { "every fourth frame", [1, 1, 1, 1, 1, 1, 1, 1, 1], [0, 0, 0, 0, 0, 0, 0, 0, 0], 2 },
        { "one frame far over it", [40], [0], 1 },
        { "counted again from the runtime's own collection", [3, 3, 3], [0, 1, 0], 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_young_collection_runs_once_the_frames_have_allocated_the_limit(string what, long[] perFrame, int[] runtimeCollections, int expected)
    {
        long allocated = 0;
        var collections = 0;
        var asked = 0;
        // Asking also raises the collection count, as a real collection would. With 1 MiB a frame,
        // nine frames ask after the fourth and the eighth.
        var limit = new NurseryLimit(4 * MiB, () => allocated, () => collections, () => { asked++; collections++; });
        for (var i = 0; i < perFrame.Length; i++)
        {
            allocated += perFrame[i] * MiB;
            // This has to precede AfterFrame: in the last case the count restarts at the second
            // frame, and the third adds only 3 MiB.
            collections += runtimeCollections[i];
            limit.AfterFrame();
        }
        Assert.True(expected == asked, $"{what}: {asked} collections asked for, expected {expected}");
    }

    [Fact]
    public void The_process_limit_collects_this_process_young_generation()
    {
        var limit = NurseryLimit.ForProcess(64 * 1024);
        var before = GC.CollectionCount(0);
        var junk = 0;
        for (var i = 0; i < 2000; i++) junk += new byte[64].Length;
        // 2000 arrays of 64 bytes hold 128,000 bytes, well past the limit of 65,536.
        limit.AfterFrame();
        Assert.True(GC.CollectionCount(0) > before, $"no young collection after {junk} bytes");
    }
}
