namespace Vorn.Desktop.Rendering;

/// <summary>An RGBA colour with float channels, 0..1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static ColorF White => new(1f, 1f, 1f);
    public static ColorF Black => new(0f, 0f, 0f);
}
