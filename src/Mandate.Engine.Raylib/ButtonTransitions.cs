using System.Numerics;

namespace Mandate.Engine.Raylib;

/// <summary>
/// The primary button's presses and releases in the order the window system delivered them, each
/// with where the pointer was. A poll hands on at most one change, so a press and release that
/// came between two polls (a tap, a quick click) read as down for one frame and up the next.
/// </summary>
public sealed class ButtonTransitions
{
    // A frame held up for seconds (a scene loading) keeps the clicks made meanwhile, within reason.
    public const int Capacity = 32;
    private readonly (bool Down, Vector2 At)[] _ring = new (bool, Vector2)[Capacity];
    private int _first, _count;
    private bool _shown;

    /// <summary>Transitions recorded and not yet handed on.</summary>
    public int Pending => _count;

    /// <summary>A press (true) or release at a point in the window library's pixels. Never throws: it runs inside a native callback.</summary>
    public void Record(bool down, Vector2 at)
    {
        if (_count == Capacity) return;
        _ring[(_first + _count) % Capacity] = (down, at);
        _count++;
    }

    /// <summary>
    /// The button for this frame: the next recorded change when one waits (with where it
    /// happened), else the button as the library reads it now (<paramref name="live"/>, at
    /// <paramref name="livePosition"/>), which also puts right a release the hook never saw.
    /// </summary>
    public (bool Down, Vector2 At) Next(bool live, Vector2 livePosition)
    {
        while (_count > 0)
        {
            var (down, at) = _ring[_first];
            _first = (_first + 1) % Capacity;
            _count--;
            if (down == _shown) continue;
            _shown = down;
            return (down, at);
        }
        _shown = live;
        return (live, livePosition);
    }
}
