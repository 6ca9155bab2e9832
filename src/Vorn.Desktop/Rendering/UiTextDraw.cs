using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Rendering;

/// <summary>Interface text laid out in <see cref="Rect"/>; '\n' starts a new line; <see cref="PixelSize"/> is the height of a line's glyphs.</summary>
public readonly record struct UiTextDraw(
    Rect Rect,
    ReadOnlyMemory<char> Text,
    float PixelSize,
    Color Color,
    HorizontalAlignment Horizontal = HorizontalAlignment.Center,
    VerticalAlignment Vertical = VerticalAlignment.Middle);
