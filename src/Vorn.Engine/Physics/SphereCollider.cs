using System.Numerics;
using Vorn.Engine.Content;

namespace Vorn.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    internal override ShapeGeometry GetGeometry(Vector3 lossyScale) => ShapeGeometry.Sphere(_radius, lossyScale);

    protected internal override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        if (_radius < 0)
        {
            report.Error(nameof(_radius), "a sphere's radius is not negative");
        }
    }
}
