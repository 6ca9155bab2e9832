using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Foundation.Scenes;
using Vorn.Game.App;
using Vorn.Game.Cameras;
using Vorn.Game.Course;
using Vorn.Game.Persistence;
using Vorn.Game.Player;
using Vorn.Game.UI;

namespace Vorn.Game.LevelPlay;

/// <summary>
/// Root of a level scene: holds the eight managers, initialises them in a fixed order on its
/// first frame, and offers the level helpers of the game flow.
/// </summary>
public sealed class InGameScene : Behaviour
{
    /// <summary>What every level scene's name starts with.</summary>
    public const string LevelScenePrefix = "InGameLevel";

    /// <summary>"InGameLevel" followed by the level number.</summary>
    public static string LevelSceneName(int level) => LevelScenePrefix + level;

    [Authored] private GameManager? _gameManager;
    [Authored] private EffectManager? _effectManager;
    [Authored] private DirectionManager? _directionManager;
    [Authored] private PlayerManager? _playerManager;
    [Authored] private GimmickManager? _gimmickManager;
    [Authored] private BackGroundManager? _backGroundManager;
    [Authored] private CameraManager? _cameraManager;
    [Authored] private UIManager? _uiManager;

    public GameManager GameManager => _gameManager!;

    public EffectManager EffectManager => _effectManager!;

    public DirectionManager DirectionManager => _directionManager!;

    public PlayerManager PlayerManager => _playerManager!;

    public GimmickManager GimmickManager => _gimmickManager!;

    public CameraManager CameraManager => _cameraManager!;

    public UIManager UIManager => _uiManager!;

    public GameContext? GameContext => ContextManager.GameContext;

    /// <summary>The saved level number.</summary>
    public int CurrentLevel => SaveDataManager.SaveData?.StageLevel ?? 1;

    public LevelContext? LevelContext => GameContext?.GetLevelContext(CurrentLevel);

    /// <summary>The eight managers in the order of their initialisation: each may rely on those before it.</summary>
    public IReadOnlyList<InGameManager> Managers =>
        [_gameManager!, _effectManager!, _directionManager!, _playerManager!, _gimmickManager!, _backGroundManager!, _cameraManager!, _uiManager!];

    public void Initialize()
    {
        foreach (var manager in Managers)
        {
            manager.OnInitialize(this);
        }
    }

    /// <summary>
    /// The level a clear of this one leads to: the next, or past the end of the loop its first.
    /// Asked of a level without its configuration, it says the next one, without a word in the log.
    /// </summary>
    public int NextLevel
    {
        get
        {
            var context = ContextManager.ExistInstance() ? GameContext : null;
            return LoopsAfter(CurrentLevel, context) ? context!.LoopStartLevel : CurrentLevel + 1;
        }
    }

    private static bool LoopsAfter(int level, GameContext? context) => context is not null && level + 1 > context.LoopEndLevel;

    /// <summary>Advances the saved level by the loop rule and saves.</summary>
    public void ToNextLevel()
    {
        var save = SaveDataManager.SaveData!;
        var context = GameContext!;
        if (LoopsAfter(save.StageLevel, context))
        {
            save.StageLevel = context.LoopStartLevel;
            save.LoopCount++;
        }
        else
        {
            save.StageLevel++;
        }
        SaveDataManager.Save();
    }

    /// <summary>Loads the saved level's scene, also when it is the one shown (a retry).</summary>
    public void LoadLevelFromSave() =>
        VornSceneManager.LoadScene(LevelSceneName(SaveDataManager.SaveData!.StageLevel), true, null);

    protected override void Start() => Initialize();

    protected override void ValidateContent(ContentValidation report)
    {
        // A level scene needs every manager; say which is missing rather than fail at play.
        if (_gameManager is null) report.Error(nameof(_gameManager), "a level needs its game manager");
        if (_effectManager is null) report.Error(nameof(_effectManager), "a level needs its effect manager");
        if (_directionManager is null) report.Error(nameof(_directionManager), "a level needs its direction manager");
        if (_playerManager is null) report.Error(nameof(_playerManager), "a level needs its player manager");
        if (_gimmickManager is null) report.Error(nameof(_gimmickManager), "a level needs its gimmick manager");
        if (_backGroundManager is null) report.Error(nameof(_backGroundManager), "a level needs its background manager");
        if (_cameraManager is null) report.Error(nameof(_cameraManager), "a level needs its camera manager");
        if (_uiManager is null) report.Error(nameof(_uiManager), "a level needs its interface manager");
    }
}
