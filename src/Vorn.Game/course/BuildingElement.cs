using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A part of a background building that scrolls toward −z and jumps back once it passes 0.</summary>
public sealed class BuildingElement : Behaviour
{
    [Authored] private float _rewindPositionZ = 24f;

    private float _speed;

    public float Speed => _speed;

    public void SetMoveSpeed(float speed) => _speed = speed;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        var z = p.Z - _speed * Host.Time.DeltaTime;
        if (z < 0f)
        {
            z = _rewindPositionZ;
        }
        Transform.LocalPosition = p with { Z = z };
    }
}
