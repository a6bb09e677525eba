/*
 * Lists the choices for TextLabel.Align; Center comes first, so default(TextAlign) is Center.
 */
namespace Galley.Engine.UI;

public enum TextAlign
{
    Center,
    Left,
    Right,
}
