using R3;

namespace Vorn.Game.LevelPlay;

/// <summary>Drives one play of a level: wait for the first touch, play, clear, results.</summary>
public sealed class GameManager : InGameManager
{
    private readonly Subject<GameManager> _onGameStartSubject = new();
    private readonly Subject<GameManager> _onGameClearSubject = new();
    private readonly Subject<GameManager> _onGameOverSubject = new();
    private readonly ReactiveProperty<float> _gameTimer = new(0f);

    public Observable<GameManager> OnGameStartObserver => _onGameStartSubject;

    public Observable<GameManager> OnGameClearObserver => _onGameClearSubject;

    public Observable<GameManager> OnGameOverObserver => _onGameOverSubject;

    public float GameTimer => _gameTimer.Value;

    public ReadOnlyReactiveProperty<float> GameTimerObserver => _gameTimer;

    public float BonusRate { get; set; } = 1f;

    public int AddBonusMoney { get; set; }

    internal void PublishGameStart() => _onGameStartSubject.OnNext(this);

    internal void PublishGameClear() => _onGameClearSubject.OnNext(this);

    internal void PublishGameOver() => _onGameOverSubject.OnNext(this);
}
