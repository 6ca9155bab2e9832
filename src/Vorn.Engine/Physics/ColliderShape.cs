using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorn.Engine.Physics;

/// <summary>
/// A solid collider's shape in Jitter: the primitive placed in its body's frame. It carries its
/// collider so contacts, layer filtering and controller sweeps can find their way back.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly RigidBodyShape _primitive;

    private ColliderShape(Collider collider, RigidBodyShape primitive, in ShapeGeometry geometry, Vector3 offset, Quaternion rotation)
        : base(primitive, offset.ToJitter(), rotation.ToJitterMatrix())
    {
        Collider = collider;
        _primitive = primitive;
        Geometry = geometry;
        Offset = offset;
        LocalRotation = rotation;
        Layer = collider.Layer;
    }

    public Collider Collider { get; }

    /// <summary>The collider's layer, kept here for the broad phase filter.</summary>
    public int Layer { get; set; }

    public ShapeGeometry Geometry { get; private set; }

    public Vector3 Offset { get; private set; }

    public Quaternion LocalRotation { get; private set; }

    public static ColliderShape Create(Collider collider, in ShapeGeometry geometry, Vector3 offset, Quaternion rotation) =>
        new(collider, geometry.CreateJitterShape(), geometry, offset, rotation);

    /// <summary>Resizes and moves the shape in place; true when anything changed.</summary>
    public bool Update(in ShapeGeometry geometry, Vector3 offset, Quaternion rotation)
    {
        var changed = false;
        if (!geometry.Equals(Geometry))
        {
            geometry.ApplyTo(_primitive);
            Geometry = geometry;
            changed = true;
        }
        if (offset != Offset)
        {
            Translation = offset.ToJitter();
            Offset = offset;
            changed = true;
        }
        if (rotation != LocalRotation)
        {
            Transformation = rotation.ToJitterMatrix();
            LocalRotation = rotation;
            changed = true;
        }
        if (changed && RigidBody is not null)
        {
            UpdateWorldBoundingBox(0f);
        }
        return changed;
    }
}
