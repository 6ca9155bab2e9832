/*
 * Defines what the runner does in each phase, as the states of the event state machine that
 * Initialize builds. A state reaches the actor through Context and sets up animation and wheels in
 * Enter; only the move and goal states drive it with UpdateMove. Damage is the one state that
 * leaves by itself, the others stay until the actor is sent an event.
 */
using System.Numerics;
using Vorn.Engine.Logging;
using Vorn.Engine.Tweens;
using Vorn.Foundation.StateMachines;

namespace Vorn.Game.Player;

public sealed partial class PlayerActor
{
    private abstract class ActorState : EventStateMachine<PlayerActor, EState>.State
    {
    }

    private sealed class WaitState : ActorState
    {
        protected override void Enter()
        {
            Log.Info("[PlayerActor]On WaitAwakeState");
            Context.SetMoveWheel(false);
        }
    }

    private sealed class MoveState : ActorState
    {
        protected override void Enter()
        {
            Log.Info("[PlayerActor]On MoveState");
            Context.PlayBody("Idle");
            Context.SetMoveWheel(true);
        }

        protected override void Update() => Context.UpdateMove();
    }

    private sealed class DamageState : ActorState
    {
        private float _timer;

        protected override void Enter()
        {
            Log.Info("[PlayerActor]On DamageState");
            Context.PlayBody("Damage");
            Context.SetMoveWheel(false);
            _timer = 0f;
        }

        protected override void Update()
        {
            // UpdateMove is not called here, so the runner does not drive during the count. With
            // frames of 0.2 s the timer reads 0.2, 0.4, 0.6, and the third update sends Move.
            _timer += Context.Host.Time.DeltaTime;
            if (_timer > 0.5f)
            {
                Context.SendEvent(EState.Move);
            }
        }
    }

    private sealed class GoalState : ActorState
    {
        private bool _isEnd;

        protected override void Enter()
        {
            Log.Info("[PlayerActor]On GoalState");
            _isEnd = false;
        }

        /// <summary>Past the goal line the number burns down at 50 per second until it reaches 1.</summary>
        protected override void Update()
        {
            // Driving ends with the burn, because this returns before UpdateMove. From 101 that
            // takes (101 - 1) / 50 = 2 seconds.
            if (_isEnd)
            {
                return;
            }
            var actor = Context;
            actor.UpdateMove();
            actor._level.Value -= 50f * actor.Host.Time.DeltaTime;
            if (actor._level.Value <= 1f)
            {
                actor._level.Value = 1f;
                _isEnd = true;
            }
            // Set directly rather than through AddValue's tween, so the size follows the number
            // frame by frame.
            actor.Transform.LocalScale = new Vector3(actor.CalcScale());
        }
    }

    private sealed class GoalChestState : ActorState
    {
        protected override void Enter()
        {
            Log.Info("[PlayerActor]On GoalChestState");
            var actor = Context;
            if (actor.MoveTarget is { } target)
            {
                // The target is read once, on entry, so MoveTarget must be set before
                // SetGoalChest. A chest at z 100 draws the runner to z 96.
                actor.Transform.TweenPosition(target.Transform.Position + new Vector3(0f, 0f, -4f), 0.25f).SetEase(Ease.OutSine);
            }
            actor.SetMoveWheel(false);
        }
    }

    private sealed class WinState : ActorState
    {
        protected override void Enter()
        {
            Log.Info("[PlayerActor]On WinState");
            if (Context._characterAnimator is { } rider)
            {
                rider.Enabled = true;
                rider.Play("Win", 0, 0f);
            }
        }
    }

    private sealed class DeadState : ActorState
    {
        protected override void Enter() => Log.Info("[PlayerActor]On DeadState");
    }
}
