using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Foundation.Contacts;
using Vorn.Game.Player;

namespace Vorn.Game.Course;

/// <summary>Base of everything the runner meets on the course.</summary>
public abstract class GimmickActor : Behaviour
{
    [Authored] protected GimmickCollisionAttribure? _gimmickCollisionAttribure;
    [Authored] protected VornTriggerObserver? _triggerObserver;

    public VornTriggerObserver? TriggerObserver => _triggerObserver;

    /// <summary>The runner currently inside the gimmick's trigger; kept by the gimmick manager.</summary>
    public PlayerActor? ContactPlayer { get; set; }

    public virtual void Initialize() => _gimmickCollisionAttribure?.Setup(this);

    public virtual void OnGameStart()
    {
    }
}
