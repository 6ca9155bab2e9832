using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.UI;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Autoplay;

/// <summary>
/// Plays like a person, with only a player's input: taps to start, steers by dragging toward
/// the side of the road that promises the bigger number, keeps clear of hazards where it can,
/// and presses Next on the clear panel, level after level. Lives on an object kept across loads.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private const float LookAhead = 14f;
    private const float StartDelay = 0.6f;
    private const float NextDelay = 3.4f;
    private const float NextRetry = 1f;
    private const int PointerId = 7;
    private static readonly float[] Lanes = { -2.4f, -1.5f, 0f, 1.5f, 2.4f };

    private readonly List<GimmickActor> _ahead = new();
    private GameManager? _flow;
    private GameManager.EState? _state;
    private float _stateTime;
    private float _nextTapTimer;
    private bool _pressed;
    private bool _dragging;
    private Vector2 _dragBegin;
    private float _dragBeginRunnerX;

    /// <summary>Levels cleared since the bot started.</summary>
    public int LevelsCleared { get; private set; }

    protected override void Update()
    {
        var scene = Host.Scenes.FindFirstObjectByType<InGameScene>();
        var flow = scene is null ? null : scene.GameManager;
        if (flow != _flow)
        {
            _flow = flow;
            _state = null;
            _pressed = false;
            _dragging = false;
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
            _nextTapTimer = NextDelay;
        }
        _stateTime += Host.Time.DeltaTime;
        switch (state)
        {
            case GameManager.EState.WaitInput when _stateTime >= StartDelay && !_pressed:
                TapStart();
                break;
            case GameManager.EState.Main:
                Steer(scene);
                break;
            case GameManager.EState.GameClear:
                ReleaseDrag();
                PressNext(scene);
                break;
        }
    }

    private void TapStart()
    {
        // The middle of the screen is open touch surface in every layout.
        var centre = new Vector2(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);
        Host.Input.Tap(centre.X, centre.Y, PointerId);
        _pressed = true;
    }

    private void Steer(InGameScene scene)
    {
        var runner = scene.PlayerManager.MainPlayer;
        if (!runner.IsAlive() || !scene.PlayerManager.IsEnableMoveX)
        {
            ReleaseDrag();
            return;
        }
        var centre = new Vector2(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);
        if (!_dragging)
        {
            // Press, then move past the drag threshold: the drag begins where the move lands.
            _dragBegin = centre + new Vector2(Host.Input.DragThreshold + 2f, 0f);
            _dragBeginRunnerX = runner.Transform.Position.X;
            Host.Input.PushPointerDown(centre.X, centre.Y, PointerId);
            Host.Input.PushPointerMove(_dragBegin.X, _dragBegin.Y, PointerId);
            _dragging = true;
            return;
        }
        var target = ChooseLane(scene, runner.Transform.Position, runner.Level.Value);
        var lengthX = scene.PlayerManager.MoveLengthX;
        var canvasWidth = CanvasWidth(scene);
        var axis = (target - _dragBeginRunnerX) / lengthX;
        var pixels = axis * 256f * Host.Screen.Width / canvasWidth;
        Host.Input.PushPointerMove(_dragBegin.X + pixels, _dragBegin.Y, PointerId);
    }

    private float CanvasWidth(InGameScene scene) =>
        scene.UIManager.GetComponentInChildren<Canvas>() is { } canvas && canvas.Size.X > 0f ? canvas.Size.X : 1080f;

    /// <summary>The lane whose gimmicks ahead leave the biggest number, hazards weighed in.</summary>
    private float ChooseLane(InGameScene scene, Vector3 runner, float level)
    {
        _ahead.Clear();
        foreach (var gimmick in scene.GimmickManager.Actors)
        {
            if (!gimmick.IsAlive() || !gimmick.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var dz = gimmick.Transform.Position.Z - runner.Z;
            if (dz > 0.5f && dz < LookAhead)
            {
                _ahead.Add(gimmick);
            }
        }
        if (_ahead.Count == 0)
        {
            return 0f;
        }
        _ahead.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        var best = runner.X;
        var bestScore = float.MinValue;
        foreach (var lane in Lanes)
        {
            var value = level;
            var bonus = 0f;
            foreach (var gimmick in _ahead)
            {
                if (!InLane(gimmick, lane))
                {
                    continue;
                }
                value = CourseReading.After(gimmick, value);
                bonus += CourseReading.Bonus(gimmick);
                if (CourseReading.IsHazard(gimmick))
                {
                    bonus -= 3f;
                }
            }
            // Prefer staying put when sides tie, so the runner doesn't wobble.
            var score = value + bonus - MathF.Abs(lane - runner.X) * 0.05f;
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    private static bool InLane(GimmickActor gimmick, float lane)
    {
        var x = gimmick.Transform.Position.X;
        var halfWidth = gimmick is GimmickGate or GimmickMoneyPanel ? 1.7f : 1.0f;
        return MathF.Abs(x - lane) <= halfWidth;
    }

    private void ReleaseDrag()
    {
        if (!_dragging)
        {
            return;
        }
        var centre = new Vector2(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.45f);
        Host.Input.PushPointerUp(centre.X, centre.Y, PointerId);
        _dragging = false;
    }

    private void PressNext(InGameScene scene)
    {
        _nextTapTimer -= Host.Time.DeltaTime;
        if (_nextTapTimer > 0f)
        {
            return;
        }
        _nextTapTimer = NextRetry;
        var next = scene.UIManager.ClearResultViewPresenter.View.NextButton;
        if (!next.IsAlive() || !next.GameObject.ActiveInHierarchy || next.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var r = rect.GetScreenRect();
        Host.Input.Tap(r.Center.X, r.Center.Y, PointerId);
    }
}
