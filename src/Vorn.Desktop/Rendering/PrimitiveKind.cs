namespace Vorn.Desktop.Rendering;

/// <summary>
/// The unit meshes, centred on their origin, the same shapes as the engine's primitive meshes: box 1×1×1,
/// sphere of diameter 1, cylinder, capsule and cone of height 2 and diameter 1 along y (the cone's tip up),
/// plane 10×10 on XZ facing up.
/// </summary>
public enum PrimitiveKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
