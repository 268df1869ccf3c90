using System.Diagnostics;

namespace Mandate.Bench;

/// <summary>Times a frame action over many frames: microseconds and managed bytes a frame, after a full collection.</summary>
internal static class FrameMeter
{
    public static (double Us, double Bytes) Measure(Action frame, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMicroseconds / frames, bytes / (double)frames);
    }
}
