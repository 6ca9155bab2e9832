/*
 * Maps engine colours, mesh kinds, image shapes and text alignments onto this namespace's own
 * types. The enums are matched member by member, not cast, so the numeric order on either side
 * does not matter.
 */
using EngineColor = Vorn.Engine.Mathematics.Color;
using EngineHorizontal = Vorn.Engine.UI.HorizontalAlignment;
using EngineShape = Vorn.Engine.UI.ImageShape;
using EngineVertical = Vorn.Engine.UI.VerticalAlignment;
using PrimitiveMesh = Vorn.Engine.Rendering.PrimitiveMesh;

namespace Vorn.Desktop.Rendering;

/// <summary>The engine's drawing values in the back end's terms.</summary>
internal static class EngineConversions
{
    public static ColorF ToColorF(this EngineColor color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// Box shares the fallback arm with unlisted values, so a mesh kind added to the engine comes
    /// out as Box until it gets an arm here.
    /// </summary>
    public static PrimitiveKind ToPrimitiveKind(this PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Sphere => PrimitiveKind.Sphere,
        PrimitiveMesh.Cylinder => PrimitiveKind.Cylinder,
        PrimitiveMesh.Capsule => PrimitiveKind.Capsule,
        PrimitiveMesh.Cone => PrimitiveKind.Cone,
        PrimitiveMesh.Plane => PrimitiveKind.Plane,
        _ => PrimitiveKind.Box,
    };

    public static UiShape ToUiShape(this EngineShape shape) => shape switch
    {
        EngineShape.RoundedRectangle => UiShape.RoundedRectangle,
        EngineShape.Circle => UiShape.Circle,
        _ => UiShape.Rectangle,
    };

    /// <summary>
    /// Center has no arm of its own; it takes the fallback, as Middle does for vertical alignment
    /// below.
    /// </summary>
    public static HorizontalAlignment ToBackEnd(this EngineHorizontal alignment) => alignment switch
    {
        EngineHorizontal.Left => HorizontalAlignment.Left,
        EngineHorizontal.Right => HorizontalAlignment.Right,
        _ => HorizontalAlignment.Center,
    };

    public static VerticalAlignment ToBackEnd(this EngineVertical alignment) => alignment switch
    {
        EngineVertical.Top => VerticalAlignment.Top,
        EngineVertical.Bottom => VerticalAlignment.Bottom,
        _ => VerticalAlignment.Middle,
    };
}
