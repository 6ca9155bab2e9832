using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Foundation.StateMachines;
using Vorn.Game.Audio;

namespace Vorn.Game.LevelPlay;

/// <summary>
/// Drives one play of a level on an event-driven state machine: wait for the first touch, play
/// while counting the time, clear, and the result sequences. Publishes game start, clear and
/// game over; the other managers and the presenters subscribe.
/// </summary>
public sealed partial class GameManager : InGameManager
{
    /// <summary>
    /// Collects garbage each time a level waits for its first tap, and holds the collector off from then to the next
    /// level's wait (the desktop game does; tests, which play many levels side by side, leave the collector to itself).
    /// Holds it off from now on too, so the start and the first level's build run without a collection, and a tap
    /// before the first wait has collected finds the collector held off.
    /// </summary>
    public static void CollectWhileWaiting(GameHost host)
    {
        host.GameState.Get<Collection>().WhileWaiting = true;
        WaitingCollector.CollectAndHoldOff();
    }

    private sealed class Collection
    {
        public bool WhileWaiting;
    }

    [Authored] private GameObject? _clearEffect;

    private readonly Subject<GameManager> _onGameStartSubject = new();
    private readonly Subject<GameManager> _onGameClearSubject = new();
    private readonly Subject<GameManager> _onGameOverSubject = new();
    private readonly ReactiveProperty<float> _gameTimer = new(0f);
    private EventStateMachine<GameManager, EState>? _state;

    /// <summary>The reward of the clear decided in this play, until it is paid.</summary>
    private int? _pendingReward;

    public enum EState
    {
        Awake = 0,
        WaitInput = 1,
        Main = 2,
        GameClear = 3,
        GameOver = 4,
        End = 5,
    }

    public Observable<GameManager> OnGameStartObserver => _onGameStartSubject;

    public Observable<GameManager> OnGameClearObserver => _onGameClearSubject;

    public Observable<GameManager> OnGameOverObserver => _onGameOverSubject;

    /// <summary>Play time of this level in seconds.</summary>
    public float GameTimer => _gameTimer.Value;

    public ReadOnlyReactiveProperty<float> GameTimerObserver => _gameTimer;

    /// <summary>Multiplier of the level's clear coin; the last money panel touched sets it.</summary>
    public float BonusRate { get; set; } = 1f;

    /// <summary>Coins added to the clear reward; the goal chest reached sets it.</summary>
    public int AddBonusMoney { get; set; }

    /// <summary>The state the flow is in; none before its first update.</summary>
    public EState? CurrentState => _state is { Running: true } ? _currentState : null;

    private EState _currentState;

    public override void OnInitialize(InGameScene inGameScene)
    {
        base.OnInitialize(inGameScene);
        _state = new EventStateMachine<GameManager, EState>(this);
        _state.AddAnyTransition<AwakeState>(EState.Awake);
        _state.AddAnyTransition<WaitInputState>(EState.WaitInput);
        _state.AddAnyTransition<MainState>(EState.Main);
        _state.AddAnyTransition<GameClearState>(EState.GameClear);
        _state.AddAnyTransition<GameOverState>(EState.GameOver);
        _state.AddAnyTransition<EndState>(EState.End);
        _state.SetStartState<AwakeState>();
        VornSoundManager.StopBgmAll(0f);
        Host.Quitting.Subscribe(_ => OnQuitting()).AddTo(this);
    }

    public bool SendEvent(EState state) => _state?.SendEvent(state) ?? false;

    /// <summary>Restarts the clear effect, if there is one.</summary>
    public void SetClearEffect()
    {
        if (_clearEffect.IsAlive())
        {
            _clearEffect.SetActive(false);
            _clearEffect.SetActive(true);
        }
    }

    /// <summary>
    /// Ends the flow and reloads the saved level: the retry and the game-over button. The reload
    /// waits for the flow to take the end: a clear decided in the same frame wins, and its saved
    /// next level must not be replaced by the scene of the level just cleared.
    /// </summary>
    public void ExecContinue()
    {
        if (SendEvent(EState.End))
        {
            Scene.LoadLevelFromSave();
        }
    }

    /// <summary>The clear reward of this play.</summary>
    public int CalcReward() => CalcReward(Scene.LevelContext?.ClearCoin ?? 0, BonusRate, AddBonusMoney);

    /// <summary>
    /// The clear coin times the bonus rate in single precision, truncated toward zero, plus the bonus money. The sum
    /// is taken in double precision and kept within what a balance can gain or lose, so no authored value overflows it.
    /// </summary>
    public static int CalcReward(int clearCoin, float bonusRate, int addBonusMoney)
    {
        var total = Math.Truncate((double)(clearCoin * bonusRate)) + addBonusMoney;
        return double.IsNaN(total) ? 0 : (int)Math.Clamp(total, -MaxCoin, MaxCoin);
    }

    protected override void Update() => _state?.Update();

    internal void PublishGameStart() => _onGameStartSubject.OnNext(this);

    internal void PublishGameClear() => _onGameClearSubject.OnNext(this);

    internal void PublishGameOver() => _onGameOverSubject.OnNext(this);
}
