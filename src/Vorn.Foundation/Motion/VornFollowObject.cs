using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Foundation.Motion;

/// <summary>
/// Copies a target's placement after every frame's updates, so it sees where the target ended
/// the frame. Without a live target it stays where it is.
/// </summary>
public sealed class VornFollowObject : Behaviour
{
    [Authored] private Transform? _target = null;
    [Authored] private bool _followPosition = true;
    [Authored] private bool _followRotation = false;
    [Authored] private bool _followLocalScale = false;

    protected override void LateUpdate()
    {
        if (_target is not { } target || !target.IsAlive())
        {
            return;
        }
        if (_followPosition)
        {
            Transform.Position = target.Position;
        }
        if (_followRotation)
        {
            Transform.WorldRotation = target.WorldRotation;
        }
        if (_followLocalScale)
        {
            Transform.LocalScale = target.LocalScale;
        }
    }
}
