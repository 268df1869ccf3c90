/*
 * Tells DrawList whether to compare a command by its vertices or by its text and placement.
 */
namespace Mandate.Engine;

public enum DrawKind : byte
{
    Triangles,
    Text,
}
