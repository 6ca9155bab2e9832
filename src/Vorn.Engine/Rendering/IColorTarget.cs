using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Rendering;

/// <summary>
/// Something drawn with one colour that animations can change: a mesh renderer (all its
/// materials), a UI image, a text label.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
