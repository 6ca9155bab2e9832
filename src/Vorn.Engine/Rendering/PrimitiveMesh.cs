using System.Numerics;

namespace Vorn.Engine.Rendering;

/// <summary>
/// The built-in shapes, centred on the object's origin: a box of side 1, a sphere of diameter 1,
/// a cylinder, capsule and cone of height 2 and diameter 1 along y (the cone's tip up), and a
/// plane of 10 × 10 on x and z facing up.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}

public static class PrimitiveMeshes
{
    /// <summary>Half the size of the shape along each local axis.</summary>
    public static Vector3 HalfExtents(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => new Vector3(0.5f),
        PrimitiveMesh.Sphere => new Vector3(0.5f),
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule or PrimitiveMesh.Cone => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveMesh.Plane => new Vector3(5f, 0f, 5f),
        _ => new Vector3(0.5f),
    };
}
