using Mandate.Engine;

namespace Mandate.Game;

/// <summary>Takes a press so that nothing behind the element reacts to it (a panel's face); calls back when given an action.</summary>
public sealed class Swallow : Component, IPointerDownHandler
{
    public Action? pressed;

    public void OnPointerDown(PointerEvent e) => pressed?.Invoke();
}
