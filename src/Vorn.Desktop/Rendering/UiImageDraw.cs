using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// A flat-coloured shape of the interface. <see cref="FillAmount"/> (0..1) shows only the left part of the shape;
/// <see cref="CornerRadius"/> (pixels) applies to <see cref="ImageShape.RoundedRectangle"/>.
/// </summary>
public readonly record struct UiImageDraw(
    Rect Rect,
    Color Color,
    ImageShape Shape = ImageShape.Rectangle,
    float FillAmount = 1f,
    float CornerRadius = 16f);
