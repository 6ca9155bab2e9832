/*
 * Keeps an authored size, unscaled, and combines it with the caller's world scale whenever the
 * base collider asks for geometry.
 */
using System.Numerics;
using Vorn.Engine.Content;

namespace Vorn.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        // An equal value is ignored; a real change drops the cached pose and, while in the world,
        // notifies physics.
        set => Change(ref _size, value);
    }

    internal override ShapeGeometry GetGeometry(Vector3 lossyScale) => ShapeGeometry.Box(_size, lossyScale);

    protected internal override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        // Zero passes: (1, 0, 1) is accepted, (1, -1, 1) is reported.
        if (_size.X < 0 || _size.Y < 0 || _size.Z < 0)
        {
            report.Error(nameof(_size), "a box's size is not negative");
        }
    }
}
