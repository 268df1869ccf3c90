using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// A frame's draws in order, kept so the next frame can be compared with it: what differs between
/// two lists is the only part of the window that has to be drawn again.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = [];
    private Vertex[] _vertices = new Vertex[1024];
    private int _vertexCount;
    private PixelRect? _measureIn;

    public int Count => _commands.Count;
    public DrawCommand this[int i] => _commands[i];
    /// <summary>The window size and canvas colour the list was drawn for.</summary>
    public (int Width, int Height, uint Clear) Frame { get; private set; }

    public ReadOnlySpan<Vertex> Vertices(in DrawCommand c) => _vertices.AsSpan(c.VertexStart, c.VertexCount);

    /// <param name="measureIn">Where the triangles' fill is measured (for the overdraw figures); null
    /// measures nothing, since clipping every triangle of every frame costs more than the rest of the recording.</param>
    public void Begin(int width, int height, uint clear, PixelRect? measureIn = null)
    {
        _commands.Clear();
        _vertexCount = 0;
        Frame = (width, height, clear);
        _measureIn = measureIn;
    }

    /// <summary>Records a triangle list; its fill is measured when the list measures fills.</summary>
    public void AddTriangles(uint texture, bool repeat, uint tint, ReadOnlySpan<Vertex> vertices)
    {
        if (_vertexCount + vertices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length));
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var v in vertices)
        {
            var p = v.Position;
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        var fill = _measureIn is { } canvas ? Coverage.Fill(vertices, canvas) : 0f;
        _commands.Add(new DrawCommand(DrawKind.Triangles, texture, repeat, tint, _vertexCount, vertices.Length, null,
            default, 0f, 0f, PixelRect.Around(minX, minY, maxX, maxY), fill));
        _vertexCount += vertices.Length;
    }

    /// <summary>Records a line of text with the bounds and fill the backend worked out for it.</summary>
    public void AddText(uint font, string text, Vector2 at, float size, float angle, uint tint, PixelRect bounds, float fill) =>
        _commands.Add(new DrawCommand(DrawKind.Text, font, false, tint, 0, 0, text, at, size, angle, bounds, fill));

    /// <summary>Whether command <paramref name="i"/> draws exactly what command <paramref name="j"/> of the other list draws.</summary>
    public bool Same(int i, DrawList other, int j)
    {
        var a = _commands[i];
        var b = other._commands[j];
        if (a.Kind != b.Kind || a.Texture != b.Texture || a.Tint != b.Tint || a.Repeat != b.Repeat || a.Bounds != b.Bounds) return false;
        if (a.Kind == DrawKind.Text)
            return a.At == b.At && a.Size.Equals(b.Size) && a.Angle.Equals(b.Angle) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
        return Vertices(a).SequenceEqual(other.Vertices(b));
    }

    /// <summary>
    /// Adds to the region what must be drawn again to turn the previous frame into this one: the old
    /// and new bounds of every command that differs, position by position. A different window size
    /// or canvas colour damages the whole window.
    /// </summary>
    public void DamageSince(DrawList previous, DamageRegion damage)
    {
        var window = new PixelRect(0, 0, Frame.Width, Frame.Height);
        if (previous.Frame != Frame)
        {
            damage.Add(window, window);
            return;
        }
        var common = Math.Min(Count, previous.Count);
        for (var i = 0; i < common; i++)
        {
            if (Same(i, previous, i)) continue;
            damage.Add(_commands[i].Bounds, window);
            damage.Add(previous._commands[i].Bounds, window);
        }
        for (var i = common; i < Count; i++) damage.Add(_commands[i].Bounds, window);
        for (var i = common; i < previous.Count; i++) damage.Add(previous._commands[i].Bounds, window);
    }
}
