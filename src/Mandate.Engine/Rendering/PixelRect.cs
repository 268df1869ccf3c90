namespace Mandate.Engine;

/// <summary>A rectangle of whole window pixels (origin top-left, y down); empty when either side is 0 or less.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest rectangle of whole pixels holding every pixel these bounds touch, grown by a margin.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY, int margin = 1)
    {
        if (!(minX <= maxX && minY <= maxY)) return default;
        // Clamped so a far-off or huge point cannot overflow the arithmetic.
        const float limit = 1 << 24;
        var x0 = (int)MathF.Floor(Math.Clamp(minX, -limit, limit)) - margin;
        var y0 = (int)MathF.Floor(Math.Clamp(minY, -limit, limit)) - margin;
        var x1 = (int)MathF.Ceiling(Math.Clamp(maxX, -limit, limit)) + margin;
        var y1 = (int)MathF.Ceiling(Math.Clamp(maxY, -limit, limit)) + margin;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool Contains(PixelRect o) => !o.IsEmpty && o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;

    public bool Intersects(PixelRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public PixelRect Intersect(PixelRect o)
    {
        var x0 = Math.Max(X, o.X);
        var y0 = Math.Max(Y, o.Y);
        var x1 = Math.Min(Right, o.Right);
        var y1 = Math.Min(Bottom, o.Bottom);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        var x0 = Math.Min(X, o.X);
        var y0 = Math.Min(Y, o.Y);
        return new PixelRect(x0, y0, Math.Max(Right, o.Right) - x0, Math.Max(Bottom, o.Bottom) - y0);
    }
}
