using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// Keyboard and pad focus over a few buttons. Tab moves it to the next button and Shift+Tab back
/// (so do the extra keys and pad buttons given); past the last one nothing has focus, which is where
/// it starts. Enter, Space or the pad's A presses the focused button. A ring shows the focus; a
/// button whose object is inactive is passed over.
/// </summary>
public sealed class FocusRow : Component
{
    public readonly List<(SceneObject Target, Action Press)> items = [];
    public FocusRing? ring;
    public Key[] nextKeys = [];
    public Key[] previousKeys = [];
    public PadButton[] nextPad = [];
    public PadButton[] previousPad = [];
    /// <summary>When false, the row neither moves nor presses (a panel or a question has the stage).</summary>
    public Func<bool>? mayUse;
    /// <summary>When false, Enter, Space and A are left to others (a card that asks its own question).</summary>
    public Func<bool>? mayPress;

    /// <summary>
    /// When above 0: a Tab still held after this many seconds was a hold (to read the gauges), not a
    /// step, and the focus goes back to where it was before the press.
    /// </summary>
    public float tabHoldSeconds;
    private float tabHeldFor = -1f;
    private int focusBeforeTab = -1;

    /// <summary>The focused button's place in <see cref="items"/>, or -1.</summary>
    public int Focus { get; private set; } = -1;

    public bool Focused => Focus >= 0;

    public FocusRow Add(SceneObject target, Action press)
    {
        items.Add((target, press));
        return this;
    }

    protected override void Update(float dt)
    {
        if (Focused && !items[Focus].Target.ActiveInHierarchy) SetFocus(-1);
        if (mayUse?.Invoke() == false) return;
        var input = Engine.Input;
        if (tabHeldFor >= 0f)
        {
            if (!input.GetKey(Key.Tab)) tabHeldFor = -1f;
            else if ((tabHeldFor += dt) >= tabHoldSeconds)
            {
                tabHeldFor = -1f;
                SetFocus(focusBeforeTab);
            }
        }
        var tab = input.GetKeyDown(Key.Tab);
        if (tab && tabHoldSeconds > 0f)
        {
            focusBeforeTab = Focus;
            tabHeldFor = 0f;
        }
        var back = tab && input.GetKey(Key.Shift);
        var step = back || Any(input, previousKeys, previousPad) ? -1 : tab || Any(input, nextKeys, nextPad) ? 1 : 0;
        if (step != 0)
        {
            Move(step);
            return;
        }
        if (Focused && mayPress?.Invoke() != false
            && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A)))
            items[Focus].Press();
    }

    private static bool Any(InputSystem input, Key[] keys, PadButton[] pad)
    {
        foreach (var k in keys)
            if (input.GetKeyDown(k)) return true;
        foreach (var b in pad)
            if (input.GetPadButtonDown(b)) return true;
        return false;
    }

    /// <summary>Moves the focus one step (+1 or -1) through the buttons and the place with no focus.</summary>
    public void Move(int step)
    {
        var n = items.Count + 1;
        var at = Focus + 1;
        for (var k = 1; k < n; k++)
        {
            var next = ((at + step * k) % n + n) % n - 1;
            if (next < 0 || items[next].Target.ActiveInHierarchy)
            {
                SetFocus(next);
                return;
            }
        }
        SetFocus(-1);
    }

    public void SetFocus(int index)
    {
        if (Focused && items[Focus].Target.GetComponent<MenuButton>() is { } was) was.Focused = false;
        Focus = index;
        if (!Focused)
        {
            ring?.Hide();
            return;
        }
        var target = items[index].Target;
        if (target.GetComponent<MenuButton>() is { } button) button.Focused = true;
        ring?.Surround(target);
    }
}
