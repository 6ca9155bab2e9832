using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A static or moving block that stuns the runner and takes its value off the runner's number.</summary>
public sealed class GimmickObstacle : GimmickActor
{
    [Authored] private Animator? _animator;
    [Authored] private GameObject? _colliderRoot;
    [Authored] private GimmickMover? _mover;
    [Authored] private float _value = 10f;

    private readonly ReactiveProperty<bool> _isUsed = new(false);

    public float Value => _value;

    public bool IsUsed => _isUsed.Value;

    public ReadOnlyReactiveProperty<bool> IsUsedObserver => _isUsed;

    public GimmickMover? Mover => _mover;

    public override void Initialize()
    {
        base.Initialize();
        if (_mover.IsAlive())
        {
            _mover.OnMoveStart();
        }
    }

    public void SetUsed()
    {
        if (IsUsed)
        {
            return;
        }
        if (_animator.IsAlive())
        {
            _animator.SetBool("IsUsed", true);
        }
        if (_colliderRoot.IsAlive())
        {
            _colliderRoot.SetActive(false);
        }
        _isUsed.Value = true;
    }
}
