using Vorn.Engine.Core;

namespace Vorn.Game.Course;

/// <summary>Sits on a gimmick's collider and points back to its gimmick.</summary>
public sealed class GimmickCollisionAttribure : Behaviour
{
    private GimmickActor? _actor;

    public GimmickActor? Actor => _actor;

    public void Setup(GimmickActor actor) => _actor = actor;
}
