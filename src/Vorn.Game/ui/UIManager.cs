/*
 * Holds the authored parts of the level's interface and starts them in one pass. OnInitialize
 * gives the touch surface its canvas, then walks Presenters and passes this manager to each, so a
 * presenter can reach the canvas, the touch surface and the other presenters through it. The
 * properties hand out the authored references without a check at run time; ValidateContent is
 * where a missing one is reported.
 */
using Vorn.Engine.Content;
using Vorn.Engine.UI;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.UI;

/// <summary>Root of the level's interface: hands the canvas to the touch surface and initialises the presenters in a fixed order.</summary>
public sealed class UIManager : InGameManager
{
    [Authored] private RectTransform? _canvasRect;
    [Authored] private TouchInput? _touchInput;
    [Authored] private WaitGameStartViewPresenter? _waitGameStartViewPresenter;
    [Authored] private TimerViewPresenter? _timerViewPresenter;
    [Authored] private CoinViewPresenter? _coinViewPresenter;
    [Authored] private ClearResultViewPresenter? _clearResultViewPresenter;
    [Authored] private GameOverResultViewPresenter? _gameOverResultViewPresenter;
    [Authored] private LevelViewPresenter? _levelViewPresenter;
    [Authored] private GameSettingViewPresenter? _gameSettingViewPresenter;
    [Authored] private RetryViewPresenter? _retryViewPresenter;
    /// <summary>
    /// A further presenter needs an entry in Presenters to be initialised, and its own Require call
    /// in ValidateContent to be reported when it is missing.
    /// </summary>
    [Authored] private ProgressBarViewPresenter? _progressBarViewPresenter;

    public RectTransform CanvasRect => _canvasRect!;

    public TouchInput TouchInput => _touchInput!;

    public WaitGameStartViewPresenter WaitGameStartViewPresenter => _waitGameStartViewPresenter!;

    public TimerViewPresenter TimerViewPresenter => _timerViewPresenter!;

    public CoinViewPresenter CoinViewPresenter => _coinViewPresenter!;

    public ClearResultViewPresenter ClearResultViewPresenter => _clearResultViewPresenter!;

    public GameOverResultViewPresenter GameOverResultViewPresenter => _gameOverResultViewPresenter!;

    public LevelViewPresenter LevelViewPresenter => _levelViewPresenter!;

    public GameSettingViewPresenter GameSettingViewPresenter => _gameSettingViewPresenter!;

    public RetryViewPresenter RetryViewPresenter => _retryViewPresenter!;

    public ProgressBarViewPresenter ProgressBarViewPresenter => _progressBarViewPresenter!;

    /// <summary>The presenters in the order of their initialisation: the eight of the level's screens, then the progress bar's.</summary>
    public IReadOnlyList<UIPresenter> Presenters =>
    [
        WaitGameStartViewPresenter, TimerViewPresenter, CoinViewPresenter, ClearResultViewPresenter,
        GameOverResultViewPresenter, LevelViewPresenter, GameSettingViewPresenter, RetryViewPresenter,
        ProgressBarViewPresenter,
    ];

    /// <summary>Last of the level's managers: every stream a presenter subscribes to exists by now.</summary>
    public override void OnInitialize(InGameScene inGameScene)
    {
        base.OnInitialize(inGameScene);
        // Done before the presenters start, so the surface already measures in canvas units if one
        // of them asks it for a position. This replaces the canvas authored on the surface itself;
        // with none, its ToLocalPosition gives (0, 0).
        TouchInput.Initialize(_canvasRect);
        foreach (var presenter in Presenters)
        {
            // A presenter that looks up another one through this manager finds those earlier in
            // the list initialised and those later not yet. A missing presenter is a null entry
            // and fails here, leaving the rest of the list uninitialised.
            presenter.Initialize(this);
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        // The interface is one authored piece: say which part is missing rather than fail at play.
        Require(report, _canvasRect, nameof(_canvasRect));
        Require(report, _touchInput, nameof(_touchInput));
        Require(report, _waitGameStartViewPresenter, nameof(_waitGameStartViewPresenter));
        Require(report, _timerViewPresenter, nameof(_timerViewPresenter));
        Require(report, _coinViewPresenter, nameof(_coinViewPresenter));
        Require(report, _clearResultViewPresenter, nameof(_clearResultViewPresenter));
        Require(report, _gameOverResultViewPresenter, nameof(_gameOverResultViewPresenter));
        Require(report, _levelViewPresenter, nameof(_levelViewPresenter));
        Require(report, _gameSettingViewPresenter, nameof(_gameSettingViewPresenter));
        Require(report, _retryViewPresenter, nameof(_retryViewPresenter));
        Require(report, _progressBarViewPresenter, nameof(_progressBarViewPresenter));
    }

    private static void Require(ContentValidation report, object? value, string field)
    {
        // Tests the bare reference, not IsAlive, and reports under the field's own name; every
        // part goes through its own call, so one missing part does not hide the next.
        if (value is null)
        {
            report.Error(field, "the interface needs this part");
        }
    }
}
