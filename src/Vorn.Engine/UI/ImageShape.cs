namespace Vorn.Engine.UI;

/// <summary>The built-in shapes an image can draw; the desktop renderer draws them with no texture.</summary>
public enum ImageShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    /// <summary>An ellipse filling the rectangle: a circle in a square one.</summary>
    Circle = 2,
}
