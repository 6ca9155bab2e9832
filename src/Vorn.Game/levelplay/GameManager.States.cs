using System.Globalization;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Timing;
using Vorn.Foundation.StateMachines;
using Vorn.Game.Audio;
using Vorn.Game.Services;
using Vorn.Game.UI;

namespace Vorn.Game.LevelPlay;

public sealed partial class GameManager
{
    private abstract class FlowState : EventStateMachine<GameManager, EState>.State
    {
        protected abstract EState Id { get; }

        protected override void Enter() => Context._currentState = Id;
    }

    private sealed class AwakeState : FlowState
    {
        protected override EState Id => EState.Awake;

        protected override void Update() => Context.SendEvent(EState.WaitInput);
    }

    /// <summary>Waits for the first press on the screen.</summary>
    private sealed class WaitInputState : FlowState
    {
        private IDisposable? _inputDisposable;
        private int _framesWaited;
        private LevelRehearsal.Run? _rehearsal;
        private bool _collectionDue;

        protected override EState Id => EState.WaitInput;

        protected override void Enter()
        {
            base.Enter();
            var manager = Context;
            _framesWaited = 0;
            _rehearsal = null;
            // The level has just been built and stands still until the first tap: the collection its building
            // calls for is made in the wait, where no one feels it, and none falls in its play or the next level's load.
            // Where a rehearsal is asked for, it is made once the rehearsal is over, so the rehearsal's garbage goes too.
            _collectionDue = manager.Host.GameState.Get<Collection>().WhileWaiting;
            if (!LevelRehearsal.Asked(manager.Host))
            {
                CollectIfDue();
            }
            _inputDisposable = manager.Scene.UIManager.TouchInput.TouchInputObserver
                .Where(p => p.EventType == TouchInput.TouchInputParam.EEventType.OnPointerDown)
                .Subscribe(_ => manager.SendEvent(EState.Main));
        }

        protected override void Update()
        {
            // Begun a frame after the level's first, so nothing competes with drawing it.
            if (_framesWaited++ == 0)
            {
                _rehearsal = LevelRehearsal.Begin(Context.Host);
            }
            if (_rehearsal is not { IsOver: false })
            {
                CollectIfDue();
            }
        }

        protected override void Exit()
        {
            _inputDisposable?.Dispose();
            _inputDisposable = null;
            // A tap before the rehearsal is over ends it after its current frame: run beside the play, it would
            // compete with its frames and have its garbage collected in them.
            _rehearsal?.Stop();
            _rehearsal = null;
            CollectIfDue();
        }

        private void CollectIfDue()
        {
            if (_collectionDue)
            {
                _collectionDue = false;
                WaitingCollector.CollectAndHoldOff();
            }
        }
    }

    /// <summary>Play: the timer runs; the goal, the runner's number, a chest and the retry button can end it.</summary>
    private sealed class MainState : FlowState
    {
        private CompositeDisposable? _disposer;
        private bool _isGoaled;

        protected override EState Id => EState.Main;

        protected override void Enter()
        {
            base.Enter();
            var manager = Context;
            _isGoaled = false;
            _disposer = new CompositeDisposable();
            // Also bound to the manager, so an unloaded level leaves nothing subscribed.
            _disposer.AddTo(manager);
            AnalyticsManager.SendGameStartEvent();
            manager.PublishGameStart();

            var players = manager.Scene.PlayerManager;
            players.OnPlayerGoalObserver.Subscribe(_ =>
            {
                _isGoaled = true;
                VornSoundManager.PlaySE(4, false, 1f);
                manager.SetClearEffect();
            }).AddTo(_disposer);
            players.MainPlayer.Level.Subscribe(v =>
            {
                if (v <= 1f && _isGoaled)
                {
                    manager.SendEvent(EState.GameClear);
                    players.MainPlayer.SetWin();
                }
            }).AddTo(_disposer);
            players.OnPlayerGoalChestObserver.Subscribe(_ => manager.SendEvent(EState.GameClear)).AddTo(_disposer);
            manager.Scene.UIManager.RetryViewPresenter.RetryButton.OnClickButtonObserver
                .Subscribe(_ => manager.ExecContinue()).AddTo(_disposer);
        }

        protected override void Update() => Context._gameTimer.Value += Context.Host.Time.DeltaTime;

        protected override void Exit()
        {
            Log.Info(CultureInfo.InvariantCulture, $"GameTime => {Context._gameTimer.Value:0.0}");
            _disposer?.Dispose();
            _disposer = null;
        }
    }

    private sealed class GameClearState : FlowState
    {
        protected override EState Id => EState.GameClear;

        protected override void Enter()
        {
            base.Enter();
            var manager = Context;
            var reward = manager.CalcReward();
            manager._pendingReward = reward;
            Vibration.Play(Vibration.PresetType.Success);
            AnalyticsManager.SendGameClearEvent();
            manager.PublishGameClear();
            VornSoundManager.PlaySE(0, false, 1f);
            manager.Scene.ToNextLevel();
            Timers.After(2f).Subscribe(_ => manager.RunClearResult(reward)).AddTo(manager);
        }
    }

    private sealed class GameOverState : FlowState
    {
        protected override EState Id => EState.GameOver;

        protected override void Enter()
        {
            base.Enter();
            var manager = Context;
            AnalyticsManager.SendGameOverEvent();
            VornSoundManager.StopBgmAll(0f);
            manager.PublishGameOver();
            Vibration.Play(Vibration.PresetType.Failure);
            Timers.After(1f).Subscribe(_ => manager.RunGameOverResult()).AddTo(manager);
        }
    }

    private sealed class EndState : FlowState
    {
        protected override EState Id => EState.End;
    }
}
