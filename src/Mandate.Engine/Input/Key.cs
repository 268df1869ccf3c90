namespace Mandate.Engine;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None = 0,
    Left, Right, Up, Down,
    Escape, Enter, Space, Backspace, Tab,
    /// <summary>Either shift key.</summary>
    Shift,
    F11,
    /// <summary>The authors' live window: reload, restart, show a card.</summary>
    F5, F6, F7,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Count,
}
