using System.Numerics;

namespace Mandate.Engine;

/// <summary>What a backend reports of the devices for one frame.</summary>
public sealed class InputState
{
    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    /// <summary>Pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition;
    public bool PrimaryDown;
    /// <summary>False when no pointer is over the window (touch released, mouse left).</summary>
    public bool PointerPresent = true;

    public void CopyTo(InputState other)
    {
        Array.Copy(KeysDown, other.KeysDown, KeysDown.Length);
        other.PointerPosition = PointerPosition;
        other.PrimaryDown = PrimaryDown;
        other.PointerPresent = PointerPresent;
    }
}
