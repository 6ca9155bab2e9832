/*
 * Holds a scaled shape with its world pose and bounds, and tests two of them for overlap. Set must
 * run before Overlap, which compares bounds first, then picks a support primitive for each side
 * and asks Jitter's narrow phase.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vorn.Engine.Physics;

/// <summary>A collider's shape where it stands this step, for overlap tests outside the solver.</summary>
internal struct PosedShape
{
    public ShapeGeometry Geometry;
    public JVector Position;
    public JQuaternion Rotation;
    /// <summary>
    /// Derived from the other three fields by Set; changing one of those alone leaves it stale, and
    /// Overlap may then reject a touching pair.
    /// </summary>
    public JBoundingBox Bounds;

    public void Set(in ShapeGeometry geometry, in JVector position, in JQuaternion rotation)
    {
        Geometry = geometry;
        Position = position;
        Rotation = rotation;
        Bounds = geometry.Bounds(position, rotation);
    }

    /// <summary>Exact overlap of two convex shapes (Jitter's MPR test on their support maps).</summary>
    public static bool Overlap(in PosedShape a, in PosedShape b)
    {
        // Spheres of radius 0.5 at x = 0 and x = 2 span -0.5 to 0.5 and 1.5 to 2.5, so they stop
        // here.
        if (JBoundingBox.Disjoint(a.Bounds, b.Bounds))
        {
            return false;
        }
        // A new ShapeKind needs its own arm here and in OverlapWith, or it is tested as a capsule.
        return a.Geometry.Kind switch
        {
            ShapeKind.Box => OverlapWith(SupportPrimitives.CreateBox(a.Geometry.HalfExtents.ToJitter()), a, b),
            ShapeKind.Sphere => OverlapWith(SupportPrimitives.CreateSphere(a.Geometry.Radius), a, b),
            _ => OverlapWith(SupportPrimitives.CreateCapsule(a.Geometry.Radius, a.Geometry.HalfLength), a, b),
        };
    }

    /// <summary>
    /// Being generic keeps a's concrete support type; supportA must be built from a's geometry,
    /// since a supplies only the pose here.
    /// </summary>
    private static bool OverlapWith<TA>(in TA supportA, in PosedShape a, in PosedShape b) where TA : ISupportMappable =>
        b.Geometry.Kind switch
        {
            ShapeKind.Box => NarrowPhase.Overlap(supportA, SupportPrimitives.CreateBox(b.Geometry.HalfExtents.ToJitter()),
                a.Rotation, b.Rotation, a.Position, b.Position),
            ShapeKind.Sphere => NarrowPhase.Overlap(supportA, SupportPrimitives.CreateSphere(b.Geometry.Radius),
                a.Rotation, b.Rotation, a.Position, b.Position),
            _ => NarrowPhase.Overlap(supportA, SupportPrimitives.CreateCapsule(b.Geometry.Radius, b.Geometry.HalfLength),
                a.Rotation, b.Rotation, a.Position, b.Position),
        };
}
