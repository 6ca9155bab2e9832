namespace Vorn.Desktop.Rendering;

/// <summary>
/// The unit meshes, centred on their origin: box 1×1×1, sphere of diameter 1, cylinder and capsule
/// of height 2 and diameter 1 along y, cone of height 1 and base diameter 1 pointing up, plane 10×10 on XZ facing up.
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
