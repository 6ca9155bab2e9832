using System.Numerics;
using Vorn.Engine.Content;

namespace Vorn.Engine.Physics;

/// <summary>
/// A capsule standing on the object's local y axis: <see cref="Height"/> from end to end, caps
/// included. Its radius follows the wider of the x and z scales, its height the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private float _radius = 0.5f;
    [Authored] private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => Change(ref _height, value);
    }

    internal override ShapeGeometry GetGeometry(Vector3 lossyScale) => ShapeGeometry.Capsule(_radius, _height, lossyScale);

    protected internal override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        if (_radius < 0)
        {
            report.Error(nameof(_radius), "a capsule's radius is not negative");
        }
        if (_height < 0)
        {
            report.Error(nameof(_height), "a capsule's height is not negative");
        }
    }
}
