/*
 * Checks how key state sampled once a frame, together with a flag for a press seen between
 * samples, turns into the engine's down, pressed and released answers. The first test feeds
 * KeyboardInput.Apply and reads the result from the keyboard of a headless host, whose Step makes
 * pushed changes visible. The second checks the table from engine keys to Raylib keys.
 */
using Raylib_cs;
using Vorn.Desktop.Input;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Tests.Input;

public class KeyboardInputTests
{
    [Theory]
    // was down, is down, pressed between → down, pressed, released in the next frame
    [InlineData(false, true, false, true, true, false)]
    [InlineData(false, true, true, true, true, false)]
    [InlineData(true, false, false, false, false, true)]
    [InlineData(false, false, true, false, true, true)] // a tap shorter than a frame
    [InlineData(true, false, true, false, true, true)] // let go, pressed again and let go
    [InlineData(true, true, true, true, true, true)] // let go and pressed again
    [InlineData(true, true, false, true, false, false)]
    [InlineData(false, false, false, false, false, false)]
    public void Two_samples_and_the_press_queue_become_the_frame_s_key_changes(
        bool wasDown, bool isDown, bool pressedBetween, bool down, bool pressed, bool released)
    {
        var host = new HeadlessHost();
        Keyboard keyboard = host.Input.Keyboard;
        if (wasDown)
        {
            keyboard.PushKeyDown(Key.Space);
        }

        // This step uses up the starting press. Without it the row true, true, false would still
        // report a press after the second step, where none is expected.
        host.Step();
        bool sample = wasDown;

        // Apply compares isDown with the earlier sample and stores the new one through the ref, so
        // the next call starts from it.
        KeyboardInput.Apply(keyboard, Key.Space, ref sample, isDown, pressedBetween);
        host.Step();

        Assert.Equal((down, pressed, released), (keyboard.IsDown(Key.Space), keyboard.WasPressed(Key.Space), keyboard.WasReleased(Key.Space)));
        Assert.Equal(isDown, sample);
    }

    [Fact]
    public void Every_keyboard_key_the_game_reads_comes_from_its_own_raylib_key()
    {
        Key[] ownDevices = [Key.GamepadSouth, Key.GamepadStart, Key.GamepadLeft, Key.GamepadRight, Key.WindowFocus];
        // These keys have no Raylib keyboard key, so they map to Null and are left out of the
        // uniqueness check below.
        Assert.All(ownDevices, key => Assert.Equal(KeyboardKey.Null, KeyboardInput.ToRaylib(key)));
        KeyboardKey[] keys = [.. Enum.GetValues<Key>().Except(ownDevices).Select(KeyboardInput.ToRaylib)];

        Assert.DoesNotContain(KeyboardKey.Null, keys);
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Equal(
            [KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.D],
            new[] { Key.Space, Key.Enter, Key.Left, Key.Right, Key.A, Key.D }.Select(KeyboardInput.ToRaylib));
    }
}
