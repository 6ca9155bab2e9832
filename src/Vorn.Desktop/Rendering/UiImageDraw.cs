namespace Vorn.Desktop.Rendering;

/// <summary>
/// A flat-coloured shape of the interface. <see cref="FillAmount"/> (0..1) shows only the left part of the shape;
/// <see cref="CornerRadius"/> (pixels) applies to <see cref="UiShape.RoundedRectangle"/>.
/// </summary>
public readonly record struct UiImageDraw(
    PixelRect Rect,
    ColorF Color,
    UiShape Shape = UiShape.Rectangle,
    float FillAmount = 1f,
    float CornerRadius = 16f);
