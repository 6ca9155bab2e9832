/*
 * Checks where an error thrown inside a state goes in each exception mode, and which state the
 * machine is in afterwards. A test scripts a failing call through the context's hooks, runs an
 * update, and looks at the escaped error and the recorded calls. It then often replaces the hook
 * with a harmless one and runs another frame, which shows whether the failed step is repeated or
 * skipped. Hooks are looked up when the call is recorded, so they can be set or replaced between
 * frames.
 */
using System.Runtime.CompilerServices;
using Vorn.Foundation.StateMachines;

namespace Vorn.Foundation.Tests.StateMachines;

/// <summary>Errors thrown by states, in each exception mode.</summary>
public partial class EventStateMachineTests
{
    [Fact]
    public void ThrowException_lets_the_original_error_out_with_its_stack_trace()
    {
        // Both the handler and the state claim to handle the error, so its escape shows that
        // neither answer counts in the mode a new machine starts with.
        Machine.UnhandledException = _ => true;
        _context.StateHandlesErrors = true;
        _context.On("A.Update", () => ThrowFrom("A.Update"));
        Started(_context);

        var error = Assert.Throws<StateFailure>(Machine.Update);

        // The throwing method is still in the trace only if the error is passed on untouched;
        // throwing the caught object anew would reset the trace.
        Assert.Contains(nameof(ThrowFrom), error.StackTrace);
        Assert.DoesNotContain("A.Error", _context.Calls);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CatchException_absorbs_what_the_handler_handles(bool? handlerResult, bool escapes)
    {
        Exception? offered = null;
        Machine.UnhandledExceptionMode = EventStateMachineUnhandledExceptionMode.CatchException;
        _context.StateHandlesErrors = true;
        // The null row leaves the handler unset, so it covers a machine without any handler.
        if (handlerResult is { } result)
        {
            Machine.UnhandledException = e =>
            {
                offered = e;
                return result;
            };
        }

        _context.On("A.Update", () => ThrowFrom("A.Update"));
        Started(_context);

        Exception? escaped = Record.Exception(Machine.Update);

        Assert.Equal(escapes, escaped is StateFailure);
        // An installed handler is offered the error even when it answers false; its answer only
        // decides whether the error escapes.
        Assert.Equal(handlerResult is not null, offered is StateFailure);
        Assert.DoesNotContain("A.Error", _context.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CatchStateException_asks_the_current_state(bool stateHandles)
    {
        Machine.UnhandledExceptionMode = EventStateMachineUnhandledExceptionMode.CatchStateException;
        // This handler would absorb the error, yet the false row still expects an escape: in this
        // mode the state's answer decides.
        Machine.UnhandledException = _ => true;
        _context.StateHandlesErrors = stateHandles;
        _context.On("A.Update", () => ThrowFrom("A.Update"));
        Started(_context);
        // Drops the A.Enter recorded by the start, so the list below holds only the failing
        // update.
        _context.Calls.Clear();

        Exception? escaped = Record.Exception(Machine.Update);

        Assert.Equal(stateHandles, escaped is null);
        Assert.Equal(["A.Update", "A.Error"], _context.Calls);
        _context.On("A.Update", () => { });
        // After either outcome the machine still accepts updates and stays in A, so the failed
        // update left no "updating" mark behind.
        Assert.Equal(["A.Update"], _context.Frame());
    }

    [Theory]
    [InlineData(EventStateMachineUnhandledExceptionMode.ThrowException, true)]
    [InlineData(EventStateMachineUnhandledExceptionMode.CatchStateException, true)]
    [InlineData(EventStateMachineUnhandledExceptionMode.CatchException, false)]
    public void A_failing_start_enter_leaves_the_machine_stopped_and_is_retried(
        EventStateMachineUnhandledExceptionMode mode, bool escapes)
    {
        Machine.UnhandledExceptionMode = mode;
        Machine.UnhandledException = _ => true;
        _context.StateHandlesErrors = true;
        Machine.SetStartState<A>();
        _context.On("A.Enter", () => ThrowFrom("A.Enter"));

        Exception? escaped = Record.Exception(() => _context.Frame());

        Assert.Equal(escapes, escaped is StateFailure);
        Assert.False(Machine.Running);
        // A state whose first Enter failed is not asked about the error, even in the mode that
        // asks states and with a state that would accept.
        Assert.DoesNotContain("A.Error", _context.Calls);
        // Even when the handler absorbed the error, the machine counts as not started and refuses
        // events.
        Assert.Throws<InvalidOperationException>(() => Machine.SendEvent(TestEvent.Go));

        _context.On("A.Enter", () => { });
        // No start state is set again: the earlier choice survives the failure, and the next
        // update tries Enter once more.
        Assert.Equal(["A.Enter"], _context.Frame());
        Assert.True(Machine.Running);
    }

    [Fact]
    public void A_failing_exit_keeps_the_old_state_and_the_pending_transition()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        Started(_context).SendEvent(TestEvent.Go);
        _context.On("A.Exit", () => ThrowFrom("A.Exit"));

        Assert.Throws<StateFailure>(() => _context.Frame());

        _context.On("A.Exit", () => { });
        // No new event is sent, so the transition was still pending; Exit therefore runs a second
        // time, and its work must bear repeating.
        Assert.Equal(["A.Exit", "B.Enter"], _context.Frame());
    }

    [Fact]
    public void A_failing_enter_of_the_new_state_keeps_it_current_without_entering_again()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        Started(_context).SendEvent(TestEvent.Go);
        _context.On("B.Enter", () => ThrowFrom("B.Enter"));

        Assert.Throws<StateFailure>(() => _context.Frame());

        // The switch to B was made before its Enter ran, so the next frame goes straight to Update
        // and B never completes its Enter.
        Assert.Equal(["B.Update"], _context.Frame());
    }

    /// <summary>
    /// Inlining would remove this method's frame from the stack trace, which the trace assertion
    /// looks for by name.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowFrom(string where) => throw new StateFailure(where);
}
