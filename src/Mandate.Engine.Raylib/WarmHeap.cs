using System.Runtime.InteropServices;

namespace Mandate.Engine.Raylib;

/// <summary>
/// Fresh memory costs the kernel a page fault per 4 KiB when first written. On software GL the
/// first frame's textures (tens of MiB, allocated on the window's thread) are written just after
/// the window opens, and the faults were most of their upload. A block is taken from the window
/// thread's C heap before the window opens, written on a worker while it opens, and freed back to
/// that heap once it is open: the textures then land on pages already there. glibc only.
/// </summary>
internal sealed partial class WarmHeap : IDisposable
{
    private const int TrimThresholdParam = -1;
    private const int MmapThresholdParam = -3;
    private const int GlibcTrimThreshold = 128 * 1024;
    /// <summary>glibc serves a block from its heap (not a mapping of its own) only below 32 MiB.</summary>
    public const long MaxBytes = 31L * 1024 * 1024;
    private const int Page = 4096;

    private readonly Lock _gate = new();
    private nint _block;

    private WarmHeap(nint block) => _block = block;

    /// <summary>Where the block starts; 0 once freed.</summary>
    internal nint Address
    {
        get
        {
            lock (_gate) return _block;
        }
    }

    /// <summary>
    /// Takes the block on the calling thread, and writes as much of it as <paramref name="bytes"/>
    /// comes to on a worker once known (nothing more is made resident), unless freed by then; null
    /// where the C library is not glibc.
    /// </summary>
    public static unsafe WarmHeap? Take(Task<long> bytes)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // Kept in the heap when freed, until Settle (the next free would give the top back).
            _ = MallOpt(TrimThresholdParam, int.MaxValue);
            _ = MallOpt(MmapThresholdParam, 32 * 1024 * 1024);
            var block = Malloc((nuint)MaxBytes);
            NativeHeap.MapLargeBlocks();
            if (block == 0)
            {
                Settle();
                return null;
            }
            var warm = new WarmHeap(block);
            bytes.ContinueWith(t => warm.Touch(t.IsCompletedSuccessfully ? t.Result : 0), TaskScheduler.Default);
            return warm;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The heap gives freed memory back to the system again as before.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallOpt(TrimThresholdParam, GlibcTrimThreshold); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private unsafe void Touch(long bytes)
    {
        lock (_gate)
        {
            if (_block == 0) return;
            var p = (byte*)_block;
            for (long i = 0; i < Math.Min(MaxBytes, bytes); i += Page) p[i] = 0;
        }
    }

    /// <summary>Frees the block into the heap (waiting for the worker if it is writing it; not for what it waits for).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_block == 0) return;
            Free(_block);
            _block = 0;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc")]
    private static partial nint Malloc(nuint size);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint block);
}
