namespace Mandate.Engine;

/// <summary>
/// The parts of the window a frame must draw again: a few rectangles, each merged with every one
/// it overlaps, and all merged into one when there would be too many.
/// </summary>
public sealed class DamageRegion(int maxRects = 8)
{
    private readonly List<PixelRect> _rects = [];

    public IReadOnlyList<PixelRect> Rects => _rects;
    public bool IsEmpty => _rects.Count == 0;
    public long Area
    {
        get
        {
            long a = 0;
            foreach (var r in _rects) a += r.Area;
            return a;
        }
    }

    public void Clear() => _rects.Clear();

    /// <summary>Adds the part of the rectangle inside the window.</summary>
    public void Add(PixelRect rect, PixelRect window)
    {
        var r = rect.Intersect(window);
        if (r.IsEmpty) return;
        // A merged rectangle can reach ones it did not touch before: merge until none overlaps.
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = _rects.Count - 1; i >= 0; i--)
            {
                if (!_rects[i].Intersects(r)) continue;
                r = r.Union(_rects[i]);
                _rects.RemoveAt(i);
                merged = true;
            }
        }
        _rects.Add(r);
        if (_rects.Count <= maxRects) return;
        var all = _rects[0];
        foreach (var x in _rects) all = all.Union(x);
        _rects.Clear();
        _rects.Add(all);
    }
}
