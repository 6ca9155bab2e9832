using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A pendulum whose authored "Move" swing starts at the phase its move type names.</summary>
public sealed class GimmickPendulum : UsableGimmick
{
    public enum EMoveType
    {
        LeftToRight = 0,
        CenterToRight = 1,
        RightToLeft = 2,
        CenterToLeft = 3,
    }

    [Authored] private Animator? _animator;
    [Authored] private EMoveType _moveType = EMoveType.LeftToRight;
    [Authored] private float _value = 10f;

    public float Value => _value;

    public override void Initialize()
    {
        base.Initialize();
        if (_animator.IsAlive())
        {
            _animator.Play("Move", 0, StartPhase(_moveType));
        }
    }

    /// <summary>Takes the pendulum's colliders away; it keeps swinging.</summary>
    public void SetUsed() => UseOnce();

    /// <summary>Normalised time of the swing: a quarter cycle per step from the far left.</summary>
    private static float StartPhase(EMoveType moveType) => moveType switch
    {
        EMoveType.CenterToRight => 0.25f,
        EMoveType.RightToLeft => 0.5f,
        EMoveType.CenterToLeft => 0.75f,
        _ => 0f,
    };

    protected override void ValidateContent(ContentValidation report)
    {
        base.ValidateContent(report);
        ValueLimits.CheckGimmickValue(report, nameof(_value), _value);
    }
}
