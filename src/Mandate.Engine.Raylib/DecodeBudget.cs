namespace Mandate.Engine.Raylib;

/// <summary>
/// Bytes of decoded pixels that may exist at once, from the start of a picture's decoding until
/// its pixels are uploaded and freed. Decoding takes about twice a picture's pixels (the inflated
/// rows and the picture) and uploading holds the picture beside its texture, so a scene's worth of
/// large pictures at once would stack on the resident memory. A picture larger than the whole
/// budget still goes, alone.
/// </summary>
internal sealed class DecodeBudget(long limit)
{
    private readonly object _gate = new();
    private long _inUse;

    public long Limit => limit;

    public long InUse
    {
        get { lock (_gate) return _inUse; }
    }

    /// <summary>Waits until the bytes fit (or nothing else is held), then holds them.</summary>
    public void Acquire(long bytes)
    {
        lock (_gate)
        {
            while (_inUse > 0 && _inUse + bytes > limit) Monitor.Wait(_gate);
            _inUse += bytes;
        }
    }

    public void Release(long bytes)
    {
        lock (_gate)
        {
            _inUse = Math.Max(0, _inUse - bytes);
            Monitor.PulseAll(_gate);
        }
    }
}
