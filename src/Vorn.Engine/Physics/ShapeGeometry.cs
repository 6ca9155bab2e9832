using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorn.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// The size of a collider after its object's scale: half extents of a box, radius of a sphere,
/// radius and half the straight part of a capsule along its local y axis.
/// </summary>
internal readonly struct ShapeGeometry : IEquatable<ShapeGeometry>
{
    // Jitter cannot build mass and bounds from a shape of no volume.
    private const float MinimumExtent = 1E-4f;

    private ShapeGeometry(ShapeKind kind, Vector3 halfExtents, float radius, float halfLength)
    {
        Kind = kind;
        HalfExtents = halfExtents;
        Radius = radius;
        HalfLength = halfLength;
    }

    public ShapeKind Kind { get; }

    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    public float HalfLength { get; }

    public static ShapeGeometry Box(Vector3 size, Vector3 scale)
    {
        var half = Vector3.Abs(size * scale) * 0.5f;
        return new ShapeGeometry(ShapeKind.Box, Vector3.Max(half, new Vector3(MinimumExtent)), 0f, 0f);
    }

    public static ShapeGeometry Sphere(float radius, Vector3 scale)
    {
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new ShapeGeometry(ShapeKind.Sphere, Vector3.Zero, MathF.Max(MathF.Abs(radius) * s, MinimumExtent), 0f);
    }

    /// <summary>A capsule standing on local y: the radius follows the wider of x and z, the height y.</summary>
    public static ShapeGeometry Capsule(float radius, float height, Vector3 scale)
    {
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), MinimumExtent);
        var halfLength = MathF.Max(MathF.Abs(height * scale.Y) * 0.5f - r, 0f);
        return new ShapeGeometry(ShapeKind.Capsule, Vector3.Zero, r, halfLength);
    }

    /// <summary>The same capsule thinner by <paramref name="amount"/> all round, ends included.</summary>
    public ShapeGeometry Shrunk(float amount) =>
        new(Kind, HalfExtents, MathF.Max(Radius - amount, Radius * 0.1f), HalfLength);

    public float Volume => Kind switch
    {
        ShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => MathF.PI * Radius * Radius * (2f * HalfLength + 4f / 3f * Radius),
    };

    /// <summary>World bounds of the shape placed at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public JBoundingBox Bounds(in JVector position, in JQuaternion rotation)
    {
        JVector extent;
        switch (Kind)
        {
            case ShapeKind.Box:
                JMatrix.CreateFromQuaternion(rotation, out var m);
                JMatrix.Absolute(m, out var abs);
                extent = JVector.Transform(HalfExtents.ToJitter(), abs);
                break;
            case ShapeKind.Sphere:
                extent = new JVector(Radius);
                break;
            default:
                var axis = JVector.Transform(new JVector(0f, HalfLength, 0f), rotation);
                extent = JVector.Abs(axis) + new JVector(Radius);
                break;
        }
        return new JBoundingBox(position - extent, position + extent);
    }

    public RigidBodyShape CreateJitterShape() => Kind switch
    {
        ShapeKind.Box => new BoxShape(HalfExtents.ToJitter() * 2f),
        ShapeKind.Sphere => new SphereShape(Radius),
        _ => new CapsuleShape(Radius, 2f * HalfLength),
    };

    /// <summary>Resizes a shape made by <see cref="CreateJitterShape"/> for a geometry of the same kind.</summary>
    public void ApplyTo(RigidBodyShape shape)
    {
        switch (shape)
        {
            case BoxShape box:
                box.Size = HalfExtents.ToJitter() * 2f;
                break;
            case SphereShape sphere:
                sphere.Radius = Radius;
                break;
            case CapsuleShape capsule:
                capsule.Radius = Radius;
                capsule.Length = 2f * HalfLength;
                break;
        }
    }

    public bool Equals(ShapeGeometry other) =>
        Kind == other.Kind && HalfExtents == other.HalfExtents && Radius == other.Radius && HalfLength == other.HalfLength;

    public override bool Equals(object? obj) => obj is ShapeGeometry other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, HalfExtents, Radius, HalfLength);
}
