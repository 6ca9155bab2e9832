using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A line of the course the runner crosses (the goal line); used once.</summary>
public sealed class StageCollisionAttribute : Behaviour
{
    [Authored] private ECollisionType _collisionType;
    [Authored] private GameObject? _collisionRoot;

    public ECollisionType CollisionType => _collisionType;

    /// <summary>True once the marker's collider object has been switched off.</summary>
    public bool IsUsed => _collisionRoot.IsAlive() && !_collisionRoot.ActiveSelf;

    public void SetUse() => _collisionRoot?.SetActive(false);
}
