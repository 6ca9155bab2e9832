namespace Vorn.Desktop.Rendering;

public enum UiShape
{
    Rectangle,
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle (a circle when it is square).</summary>
    Circle,
}
