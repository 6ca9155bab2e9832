using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Engine.Physics;

/// <summary>
/// What a character controller reports when its move runs into a collider. The controller fills
/// one record and reuses it for every hit, so keep the values, not the record.
/// </summary>
public sealed class ControllerColliderHit
{
    /// <summary>A hit with only the collider known, for code that reports hits of its own.</summary>
    public ControllerColliderHit(Collider collider) => Collider = collider;

    internal ControllerColliderHit(CharacterController controller)
    {
        Controller = controller;
        Collider = null!;
    }

    public CharacterController? Controller { get; }

    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the controller touched the collider, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Surface normal at the touch, pointing out of the collider.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Direction the controller was moving in when it hit.</summary>
    public Vector3 MoveDirection { get; private set; }

    /// <summary>How far the controller got along that direction before it stopped.</summary>
    public float MoveLength { get; private set; }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }
}
