using Vorn.Engine.Mathematics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// A polyline of <see cref="PointCount"/> points held by the draw list (see <see cref="DrawList.PointsOf"/>),
/// drawn as a camera-facing ribbon <see cref="Width"/> world units wide.
/// </summary>
public readonly record struct LineStripDraw(int FirstPoint, int PointCount, float Width, Color Color);
