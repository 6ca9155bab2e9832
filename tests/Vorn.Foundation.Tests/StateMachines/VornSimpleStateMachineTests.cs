/*
 * Checks the simple state machine that keeps an enumeration value and moves it by one step or to a
 * given value. Each test creates its own machine, so no state is shared. The cases cover the start
 * value, stepping past the last name, a direct change, and the refusal of an enumeration that is
 * not based on int.
 */
using Vorn.Foundation.StateMachines;

namespace Vorn.Foundation.Tests.StateMachines;

public class VornSimpleStateMachineTests
{
    /// <summary>
    /// Has to be public, because a public theory method takes it as a parameter.
    /// </summary>
    public enum BootState
    {
        Awake = 0,
        ATT = 1,
        WaitATT = 2,
        Initialize = 3,
        NextScene = 4,
        End = 5,
    }

    /// <summary>
    /// Its single value would fit in an int, so the refusal depends on the underlying type and not
    /// on the values.
    /// </summary>
    private enum WideState : long
    {
        Wait = 0,
    }

    [Fact]
    public void A_new_machine_is_at_the_zero_enumerator()
    {
        Assert.Equal(BootState.Awake, new VornSimpleStateMachine<BootState>().CurrentState);
    }

    [Theory]
    [InlineData(1, BootState.ATT)]
    [InlineData(5, BootState.End)]
    [InlineData(6, (BootState)6)]
    public void NextState_steps_one_value_up_without_bound(int steps, BootState expected)
    {
        var machine = new VornSimpleStateMachine<BootState>();

        for (int i = 0; i < steps; i++)
        {
            // From Awake (0), five steps give End (5) and a sixth gives 6, a value without a name;
            // there is no wrap-around and no error.
            machine.NextState();
        }

        Assert.Equal(expected, machine.CurrentState);
    }

    [Fact]
    public void ChangeState_sets_the_state_and_NextState_continues_from_it()
    {
        var machine = new VornSimpleStateMachine<BootState>();

        machine.ChangeState(BootState.Initialize);
        // Setting the same state twice is accepted and does not advance it.
        machine.ChangeState(BootState.Initialize);
        Assert.Equal(BootState.Initialize, machine.CurrentState);

        machine.NextState();
        Assert.Equal(BootState.NextScene, machine.CurrentState);
    }

    [Fact]
    public void An_enumeration_without_int_values_is_refused()
    {
        // The refusal comes on creation, before any state is read or changed.
        Assert.Throws<NotSupportedException>(() => new VornSimpleStateMachine<WideState>());
    }
}
