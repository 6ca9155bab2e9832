/*
 * Names where text sits inside its rectangle; UiTextDraw defaults to Center and Middle.
 */
namespace Vorn.Desktop.Rendering;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
