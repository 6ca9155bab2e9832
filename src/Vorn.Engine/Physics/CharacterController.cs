using System.Numerics;
using Vorn.Engine.Content;

namespace Vorn.Engine.Physics;

/// <summary>
/// A capsule on the object's local y axis moved by <see cref="Move"/>: it stops at solid
/// colliders and slides along them, and tells the behaviours of its object about each hit. It
/// applies no gravity. Solid colliders may overlap its outer <see cref="SkinWidth"/> without
/// stopping it, so it slides along a floor it stands on. Triggers see the whole capsule; dynamic
/// bodies meet the capsule within the skin, which the solver keeps at the transform, so the
/// controller is blocked by them rather than shoving them. It is never a trigger itself.
/// </summary>
public sealed class CharacterController : Collider
{
    [Authored] private float _radius = 0.5f;
    [Authored] private float _height = 2f;
    [Authored] private float _skinWidth = 0.08f;

    internal BodyLink? Link;

    public CharacterController() => Hit = new ControllerColliderHit(this);

    public float Radius
    {
        get => _radius;
        set => Change(ref _radius, value);
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set => Change(ref _height, value);
    }

    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            value = MathF.Max(0f, value);
            Change(ref _skinWidth, value);
        }
    }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The record each hit of a move reports (reused).</summary>
    internal ControllerColliderHit Hit { get; }

    internal override bool ActsAsTrigger => false;

    /// <summary>
    /// Moves the object by <paramref name="motion"/> (world units), stopping at solid colliders
    /// and sliding along them. A controller that is disabled or on an inactive object stays put.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        CollisionFlags = InWorld ? Host.Physics.MoveController(this, motion) : CollisionFlags.None;
        return CollisionFlags;
    }

    internal override ShapeGeometry GetGeometry(Vector3 lossyScale) => ShapeGeometry.Capsule(_radius, _height, lossyScale);

    internal override ShapeGeometry GetSolidGeometry(Vector3 lossyScale) => GetGeometry(lossyScale).Shrunk(_skinWidth);

    protected internal override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        if (IsTrigger)
        {
            report.Error("_isTrigger", "a character controller is never a trigger");
        }
        if (_radius < 0)
        {
            report.Error(nameof(_radius), "the radius is not negative");
        }
        if (_height < 0)
        {
            report.Error(nameof(_height), "the height is not negative");
        }
        if (_skinWidth < 0)
        {
            report.Error(nameof(_skinWidth), "the skin width is not negative");
        }
    }
}
