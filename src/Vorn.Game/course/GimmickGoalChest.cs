using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A chest past the goal line: the first one the runner reaches stops it and pays its value.</summary>
public sealed class GimmickGoalChest : UsableGimmick
{
    [Authored] private Animator? _animator;
    [Authored] private int _value = 1;

    /// <summary>Bonus money of the level.</summary>
    public int Value => _value;

    public void SetUsed() => UseOnce();

    protected override void OnUse()
    {
        if (_animator.IsAlive())
        {
            _animator.Play("Death", 0, 0f);
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        // A chest's value is a gimmick value and a coin amount: it keeps to both ranges.
        ValueLimits.CheckGimmickValue(report, nameof(_value), _value);
        ValueLimits.CheckCoins(report, nameof(_value), _value);
    }
}
