using Vorn.Desktop.Input;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Tests.Input;

/// <summary>The pads Raylib would report, played through the desktop's gamepad input into a host.</summary>
public class GamepadInputTests
{
    private readonly HashSet<int> _plugged = [];
    private readonly HashSet<(int Slot, GamepadButton Button)> _held = [];
    private readonly Dictionary<int, float> _sticks = [];
    private readonly HeadlessHost _host = new();
    private readonly GamepadInput _input;

    public GamepadInputTests()
    {
        _input = new GamepadInput(_plugged.Contains, (slot, button) => _held.Contains((slot, button)), slot => _sticks.GetValueOrDefault(slot));
    }

    private Gamepad Pad => _host.Input.Gamepad;

    private void Frame()
    {
        _input.Update(Pad);
        _host.Step();
    }

    [Fact]
    public void A_pad_plugged_in_during_play_works_at_once_and_unplugging_it_lets_go()
    {
        Frame();
        Assert.False(Pad.IsConnected);

        _plugged.Add(2);
        _held.Add((2, GamepadButton.South));
        _sticks[2] = 0.8f;
        Frame();
        Assert.True(Pad.IsConnected);
        Assert.True(Pad.WasPressed(GamepadButton.South));
        Assert.Equal(0.8f, Pad.Axis(GamepadAxis.LeftStickX));

        _held.Remove((2, GamepadButton.South));
        Frame();
        Assert.True(Pad.WasReleased(GamepadButton.South));

        _held.Add((2, GamepadButton.DPadRight));
        Frame();
        _plugged.Remove(2);
        Frame();
        Assert.False(Pad.IsConnected);
        Assert.False(Pad.IsDown(GamepadButton.DPadRight));
        Assert.Equal(0f, Pad.Axis(GamepadAxis.LeftStickX));
    }

    [Fact]
    public void With_two_pads_the_first_plays_and_the_second_takes_over_when_it_goes()
    {
        _plugged.UnionWith([0, 1]);
        _held.Add((0, GamepadButton.DPadLeft));
        _held.Add((1, GamepadButton.Start));
        Frame();
        Assert.True(Pad.IsDown(GamepadButton.DPadLeft));
        Assert.False(Pad.IsDown(GamepadButton.Start));

        _plugged.Remove(0);
        Frame();
        Assert.True(Pad.IsConnected);
        Assert.False(Pad.IsDown(GamepadButton.DPadLeft));
        Assert.True(Pad.WasPressed(GamepadButton.Start));
    }
}
