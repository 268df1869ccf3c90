/*
 * Places the text block within a label's height; TextLabel starts with Middle.
 */
namespace Mandate.Engine;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
