/*
 * Checks the order in which the machine calls Enter, Update and Exit, and which events it accepts.
 * A test registers transitions, picks a start state and runs a first frame that only enters it;
 * then it sends events and compares the calls of the next frame with an expected list. SendEvent
 * only marks a transition as pending, and the update carries it out. Registration has to come
 * before the first frame, because a running machine refuses it.
 */
using Vorn.Foundation.StateMachines;

namespace Vorn.Foundation.Tests.StateMachines;

/// <summary>Order of Enter, Update and Exit, and which events are accepted.</summary>
public partial class EventStateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so machine, hooks and recorded
    /// calls start empty.
    /// </summary>
    private readonly RecordingContext _context = new();

    private EventStateMachine<RecordingContext, TestEvent> Machine => _context.Machine;

    [Fact]
    public void First_update_only_enters_the_start_state_and_later_updates_run_it()
    {
        Machine.SetStartState<A>();
        // Setting the start state alone neither starts the machine nor enters the state.
        Assert.False(Machine.Running);

        Assert.Equal(["A.Enter"], _context.Frame());
        Assert.True(Machine.Running);
        Assert.Equal(["A.Update"], _context.Frame());
        Assert.Equal(["A.Update"], _context.Frame());
    }

    [Fact]
    public void A_later_start_state_replaces_the_earlier_choice()
    {
        Machine.SetStartState<A>();
        Machine.SetStartState<B>();

        Assert.Equal(["B.Enter"], _context.Frame());
    }

    [Fact]
    public void Chained_transitions_from_enter_complete_within_one_update()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        Machine.AddTransition<B, C>(TestEvent.Next);
        Machine.SetStartState<A>();
        // The hook runs inside Enter, so the true answer also shows that the machine accepts
        // events while it is still starting up.
        _context.On("A.Enter", () => Assert.True(Machine.SendEvent(TestEvent.Go)));
        _context.On("B.Enter", () => Assert.True(Machine.SendEvent(TestEvent.Next)));

        // A's Enter sends Go and B's Enter sends Next, so one update goes on until a state enters
        // without sending an event; C is updated only in the next frame.
        Assert.Equal(["A.Enter", "A.Exit", "B.Enter", "B.Exit", "C.Enter"], _context.Frame());
        Assert.Equal(["C.Update"], _context.Frame());
        Assert.Equal(TestEvent.Next, Machine.LastAcceptedEventID);
    }

    [Fact]
    public void An_event_from_the_state_update_is_carried_out_in_the_same_update()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        Machine.SetStartState<A>();
        // Uses up the start frame before the hook is set, so the next frame is A's first Update.
        _context.Frame();
        _context.On("A.Update", () => Machine.SendEvent(TestEvent.Go));

        // A finishes its Update before it is left, and B has to wait for the next frame for its
        // own.
        Assert.Equal(["A.Update", "A.Exit", "B.Enter"], _context.Frame());
    }

    [Fact]
    public void An_event_posted_between_frames_skips_the_current_state_update()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        Machine.SetStartState<A>();
        _context.Frame();

        Assert.True(Machine.SendEvent(TestEvent.Go));

        // A pending transition is carried out first, so A.Update is missing here, unlike when the
        // event is sent from within Update.
        Assert.Equal(["A.Exit", "B.Enter"], _context.Frame());
        Assert.Equal(["B.Update"], _context.Frame());
    }

    [Fact]
    public void Without_retransition_the_first_accepted_event_of_a_frame_wins()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        // Next is a valid event for A, so its refusal below is due to the pending Go and not to a
        // missing transition.
        Machine.AddTransition<A, C>(TestEvent.Next);
        Machine.SetStartState<A>();
        _context.Frame();

        Assert.True(Machine.SendEvent(TestEvent.Go));
        Assert.False(Machine.SendEvent(TestEvent.Next));

        // The refused event leaves no trace: the last accepted one is still Go.
        Assert.Equal(TestEvent.Go, Machine.LastAcceptedEventID);
        Assert.Equal(["A.Exit", "B.Enter"], _context.Frame());
    }

    [Fact]
    public void With_retransition_the_last_accepted_event_wins_a_guard_keeps_it_and_an_unknown_event_clears_it()
    {
        Machine.AllowRetransition = true;
        Machine.AddTransition<A, B>(TestEvent.Go);
        Machine.AddTransition<A, C>(TestEvent.Next);
        // Back needs a transition of its own, or its refusal would count as an unknown event and
        // clear the pending one.
        Machine.AddTransition<A, A>(TestEvent.Back);
        // Lets Go be accepted in C, so there is something pending for the unknown event to clear.
        Machine.AddTransition<C, B>(TestEvent.Go);
        Machine.SetStartState<A>();
        _context.Frame();
        _context.GuardedEvents.Add(TestEvent.Back);

        Assert.True(Machine.SendEvent(TestEvent.Go));
        Assert.True(Machine.SendEvent(TestEvent.Next));
        Assert.False(Machine.SendEvent(TestEvent.Back));
        Assert.Equal(TestEvent.Next, Machine.LastAcceptedEventID);
        // Go aims at B, Next replaces that with C, and the guarded Back changes nothing, so A goes
        // to C and B is never entered.
        Assert.Equal(["A.Exit", "C.Enter"], _context.Frame());

        // In C: an accepted event, then one found in no table, leaves nothing pending.
        Assert.True(Machine.SendEvent(TestEvent.Go));
        Assert.False(Machine.SendEvent(TestEvent.Unknown));
        // Had Go stayed pending, this frame would read C.Exit and B.Enter.
        Assert.Equal(["C.Update"], _context.Frame());
    }

    [Fact]
    public void A_transition_of_the_current_state_takes_precedence_over_an_any_state_transition()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        // The same event in both tables is allowed; the two registrations do not clash.
        Machine.AddAnyTransition<C>(TestEvent.Go);
        Machine.SetStartState<A>();
        _context.Frame();

        Assert.True(Machine.SendEvent(TestEvent.Go));
        Assert.Equal(["A.Exit", "B.Enter"], _context.Frame());

        // B has no transition of its own for Go, so the any-state one applies.
        Assert.True(Machine.SendEvent(TestEvent.Go));
        Assert.Equal(["B.Exit", "C.Enter"], _context.Frame());
    }

    [Fact]
    public void An_any_state_transition_to_the_current_state_leaves_and_reenters_the_same_instance()
    {
        Machine.AddAnyTransition<A>(TestEvent.Reset);
        Machine.SetStartState<A>();
        _context.Frame();

        Assert.True(Machine.SendEvent(TestEvent.Reset));

        // Source and target are the same state, yet it is a full transition with Exit and Enter,
        // not a no-op.
        Assert.Equal(["A.Exit", "A.Enter"], _context.Frame());
        // The machine keeps one instance per state, so fields of a state survive leaving and
        // re-entering it.
        Assert.Same(_context.EnteredInstances[0], _context.EnteredInstances[1]);
    }

    [Fact]
    public void The_guard_of_the_current_state_refuses_an_event()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        // An any-state transition is included to show that the current state's guard covers those
        // as well.
        Machine.AddAnyTransition<C>(TestEvent.Next);
        Machine.SetStartState<A>();
        _context.Frame();
        _context.GuardedEvents.Add(TestEvent.Go);
        _context.GuardedEvents.Add(TestEvent.Next);

        Assert.False(Machine.SendEvent(TestEvent.Go));
        Assert.False(Machine.SendEvent(TestEvent.Next));

        // Still the enumeration's zero value, as nothing has been accepted so far.
        Assert.Equal(TestEvent.None, Machine.LastAcceptedEventID);
        // Refused events leave nothing pending, so the state gets its normal update.
        Assert.Equal(["A.Update"], _context.Frame());
    }

    [Fact]
    public void An_event_without_any_transition_is_refused_and_not_recorded()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        Machine.SetStartState<A>();
        _context.Frame();
        // Records Go first, so that the check below can tell "unchanged" from "never set".
        Assert.True(Machine.SendEvent(TestEvent.Go));
        _context.Frame();

        Assert.False(Machine.SendEvent(TestEvent.Unknown));

        Assert.Equal(TestEvent.Go, Machine.LastAcceptedEventID);
        Assert.Equal(["B.Update"], _context.Frame());
    }

    [Fact]
    public void A_state_is_its_exact_class_not_a_base_class_instance()
    {
        // The derived class first: a lookup by "is" would then hand it out as the base too.
        Machine.AddTransition<Derived, B>(TestEvent.Go);
        // If Base resolved to the Derived instance, this would be a second Go for one state and
        // throw at once.
        Machine.AddTransition<Base, A>(TestEvent.Go);
        Machine.SetStartState<Derived>();
        _context.Frame();

        Machine.SendEvent(TestEvent.Go);

        // Ending in A instead of B would mean that the transition of the base class was used.
        Assert.Equal(["Derived.Exit", "B.Enter"], _context.Frame());
    }

    [Fact]
    public void The_same_event_may_leave_different_states()
    {
        Machine.AddTransition<A, B>(TestEvent.Go);
        Machine.AddTransition<B, C>(TestEvent.Go);
        Machine.SetStartState<A>();
        _context.On("A.Enter", () => Machine.SendEvent(TestEvent.Go));

        // One event pays for one transition: Go also leads from B to C, but B stays until Go is
        // sent again.
        Assert.Equal(["A.Enter", "A.Exit", "B.Enter"], _context.Frame());
        Machine.SendEvent(TestEvent.Go);
        Assert.Equal(["B.Exit", "C.Enter"], _context.Frame());
    }
}
