using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Game.Player;

namespace Vorn.Game.LevelPlay;

/// <summary>Root of a level scene: holds the eight managers and initialises them in a fixed order.</summary>
public sealed class InGameScene : Behaviour
{
    [Authored] private GameManager? _gameManager;
    [Authored] private PlayerManager? _playerManager;

    public GameManager GameManager => _gameManager!;

    public PlayerManager PlayerManager => _playerManager!;
}
