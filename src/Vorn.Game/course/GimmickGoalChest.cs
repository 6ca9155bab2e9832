using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A chest past the goal line: the first one the runner reaches stops it and pays its value.</summary>
public sealed class GimmickGoalChest : GimmickActor
{
    [Authored] private Animator? _animator;
    [Authored] private GameObject? _colliderRoot;
    [Authored] private int _value = 1;

    private readonly ReactiveProperty<bool> _isUsed = new(false);

    /// <summary>Bonus money of the level.</summary>
    public int Value => _value;

    public bool IsUsed => _isUsed.Value;

    public ReadOnlyReactiveProperty<bool> IsUsedObserver => _isUsed;

    public void SetUsed()
    {
        if (IsUsed)
        {
            return;
        }
        if (_animator.IsAlive())
        {
            _animator.Play("Death", 0, 0f);
        }
        if (_colliderRoot.IsAlive())
        {
            _colliderRoot.SetActive(false);
        }
        _isUsed.Value = true;
    }
}
