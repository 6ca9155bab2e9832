using R3;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Player;

/// <summary>Owns the level's runners: steering and the rules of contact.</summary>
public sealed class PlayerManager : InGameManager
{
    private readonly Subject<PlayerActor> _onPlayerGoalSubject = new();
    private readonly Subject<PlayerActor> _onPlayerGoalChestSubject = new();
    private readonly List<PlayerActor> _playerActors = new();
    private PlayerActor? _mainPlayer;

    public PlayerActor MainPlayer => _mainPlayer!;

    public Observable<PlayerActor> OnPlayerGoalObserver => _onPlayerGoalSubject;

    public Observable<PlayerActor> OnPlayerGoalChestObserver => _onPlayerGoalChestSubject;

    public override void OnInitialize(InGameScene inGameScene)
    {
        base.OnInitialize(inGameScene);
        GameObject.GetComponentsInChildren(_playerActors);
        _mainPlayer = _playerActors.Count > 0 ? _playerActors[0] : null;
    }
}
