namespace Vorn.Engine.Physics;

/// <summary>What a character controller reports when its move runs into a collider.</summary>
public sealed class ControllerColliderHit
{
    public ControllerColliderHit(Collider collider) => Collider = collider;

    public Collider Collider { get; }
}
