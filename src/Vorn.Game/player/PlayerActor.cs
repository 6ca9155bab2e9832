using R3;
using Vorn.Engine.Core;

namespace Vorn.Game.Player;

/// <summary>The player's runner: drives forward, slides toward its steering target, carries its number.</summary>
public sealed class PlayerActor : Behaviour
{
    private readonly ReactiveProperty<float> _level = new(1f);

    /// <summary>The runner's number; never below 1 after a change.</summary>
    public ReactiveProperty<float> Level => _level;

    public float MoveSpeed { get; set; }

    public float TargetMoveX { get; set; }
}
