using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>A gimmick the runner uses up once: its colliders go away and it reports itself used.</summary>
public abstract class UsableGimmick : GimmickActor
{
    [Authored] protected GameObject? _colliderRoot;

    private readonly ReactiveProperty<bool> _isUsed = new(false);

    public bool IsUsed => _isUsed.Value;

    public ReadOnlyReactiveProperty<bool> IsUsedObserver => _isUsed;

    /// <summary>Uses the gimmick unless it is used already: shows it, takes its colliders away, reports it.</summary>
    protected void UseOnce()
    {
        if (IsUsed)
        {
            return;
        }
        OnUse();
        HideColliderRoot();
        MarkUsed();
    }

    /// <summary>What the gimmick shows as it is used; nothing unless it says.</summary>
    protected virtual void OnUse()
    {
    }

    protected void HideColliderRoot()
    {
        if (_colliderRoot.IsAlive())
        {
            _colliderRoot.SetActive(false);
        }
    }

    /// <summary>Last step of a use, so watchers see the gimmick as it stays.</summary>
    protected void MarkUsed() => _isUsed.Value = true;
}
