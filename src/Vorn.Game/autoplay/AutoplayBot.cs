using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Engine.UI;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;
using Vorn.Game.UI;

namespace Vorn.Game.Autoplay;

/// <summary>
/// Plays like a person, with only a player's input: taps to start, steers by dragging toward
/// the way through the course that promises the bigger number, keeps clear of hazards it sees
/// coming, smashes through the cheaper piece of each number wall, and presses Next on the clear
/// panel, level after level (or the game-over panel's button after a crash, to play again). A tap
/// that did not take is tried again. Lives on an object kept across loads.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private const float StartDelay = 0.6f;
    private const float NextDelay = 3.4f;
    private const float Retry = 1f;
    private const float ButtonSettle = 0.35f;   // the button pops in over 0.3 s
    private const int PlanEvery = 3;            // about the rate a person looks up and corrects
    private const int PointerId = 7;

    private readonly LanePlanner _planner = new();
    private InGameScene? _scene;
    private GameManager? _flow;
    private GameManager.EState? _state;
    private float _stateTime;
    private float _retryTimer;
    private bool _dragging;
    private bool _buttonSeen;
    private Vector2 _dragBegin;
    private float _pointerX;
    private float _dragBeginRunnerX;
    private float _lane;
    private PlayerActor? _runner;
    private BoxCollider? _runnerTrigger;
    private Canvas? _canvas;

    /// <summary>Levels cleared since the bot started.</summary>
    public int LevelsCleared { get; private set; }

    protected override void Update()
    {
        if (!_scene.IsAlive())
        {
            _scene = Host.Scenes.FindFirstObjectByType<InGameScene>();
        }
        var scene = _scene;
        var flow = scene is null ? null : scene.GameManager;
        if (flow != _flow)
        {
            _flow = flow;
            _state = null;
            _dragging = false;
            _runner = null;
            _runnerTrigger = null;
            _planner.Reset();
        }
        if (scene is null || flow is null)
        {
            return;
        }
        var state = flow.CurrentState;
        if (state != _state)
        {
            if (state == GameManager.EState.GameClear)
            {
                LevelsCleared++;
            }
            _state = state;
            _stateTime = 0f;
            _retryTimer = state is GameManager.EState.GameClear or GameManager.EState.GameOver ? NextDelay : StartDelay;
            _buttonSeen = false;
        }
        _stateTime += Host.Time.DeltaTime;
        switch (state)
        {
            case GameManager.EState.WaitInput:
                // The course is read while the level waits, so the drive that follows reads nothing new.
                _planner.Prepare(scene.GimmickManager.Actors);
                TapStart();
                break;
            case GameManager.EState.Main:
                Steer(scene);
                break;
            case GameManager.EState.GameClear:
                ReleaseDrag();
                PressWhenIn(scene.UIManager.ClearResultViewPresenter.View.NextButton);
                break;
            case GameManager.EState.GameOver:
                // A crash: press the game-over panel's button and play the level again.
                ReleaseDrag();
                PressWhenIn(scene.UIManager.GameOverResultViewPresenter.View.Button);
                break;
        }
    }

    private Vector2 Centre => new(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);

    /// <summary>Taps the open middle of the screen, and again a second later if the run did not start.</summary>
    private void TapStart()
    {
        _retryTimer -= Host.Time.DeltaTime;
        if (_retryTimer > 0f)
        {
            return;
        }
        _retryTimer = Retry;
        Host.Input.Tap(Centre.X, Centre.Y, PointerId);
    }

    private void Steer(InGameScene scene)
    {
        var runner = scene.PlayerManager.MainPlayer;
        if (!runner.IsAlive() || !scene.PlayerManager.IsEnableMoveX)
        {
            ReleaseDrag();
            return;
        }
        if (!_dragging)
        {
            // Press, then move past the drag threshold: the drag begins where the move lands.
            var centre = Centre;
            _dragBegin = centre + new Vector2(Host.Input.DragThreshold + 2f, 0f);
            _dragBeginRunnerX = runner.Transform.Position.X;
            _lane = _dragBeginRunnerX;
            Host.Input.PushPointerDown(centre.X, centre.Y, PointerId);
            Host.Input.PushPointerMove(_dragBegin.X, _dragBegin.Y, PointerId);
            _pointerX = _dragBegin.X;
            _dragging = true;
            return;
        }
        if (Host.Time.FrameCount % PlanEvery == 0)
        {
            _lane = _planner.Choose(scene.GimmickManager.Actors, Look(scene, runner), _lane);
        }
        var axis = (_lane - _dragBeginRunnerX) / scene.PlayerManager.MoveLengthX;
        var x = _dragBegin.X + axis * scene.UIManager.TouchInput.MoveDeltaMax * Host.Screen.Width / CanvasWidth(scene);
        // A finger held still sends nothing.
        if (MathF.Abs(x - _pointerX) > 0.25f)
        {
            _pointerX = x;
            Host.Input.PushPointerMove(x, _dragBegin.Y, PointerId);
        }
    }

    /// <summary>The runner as a player sees it: where it is, how fast and how big, its number and the bonus rate it took last.</summary>
    private LanePlanner.Runner Look(InGameScene scene, PlayerActor runner)
    {
        if (runner != _runner)
        {
            _runner = runner;
            _runnerTrigger = null;
            foreach (var box in runner.GetComponentsInChildren<BoxCollider>())
            {
                if (box.IsTrigger)
                {
                    _runnerTrigger = box;
                    break;
                }
            }
        }
        var position = runner.Transform.Position;
        var half = new Vector3(0.6f, 0.75f, 0.95f) * runner.Transform.LossyScale.X;
        var height = 0.9f * runner.Transform.LossyScale.X;
        if (_runnerTrigger.IsAlive())
        {
            var t = _runnerTrigger.Transform;
            var scale = t.LossyScale;
            half = new Vector3(_runnerTrigger.Size.X * scale.X, _runnerTrigger.Size.Y * scale.Y, _runnerTrigger.Size.Z * scale.Z) * 0.5f;
            height = t.TransformPoint(_runnerTrigger.Center).Y;
        }
        return new LanePlanner.Runner(position, MathF.Max(0.5f, runner.MoveSpeed), half, height, runner.Level.Value, RateTaken(scene));
    }

    /// <summary>The rate of the money panel passed last; 1 before any.</summary>
    private static float RateTaken(InGameScene scene)
    {
        var rate = 1f;
        var z = float.MinValue;
        var gimmicks = scene.GimmickManager.Actors;
        for (var i = 0; i < gimmicks.Count; i++)
        {
            if (gimmicks[i] is GimmickMoneyPanel { IsUsed: true } panel && panel.IsAlive() && panel.Transform.Position.Z > z)
            {
                z = panel.Transform.Position.Z;
                rate = panel.Value;
            }
        }
        return rate;
    }

    private float CanvasWidth(InGameScene scene)
    {
        if (!_canvas.IsAlive())
        {
            _canvas = scene.UIManager.GetComponentInChildren<Canvas>();
        }
        return _canvas is { } canvas && canvas.Size.X > 0f ? canvas.Size.X : 1080f;
    }

    private void ReleaseDrag()
    {
        if (!_dragging)
        {
            return;
        }
        Host.Input.PushPointerUp(Centre.X, Centre.Y, PointerId);
        _dragging = false;
    }

    /// <summary>
    /// Taps a result panel's button as a person does: once it has come in and settled, and again
    /// each second until the next scene loads, in case a tap did not take.
    /// </summary>
    private void PressWhenIn(UIButton button)
    {
        _retryTimer -= Host.Time.DeltaTime;
        if (_retryTimer > 0f)
        {
            return;
        }
        if (!button.IsAlive() || !button.GameObject.ActiveInHierarchy || button.GetComponent<RectTransform>() is not { } rect)
        {
            // Not there yet: look again next frame.
            _buttonSeen = false;
            return;
        }
        if (!_buttonSeen)
        {
            _buttonSeen = true;
            _retryTimer = ButtonSettle;
            return;
        }
        _retryTimer = Retry;
        var r = rect.GetScreenRect();
        Host.Input.Tap(r.Center.X, r.Center.Y, PointerId);
    }
}
