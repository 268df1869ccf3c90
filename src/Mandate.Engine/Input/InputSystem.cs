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

    private object? _keyOwner;
    private bool _releaseOwner;
    private bool _steady;

    public Vector2 PointerPosition => _now.PointerPosition;
    public bool IsDragging => _dragging;
    /// <summary>The object whose handler took this frame's press (while the button is held), or null.</summary>
    public SceneObject? PressTarget => _pressTarget;

    /// <summary>While set, keys and gamepad read as untouched to everyone but this owner (a modal panel).</summary>
    public object? KeyOwner => _keyOwner;

    /// <summary>Gives the keyboard and the gamepad to one reader from now on; the others see nothing pressed.</summary>
    public void TakeKeys(object owner)
    {
        _keyOwner = owner;
        _releaseOwner = false;
    }

    /// <summary>Hands them back from the next frame on, so the key that closed a panel does nothing else.</summary>
    public void ReturnKeys(object owner)
    {
        if (ReferenceEquals(_keyOwner, owner)) _releaseOwner = true;
    }

    private bool Free => _keyOwner is null;
    private bool FreeFor(object reader) => _keyOwner is null || ReferenceEquals(_keyOwner, reader);

    public bool GetKey(Key key) => Free && _now.KeysDown[(int)key];
    public bool GetKeyDown(Key key) => Free && Down(key);
    public bool GetKeyUp(Key key) => Free && !_now.KeysDown[(int)key] && _before.KeysDown[(int)key];

    /// <summary>Key held, as the reader sees it (see <see cref="GetKeyDown(Key, object)"/>).</summary>
    public bool GetKey(Key key, object reader) => FreeFor(reader) && _now.KeysDown[(int)key];

    /// <summary>Key went down this frame, as the reader sees it: true only when no one else holds the keyboard.</summary>
    public bool GetKeyDown(Key key, object reader) => FreeFor(reader) && Down(key);

    internal bool Down(Key key) => _now.KeysDown[(int)key] && !_before.KeysDown[(int)key];
    /// <summary>
    /// The devices read as they did the frame before: nothing went down or up, the pointer and the
    /// stick did not move. Whatever asks for presses this frame may skip asking.
    /// </summary>
    public bool Steady => _steady;

    public bool PrimaryHeld => _now.PrimaryDown;
    public bool PrimaryPressedThisFrame => _now.PrimaryDown && !_before.PrimaryDown;
    public bool PrimaryReleasedThisFrame => !_now.PrimaryDown && _before.PrimaryDown;
    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            if (!Free) return false;
            for (var i = 1; i < (int)Key.Count; i++)
                if (_now.KeysDown[i] && !_before.KeysDown[i]) return true;
            return false;
        }
    }

    /// <summary>True while a gamepad is connected.</summary>
    public bool PadConnected => _now.PadConnected;
    public bool GetPadButton(PadButton button) => Free && PadHeld(button);
    public bool GetPadButtonDown(PadButton button) => Free && PadDown(button);
    public bool GetPadButtonUp(PadButton button) => Free && !PadHeld(button) && _before.PadConnected && _before.PadButtonsDown[(int)button];
    /// <summary>Pad button went down this frame, as the reader sees it (see <see cref="GetKeyDown(Key, object)"/>).</summary>
    public bool GetPadButtonDown(PadButton button, object reader) => FreeFor(reader) && PadDown(button);
    /// <summary>The left stick, each axis -1 to 1, x right and y up; zero without a pad.</summary>
    public Vector2 LeftStick => Free && _now.PadConnected ? _now.LeftStick : Vector2.Zero;
    /// <summary>True when any gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown => AnyPadButtonDownFor(null);

    /// <summary>Any key went down this frame, as the reader sees it (see <see cref="GetKeyDown(Key, object)"/>).</summary>
    public bool AnyKeyDownFor(object reader)
    {
        if (!FreeFor(reader)) return false;
        for (var i = 1; i < (int)Key.Count; i++)
            if (Down((Key)i)) return true;
        return false;
    }

    /// <summary>Any pad button went down this frame, as the reader (or, with null, anyone) sees it.</summary>
    public bool AnyPadButtonDownFor(object? reader)
    {
        if (!(reader is null ? Free : FreeFor(reader))) return false;
        for (var i = 1; i < (int)PadButton.Count; i++)
            if (PadDown((PadButton)i)) return true;
        return false;
    }

    private bool PadHeld(PadButton button) => _now.PadConnected && _now.PadButtonsDown[(int)button];
    private bool PadDown(PadButton button) => PadHeld(button) && !(_before.PadConnected && _before.PadButtonsDown[(int)button]);

    internal void BeginFrame(InputState fromBackend)
    {
        if (_releaseOwner)
        {
            _keyOwner = null;
            _releaseOwner = false;
        }
        // Devices left as they were need no copies: the frame before already reads as this one.
        var same = fromBackend.SameAs(_now);
        if (!(same && _steady))
        {
            _now.CopyTo(_before);
            fromBackend.CopyTo(_now);
        }
        _steady = same;
    }

    internal void Reset()
    {
        _keyOwner = null;
        _releaseOwner = false;
        _hovered = _pressTarget = _dragTarget = null;
        _dragging = false;
    }

    /// <summary>Delivers this frame's pointer events into the scene.</summary>
    internal void Dispatch(Scene scene, Canvas canvas)
    {
        var pos = _now.PointerPosition;
        // No pointer, nothing lit or dragged, no press or release: no event can go anywhere.
        if (!_now.PointerPresent && _hovered is null && _dragTarget is null && !PrimaryPressedThisFrame && !PrimaryReleasedThisFrame)
        {
            _lastPointer = pos;
            return;
        }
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
