/*
 * Supplies the states and the special machine that the tests of this class run. Every state shares
 * one base that reports its calls to the context under its class name, where hooks may then run,
 * and takes its guard and error answers from the context.
 */
using Vorn.Foundation.StateMachines;

namespace Vorn.Foundation.Tests.StateMachines;

public partial class EventStateMachineTests
{
    private abstract class RecordingState : EventStateMachine<RecordingContext, TestEvent>.State
    {
        /// <summary>
        /// Uses the runtime class, so calls are recorded as "A.Enter" or "Derived.Exit"; hook keys
        /// must be spelled the same way.
        /// </summary>
        private string Name => GetType().Name;

        protected override void Enter()
        {
            // Stored before the call is recorded, so the instance is kept even if the hook throws.
            Context.EnteredInstances.Add(this);
            Context.Record(Name + ".Enter");
        }

        protected override void Update() => Context.Record(Name + ".Update");

        protected override void Exit() => Context.Record(Name + ".Exit");

        protected override bool Error(Exception exception)
        {
            Context.Record(Name + ".Error");
            return Context.StateHandlesErrors;
        }

        /// <summary>
        /// True means refuse. Guard checks are not recorded, so they do not show up in the expected
        /// call lists.
        /// </summary>
        protected override bool GuardEvent(TestEvent eventId) => Context.GuardedEvents.Contains(eventId);
    }

    private sealed class A : RecordingState
    {
    }

    private sealed class B : RecordingState
    {
    }

    private sealed class C : RecordingState
    {
    }

    // Derived from a registered state, yet a state of its own.
    private class Base : RecordingState
    {
    }

    private sealed class Derived : Base
    {
    }

    private sealed class StateFailure(string where) : Exception("state failed in " + where);

    // Its creation hook yields no state; it also lets a test reach the error handler directly.
    private sealed class FailingCreationMachine(RecordingContext context) : EventStateMachine<RecordingContext, TestEvent>(context)
    {
        /// <summary>
        /// The repeated class constraint is needed in the override, so that the question mark reads
        /// as a nullable reference, not as Nullable of TState.
        /// </summary>
        protected override TState? CreateStateInstance<TState>()
            where TState : class
            => null;

        public void HandleNullException() => DoHandleException(null!);
    }
}
