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

        /// <summary>
        /// An override must call this first, or CurrentState goes on reporting the state before.
        /// </summary>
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
        private bool _updated;
        private LevelRehearsal.Run? _rehearsal;
        private bool _collectionDue;

        protected override EState Id => EState.WaitInput;

        protected override void Enter()
        {
            base.Enter();
            var manager = Context;
            _updated = false;
            _rehearsal = null;
            // The level has just been built and stands still until the first tap: the collection its building
            // calls for is made in the wait, where no one feels it, and none falls in its play or the next level's load.
            // Where a rehearsal is asked for, it is made in the wait's first update, so the level's first frame is drawn first.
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
            if (!_updated)
            {
                // The build's garbage goes before the rehearsal begins, so a tap while it plays finds the collector
                // held off, with room for the rest of the rehearsal as well as the level's play.
                _updated = true;
                CollectIfDue();
                _rehearsal = LevelRehearsal.Begin(Context.Host);
                // Then the rehearsal's own garbage, once it is over.
                _collectionDue = _rehearsal is { IsOver: false } && Context.Host.GameState.Get<Collection>().WhileWaiting;
                return;
            }
            if (_rehearsal is { IsOver: true })
            {
                _rehearsal = null;
                CollectIfDue();
            }
        }

        protected override void Exit()
        {
            _inputDisposable?.Dispose();
            _inputDisposable = null;
            // A tap while the rehearsal plays leaves it playing beside the level, on its worker: its host shares
            // nothing with this one, its garbage goes in the room the collector holds, and what it compiles is
            // ready before the runner meets it. A tap before the wait's first update begins it now.
            if (!_updated)
            {
                LevelRehearsal.Begin(Context.Host);
            }
            _rehearsal = null;
            // No collection here: made in the tap's frame, it would be the very pause the wait keeps out of play. A
            // tap before the wait's first update leaves the build's garbage to the next wait, in the room held since
            // the last collection.
            _collectionDue = false;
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
        /// <summary>
        /// Set at the goal; until then a low level does not count as a clear.
        /// </summary>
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
                // A drop from 3 to 1 after the goal clears the level; the same drop before it does
                // nothing.
                if (v <= 1f && _isGoaled)
                {
                    manager.SendEvent(EState.GameClear);
                    players.MainPlayer.SetWin();
                }
            }).AddTo(_disposer);
            // The chest clears at once, whatever the runner's level.
            players.OnPlayerGoalChestObserver.Subscribe(_ => manager.SendEvent(EState.GameClear)).AddTo(_disposer);
            manager.Scene.UIManager.RetryViewPresenter.RetryButton.OnClickButtonObserver
                .Subscribe(_ => manager.ExecContinue()).AddTo(_disposer);
        }

        /// <summary>
        /// Time adds up in this state only, so waiting for the tap and the result panels are not
        /// counted.
        /// </summary>
        protected override void Update() => Context._gameTimer.Value += Context.Host.Time.DeltaTime;

        protected override void Exit()
        {
            Log.Info(CultureInfo.InvariantCulture, $"GameTime => {Context._gameTimer.Value:0.0}");
            // Ends the goal, level, chest and retry subscriptions together, so none of them can
            // send another event once play is over.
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
            // Stored before the panel's delay, so quitting in between still pays it. With clear
            // coin 50, rate 1.5 and bonus 20 it is 75 + 20 = 95.
            manager._pendingReward = reward;
            Vibration.Play(Vibration.PresetType.Success);
            AnalyticsManager.SendGameClearEvent();
            manager.PublishGameClear();
            VornSoundManager.PlaySE(0, false, 1f);
            // Has to come before the panel, whose Next button loads the level from the save.
            manager.Scene.ToNextLevel();
            // The panel gets the reward as a value, because the pending one is emptied when paid.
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

    /// <summary>
    /// Only records that the flow is over; ExecContinue loads the level once this event is
    /// accepted.
    /// </summary>
    private sealed class EndState : FlowState
    {
        protected override EState Id => EState.End;
    }
}
