using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Game.Course;

namespace Vorn.Game.UI;

/// <summary>
/// Shows the progress bar from the first tap until the level is won or lost, filled by how far the
/// main runner has come from where it started to the goal line.
/// </summary>
public sealed class ProgressBarViewPresenter : UIPresenter
{
    [Authored] private ProgressBarView? _view;

    private Transform? _runner;
    private float _startZ;
    private float _goalZ;

    public ProgressBarView View => _view!;

    /// <summary>The share of the way from <paramref name="start"/> to <paramref name="goal"/> at <paramref name="z"/>, 0 to 1.</summary>
    public static float Progress(float start, float goal, float z) => goal > start ? Math.Clamp((z - start) / (goal - start), 0f, 1f) : 1f;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        View.Hide();
        View.SetLevels(Scene.CurrentLevel, Scene.NextLevel);
        if (Scene.PlayerManager is { MainPlayer: { } runner } && runner.IsAlive())
        {
            _runner = runner.Transform;
            _startZ = _runner.Position.Z;
        }
        _goalZ = GoalLine();
        View.SetProgress(0f);
        var game = Scene.GameManager;
        game.OnGameStartObserver.Subscribe(_ => View.Show()).AddTo(this);
        game.OnGameClearObserver.Subscribe(_ => View.Hide()).AddTo(this);
        game.OnGameOverObserver.Subscribe(_ => View.Hide()).AddTo(this);
    }

    protected override void Update()
    {
        if (_runner is not null && _view.IsAlive() && _view.GameObject.ActiveSelf)
        {
            View.SetProgress(Progress(_startZ, _goalZ, _runner.Position.Z));
        }
    }

    /// <summary>Where the level's goal line stands; the runner's start when the level has none (the bar then shows the way as done).</summary>
    private float GoalLine()
    {
        foreach (var marker in Scene.GetComponentsInChildren<StageCollisionAttribute>())
        {
            if (marker.CollisionType == ECollisionType.Goal)
            {
                return marker.Transform.Position.Z;
            }
        }
        return _startZ;
    }
}
