namespace Vorn.Desktop.Rendering;

/// <summary>A rectangle in window pixels with the origin at the bottom-left corner, y up (as pointer positions).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;
}
