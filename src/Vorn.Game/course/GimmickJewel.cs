using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A jewel: its value goes to the saved coin balance when the runner picks it up.</summary>
public sealed class GimmickJewel : GimmickActor
{
    [Authored] private Animator? _animator;
    [Authored] private GameObject? _colliderRoot;
    [Authored] private int _value = 1;

    private readonly ReactiveProperty<bool> _isUsed = new(false);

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
            _animator.SetBool("IsUsed", true);
        }
        if (_colliderRoot.IsAlive())
        {
            _colliderRoot.SetActive(false);
        }
        _isUsed.Value = true;
    }
}
