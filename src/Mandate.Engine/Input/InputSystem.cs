using System.Numerics;

namespace Mandate.Engine;

/// <summary>
/// Keys held and pressed this frame, the primary button, a gamepad's buttons and left stick, and
/// pointer events delivered to the topmost
/// element under the pointer that accepts input. Events bubble to the nearest ancestor with a handler.
/// </summary>
public sealed class InputSystem
{
    private readonly InputState _now = new();
    private readonly InputState _before = new();
    private SceneObject? _hovered;
    private SceneObject? _pressTarget;
    private SceneObject? _dragTarget;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;

    public Vector2 PointerPosition => _now.PointerPosition;
    public bool IsDragging => _dragging;

    public bool GetKey(Key key) => _now.KeysDown[(int)key];
    public bool GetKeyDown(Key key) => _now.KeysDown[(int)key] && !_before.KeysDown[(int)key];
    public bool GetKeyUp(Key key) => !_now.KeysDown[(int)key] && _before.KeysDown[(int)key];
    public bool PrimaryHeld => _now.PrimaryDown;
    public bool PrimaryPressedThisFrame => _now.PrimaryDown && !_before.PrimaryDown;
    public bool PrimaryReleasedThisFrame => !_now.PrimaryDown && _before.PrimaryDown;
    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < (int)Key.Count; i++)
                if (_now.KeysDown[i] && !_before.KeysDown[i]) return true;
            return false;
        }
    }

    /// <summary>True while a gamepad is connected.</summary>
    public bool PadConnected => _now.PadConnected;
    public bool GetPadButton(PadButton button) => _now.PadConnected && _now.PadButtonsDown[(int)button];
    public bool GetPadButtonDown(PadButton button) => GetPadButton(button) && !(_before.PadConnected && _before.PadButtonsDown[(int)button]);
    public bool GetPadButtonUp(PadButton button) => !GetPadButton(button) && _before.PadConnected && _before.PadButtonsDown[(int)button];
    /// <summary>The left stick, each axis -1 to 1, x right and y up; zero without a pad.</summary>
    public Vector2 LeftStick => _now.PadConnected ? _now.LeftStick : Vector2.Zero;
    /// <summary>True when any gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown
    {
        get
        {
            for (var i = 1; i < (int)PadButton.Count; i++)
                if (GetPadButtonDown((PadButton)i)) return true;
            return false;
        }
    }

    internal void BeginFrame(InputState fromBackend)
    {
        _now.CopyTo(_before);
        fromBackend.CopyTo(_now);
    }

    internal void Reset()
    {
        _hovered = _pressTarget = _dragTarget = null;
        _dragging = false;
    }

    /// <summary>Delivers this frame's pointer events into the scene.</summary>
    internal void Dispatch(Scene scene, Canvas canvas)
    {
        var pos = _now.PointerPosition;
        var hit = _now.PointerPresent ? HitTest(scene.Root, canvas.ScreenToCanvas(pos), true) : null;

        var hoverTarget = FindHandler<IPointerEnterHandler>(hit) ?? (SceneObject?)FindHandler<IPointerExitHandler>(hit);
        if (hoverTarget != _hovered)
        {
            var ev = new PointerEvent(pos, pos - _lastPointer, _pressPosition);
            if (_hovered is { IsDestroyed: false }) Send<IPointerExitHandler>(_hovered, static (h, e) => h.OnPointerExit(e), ev);
            _hovered = hoverTarget;
            if (_hovered is not null) Send<IPointerEnterHandler>(_hovered, static (h, e) => h.OnPointerEnter(e), ev);
        }

        if (PrimaryPressedThisFrame)
        {
            _pressPosition = pos;
            _lastPointer = pos;
            _pressTarget = FindHandler<IPointerDownHandler>(hit) ?? (SceneObject?)FindHandler<IPointerUpHandler>(hit);
            _dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit) ?? (SceneObject?)FindHandler<IEndDragHandler>(hit);
            _dragging = false;
            if (_pressTarget is not null)
                Send<IPointerDownHandler>(_pressTarget, static (h, e) => h.OnPointerDown(e), new PointerEvent(pos, Vector2.Zero, pos));
        }
        else if (_now.PrimaryDown && _dragTarget is not null)
        {
            var delta = pos - _lastPointer;
            if (delta != Vector2.Zero)
            {
                if (_dragTarget.IsDestroyed) _dragTarget = null;
                else
                {
                    var ev = new PointerEvent(pos, delta, _pressPosition);
                    if (!_dragging)
                    {
                        _dragging = true;
                        Send<IBeginDragHandler>(_dragTarget, static (h, e) => h.OnBeginDrag(e), ev);
                    }
                    if (_dragTarget is { IsDestroyed: false })
                        Send<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e), ev);
                }
            }
        }

        if (PrimaryReleasedThisFrame)
        {
            var ev = new PointerEvent(pos, pos - _lastPointer, _pressPosition);
            if (_pressTarget is { IsDestroyed: false })
                Send<IPointerUpHandler>(_pressTarget, static (h, e) => h.OnPointerUp(e), ev);
            if (_dragging && _dragTarget is { IsDestroyed: false })
                Send<IEndDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e), ev);
            _pressTarget = null;
            _dragTarget = null;
            _dragging = false;
        }
        _lastPointer = pos;
    }

    /// <summary>The topmost element under the canvas point that accepts input, or null.</summary>
    public static SceneObject? HitTest(SceneObject node, Vector2 canvasPoint, bool inputOpen)
    {
        if (!node.Active || node.DestroyRequested) return null;
        var open = inputOpen;
        // Index loops throughout: a foreach over the read-only list views would allocate per node.
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is GroupFader { Enabled: true, BlocksInput: false }) open = false;
        // Children are drawn after the parent, later siblings on top: test them first, last to first.
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var h = HitTest(children[i], canvasPoint, open);
            if (h is not null) return h;
        }
        if (!open) return null;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, AcceptsInput: true } && node.Transform.Contains(canvasPoint))
                return node;
        return null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static void Send<T>(SceneObject target, Action<T, PointerEvent> send, PointerEvent e) where T : class
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) send(h, e);
    }
}
