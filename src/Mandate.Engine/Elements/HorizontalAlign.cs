/*
 * Places lines across a label's box; TextLabel starts with Center.
 */
namespace Mandate.Engine;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
