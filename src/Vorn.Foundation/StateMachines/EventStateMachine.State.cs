namespace Vorn.Foundation.StateMachines;

public partial class EventStateMachine<TContext, TEvent>
{
    /// <summary>
    /// Base of every state. The machine creates one instance per exact state class and calls it
    /// only from <see cref="EventStateMachine{TContext, TEvent}.Update"/>.
    /// </summary>
    public abstract class State
    {
        // Both are given by the machine when it creates the state, never by the state itself.
        internal Dictionary<TEvent, State> transitionTable = [];
        internal EventStateMachine<TContext, TEvent>? stateMachine;

        /// <summary>The owner of the machine this state belongs to.</summary>
        public TContext Context => StateMachine.Context;

        /// <summary>The machine this state belongs to; not available in the state's constructor.</summary>
        protected EventStateMachine<TContext, TEvent> StateMachine =>
            stateMachine ?? throw new InvalidOperationException("The state is not attached to a machine yet.");

        // The machine's way into the overridable steps, which stay protected for the states.
        internal void RunEnter() => Enter();

        internal void RunUpdate() => Update();

        internal void RunExit() => Exit();

        internal bool RunError(Exception exception) => Error(exception);

        internal bool RunGuardEvent(TEvent eventId) => GuardEvent(eventId);

        protected virtual void Enter()
        {
        }

        protected virtual void Update()
        {
        }

        protected virtual void Exit()
        {
        }

        /// <summary>Asked in <see cref="EventStateMachineUnhandledExceptionMode.CatchStateException"/>; true when the state has dealt with the error.</summary>
        protected virtual bool Error(Exception exception) => false;

        /// <summary>True refuses <paramref name="eventId"/> while this state is current.</summary>
        protected virtual bool GuardEvent(TEvent eventId) => false;
    }

    /// <summary>Holds the transitions that apply whatever state is current; never becomes current itself.</summary>
    public sealed class AnyState : State
    {
    }
}
