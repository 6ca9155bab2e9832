/*
 * Drives the button state machine of the game input component one frame at a time. Each update
 * call stands for one frame and takes whether the button is pressed; the state then moves through
 * None, Down, On and Up. The tests feed these updates by hand, without stepping the host, and read
 * the result through the state getter and the Down, held, On and Up queries.
 */
using Vorn.Engine.Hosting;
using Vorn.Foundation.Input;
using Button = Vorn.Foundation.Input.VornGameInput.eButton;
using State = Vorn.Foundation.Input.VornGameInput.eButtonState;

namespace Vorn.Foundation.Tests.Input;

public class VornGameInputTests
{
    private readonly VornGameInput _input = new HeadlessHost().CreateObject("input").AddComponent<VornGameInput>();

    /// <summary>
    /// A press during Up goes straight to Down, with no None frame between. The last two rows hold
    /// values outside the four states, which must come back unchanged whether pressed or not.
    /// </summary>
    [Theory]
    [InlineData(State.None, true, State.Down)]
    [InlineData(State.Down, true, State.On)]
    [InlineData(State.On, true, State.On)]
    [InlineData(State.Up, true, State.Down)]
    [InlineData(State.None, false, State.None)]
    [InlineData(State.Down, false, State.Up)]
    [InlineData(State.On, false, State.Up)]
    [InlineData(State.Up, false, State.None)]
    [InlineData(State.Max, true, State.Max)]
    [InlineData((State)9, false, (State)9)]
    public void A_frame_advances_the_press_state_by_the_table(State start, bool pressed, State expected)
    {
        // Seeds the start state directly, so each row tests exactly one transition.
        _input.SetButtonState(Button.Button3, start);

        _input.UpdateButtonState(Button.Button3, pressed);

        Assert.Equal(expected, _input.GetButtonState(Button.Button3));
    }

    [Fact]
    public void A_press_held_for_two_frames_reads_down_on_up_none()
    {
        var seen = new List<(State, bool Down, bool Held, bool On, bool Up)>();
        foreach (var pressed in new[] { true, true, false, false })
        {
            // The update comes before the reads, so each tuple describes the frame just fed. Held
            // is true in both Down and On, whereas On is true only from the second pressed frame.
            _input.UpdateButtonState(Button.Left, pressed);
            seen.Add((_input.GetButtonState(Button.Left), _input.GetButtonDown(Button.Left), _input.GetButton(Button.Left),
                _input.GetButtonOn(Button.Left), _input.GetButtonUp(Button.Left)));
        }

        Assert.Equal(
            [
                (State.Down, true, true, false, false),
                (State.On, false, true, true, false),
                (State.Up, false, false, false, true),
                (State.None, false, false, false, false),
            ],
            seen);
        // The other mouse-style name was not updated, so its state must not follow Left's.
        Assert.Equal(State.None, _input.GetButtonState(Button.Right));
    }

    [Fact]
    public void A_one_frame_press_goes_down_then_up()
    {
        _input.UpdateButtonState(Button.Button8, true);
        Assert.True(_input.GetButtonDown(Button.Button8));

        // Releasing right after the first pressed frame moves Down to Up without passing through
        // On.
        _input.UpdateButtonState(Button.Button8, false);
        Assert.True(_input.GetButtonUp(Button.Button8));
    }

    [Theory]
    [InlineData(Button.Max)]
    [InlineData((Button)(-1))]
    public void A_button_outside_the_table_reads_none_and_writes_nothing(Button button)
    {
        _input.SetButtonState(button, State.On);
        _input.UpdateButtonState(button, true);

        Assert.Equal(State.None, _input.GetButtonState(button));
        Assert.False(_input.GetButton(button));
        // Reads every declared button except Max, so a write that had slipped into a neighbour's
        // slot would show up as something other than None.
        Assert.All(Enum.GetValues<Button>().Where(b => b != Button.Max), b => Assert.Equal(State.None, _input.GetButtonState(b)));
    }
}
