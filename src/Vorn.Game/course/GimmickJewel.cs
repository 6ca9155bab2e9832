using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A jewel: its value goes to the saved coin balance when the runner picks it up.</summary>
public sealed class GimmickJewel : UsableGimmick
{
    [Authored] private Animator? _animator;
    [Authored] private int _value = 1;

    public int Value => _value;

    public void SetUsed() => UseOnce();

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
