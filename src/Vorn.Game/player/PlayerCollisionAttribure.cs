using Vorn.Engine.Core;

namespace Vorn.Game.Player;

/// <summary>Sits on the runner's collider and points back to its runner.</summary>
public sealed class PlayerCollisionAttribure : Behaviour
{
    private PlayerActor? _actor;

    public PlayerActor? Actor => _actor;

    public void Setup(PlayerActor actor) => _actor = actor;
}
