using System.Numerics;
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Game.LevelPlay;
using Vorn.Game.UI;

namespace Vorn.Game.Player;

/// <summary>
/// Owns the level's runners: turns drags into the main runner's steering target and applies
/// the rules of contact with gimmicks, the goal line and goal chests.
/// </summary>
public sealed partial class PlayerManager : InGameManager
{
    [Authored] private ReactiveProperty<float> _moveSpeed = new(4f);
    [Authored] private float _moveLengthX = 3f;

    private readonly Subject<PlayerActor> _onPlayerGoalSubject = new();
    private readonly Subject<PlayerActor> _onPlayerGoalChestSubject = new();
    private readonly List<PlayerActor> _playerActors = new();
    private PlayerActor? _mainPlayer;
    private float _onBeginDragPlayerPosX;
    // Made with the manager, so the first wall smashed in a process makes no delegate in play.
    private readonly Func<PlayerActor, Vector3, Vector3> _blowOffVelocity;

    public PlayerManager() => _blowOffVelocity = CalcBlowOffVelocity;

    /// <summary>Forward speed given to every runner at initialisation.</summary>
    public float MoveSpeed
    {
        get => _moveSpeed.Value;
        set => _moveSpeed.Value = value;
    }

    /// <summary>Half-width of the steering range; also the distance of one full drag unit.</summary>
    public float MoveLengthX => _moveLengthX;

    public PlayerActor MainPlayer => _mainPlayer!;

    public IReadOnlyList<PlayerActor> PlayerActors => _playerActors;

    public Observable<PlayerActor> OnPlayerGoalObserver => _onPlayerGoalSubject;

    public Observable<PlayerActor> OnPlayerGoalChestObserver => _onPlayerGoalChestSubject;

    /// <summary>Steering on or off; off from the goal line on.</summary>
    public bool IsEnableMoveX { get; set; } = true;

    public override void OnInitialize(InGameScene inGameScene)
    {
        base.OnInitialize(inGameScene);
        GameObject.GetComponentsInChildren(_playerActors);
        _mainPlayer = _playerActors.Count > 0 ? _playerActors[0] : null;
        foreach (var player in _playerActors)
        {
            InitializePlayer(player);
        }
        Scene.GameManager.OnGameStartObserver.Subscribe(_ =>
        {
            foreach (var player in _playerActors)
            {
                player.SetMove();
            }
            Scene.UIManager.TouchInput.TouchInputObserver.Subscribe(OnTouch).AddTo(this);
        }).AddTo(this);
        _onPlayerGoalSubject.Subscribe(OnPlayerGoal).AddTo(this);
        _onPlayerGoalChestSubject.Subscribe(p => p.SetGoalChest()).AddTo(this);
    }

    private void InitializePlayer(PlayerActor player)
    {
        player.Initialize();
        player.MoveSpeed = _moveSpeed.Value;
        player.OnEnterGimmickObserver.Subscribe(a => ApplyGimmickContact(player, a)).AddTo(this);
        player.OnStayGimmickObserver.Subscribe(static _ => { }).AddTo(this);
        player.OnEnterStageCollisionObserver.Subscribe(s => ApplyStageContact(player, s)).AddTo(this);
    }

    private void OnTouch(TouchInput.TouchInputParam touch)
    {
        if (!IsEnableMoveX || _mainPlayer is null)
        {
            return;
        }
        switch (touch.EventType)
        {
            case TouchInput.TouchInputParam.EEventType.BeginDrag:
                _onBeginDragPlayerPosX = _mainPlayer.Transform.Position.X;
                break;
            case TouchInput.TouchInputParam.EEventType.MoveDrag:
                _mainPlayer.TargetMoveX = Math.Clamp(_onBeginDragPlayerPosX + _moveLengthX * touch.AxisX, -_moveLengthX, _moveLengthX);
                break;
        }
    }

    /// <summary>Past the goal line: the runner burns its number down, back on the centre line, four times as fast.</summary>
    private void OnPlayerGoal(PlayerActor player)
    {
        player.SetGoal();
        IsEnableMoveX = false;
        if (_mainPlayer is not null)
        {
            _mainPlayer.TargetMoveX = 0f;
            _mainPlayer.MoveSpeed *= 4f;
        }
    }
}
