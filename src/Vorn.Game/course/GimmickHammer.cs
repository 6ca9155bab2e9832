using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Timing;

namespace Vorn.Game.Course;

/// <summary>
/// A swinging hammer. Its swing is authored animation; the hammer switches it on after its start
/// offset, counted from level set-up, so hammers along a course can swing out of step.
/// </summary>
public sealed class GimmickHammer : UsableGimmick
{
    public enum EMoveType
    {
        ToLeft = 0,
        ToRight = 1,
    }

    [Authored] private Animator? _animator;
    [Authored] private bool _isIdleStart = true;
    [Authored] private EMoveType _moveType = EMoveType.ToLeft;
    [Authored] private float _startOffsetTime;
    [Authored] private float _value = 10f;

    public float Value => _value;

    public override void Initialize()
    {
        base.Initialize();
        Timers.After(Host, _startOffsetTime).Subscribe(_ => SwitchOn()).AddTo(this);
    }

    /// <summary>Takes the hammer's colliders away; it keeps swinging.</summary>
    public void SetUsed() => UseOnce();

    private void SwitchOn()
    {
        if (!_animator.IsAlive())
        {
            return;
        }
        _animator.SetBool("IdleStart", _isIdleStart);
        _animator.SetBool("IsRight", _moveType == EMoveType.ToRight);
        _animator.SetBool("IsOn", true);
    }

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        ValueLimits.CheckGimmickValue(report, nameof(_value), _value);
    }
}
