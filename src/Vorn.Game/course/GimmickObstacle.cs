/*
 * Starts an optional mover when the obstacle initialises and, on the first SetUsed, raises the
 * animator's IsUsed flag through the base class's UseOnce.
 */
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A static or moving block that stuns the runner and takes its value off the runner's number.</summary>
public sealed class GimmickObstacle : UsableGimmick
{
    [Authored] private Animator? _animator;
    [Authored] private GimmickMover? _mover;
    [Authored] private float _value = 10f;

    public float Value => _value;

    public GimmickMover? Mover => _mover;

    public override void Initialize()
    {
        base.Initialize();
        if (_mover.IsAlive())
        {
            _mover.OnMoveStart();
        }
    }

    public void SetUsed() => UseOnce();

    /// <summary>
    /// Runs before the colliders go and IsUsed turns true, and a repeated SetUsed never gets here;
    /// without a live animator the obstacle is still used up.
    /// </summary>
    protected override void OnUse()
    {
        if (_animator.IsAlive())
        {
            _animator.SetBool("IsUsed", true);
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        ValueLimits.CheckGimmickValue(report, nameof(_value), _value);
    }
}
