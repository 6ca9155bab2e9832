/*
 * Tests GamepadInput without a real pad. Three collections hold the plugged slots, the held
 * buttons and the stick tilts, and GamepadInput reads them through delegates. A test changes them,
 * calls Frame to pass them on to the host's keyboard, and then looks at the keys.
 */
using Raylib_cs;
using Vorn.Desktop.Input;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Tests.Input;

/// <summary>The pads Raylib would report, played through the desktop's gamepad input into a host's keys.</summary>
public class GamepadInputTests
{
    private readonly HashSet<int> _plugged = [];
    private readonly HashSet<(int Slot, GamepadButton Button)> _held = [];
    private readonly Dictionary<int, float> _sticks = [];
    private readonly HeadlessHost _host = new();
    private readonly GamepadInput _input;

    public GamepadInputTests()
    {
        // The delegates read the live collections, so later changes are seen without a new
        // GamepadInput. A slot with no stick entry reads as tilt 0.
        _input = new GamepadInput(_plugged.Contains, (slot, button) => _held.Contains((slot, button)), slot => _sticks.GetValueOrDefault(slot));
    }

    private Keyboard Keys => _host.Input.Keyboard;

    private void Frame()
    {
        // The pads are read before the step, so that the step works with this frame's keys and not
        // the last one's.
        _input.Update(Keys);
        _host.Step();
    }

    [Fact]
    public void A_pad_plugged_in_during_play_works_at_once_and_unplugging_it_lets_go()
    {
        Frame();
        _plugged.Add(2);
        _held.Add((2, GamepadButton.RightFaceDown));
        Frame();
        Assert.True(Keys.WasPressed(Key.GamepadSouth));

        _held.Remove((2, GamepadButton.RightFaceDown));
        _held.Add((2, GamepadButton.MiddleRight));
        _held.Add((2, GamepadButton.LeftFaceRight));
        Frame();
        Assert.True(Keys.WasReleased(Key.GamepadSouth));
        Assert.True(Keys.IsDown(Key.GamepadStart) && Keys.IsDown(Key.GamepadRight));

        // The buttons stay in _held, so only the missing slot can be what releases the keys.
        _plugged.Remove(2);
        Frame();
        Assert.False(Keys.IsDown(Key.GamepadStart) || Keys.IsDown(Key.GamepadRight));
    }

    [Fact]
    public void With_two_pads_the_first_plays_and_the_second_takes_over_when_it_goes()
    {
        _plugged.UnionWith([0, 1]);
        _held.Add((0, GamepadButton.LeftFaceLeft));
        _held.Add((1, GamepadButton.MiddleRight));
        Frame();
        Assert.True(Keys.IsDown(Key.GamepadLeft));
        Assert.False(Keys.IsDown(Key.GamepadStart));

        // Pad 1 has held its button since the start but was ignored, so the key counts as newly
        // pressed in the frame that takes it over.
        _plugged.Remove(0);
        Frame();
        Assert.False(Keys.IsDown(Key.GamepadLeft));
        Assert.True(Keys.WasPressed(Key.GamepadStart));
    }

    /// <summary>
    /// Each tilt lasts one frame. A tilt of 0.4 does not press a key but keeps one already down,
    /// while 0.2 releases it; this gap stops a stick resting near the press point from flickering.
    /// </summary>
    [Theory]
    [InlineData("0.6", "GamepadRight")]
    [InlineData("0.6 0.4", "GamepadRight")]       // inside the press point, past the release point: still held
    [InlineData("0.6 0.2", "")]
    [InlineData("0.4", "")]                       // never past the press point
    [InlineData("-0.9", "GamepadLeft")]
    [InlineData("-0.9 0.9", "GamepadRight")]      // straight across: one side lets go, the other goes down
    public void The_stick_held_to_a_side_is_that_sides_steering_key(string tilts, string held)
    {
        _plugged.Add(0);
        foreach (string tilt in tilts.Split(' '))
        {
            _sticks[0] = float.Parse(tilt, System.Globalization.CultureInfo.InvariantCulture);
            Frame();
        }

        // Both keys down would give two names and fail in every row; neither down gives the empty
        // text that two rows expect.
        string down = string.Join(' ', new[] { Key.GamepadLeft, Key.GamepadRight }.Where(Keys.IsDown));
        Assert.Equal(held, down);
    }
}
