using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Input;

/// <summary>
/// The window's devices as the input source: the mouse and touch points, the keys, the gamepad and the window's
/// focus. Another device joins here and feeds the engine through the same pointer and key pushes (a stick as the
/// arrow keys, a button as a tap), so a recording hears it and its replay plays it without the device. The middle
/// mouse button alone goes to the engine's mouse as it is: it only shows and hides the developer console, which
/// recordings leave out.
/// </summary>
public sealed class DeviceInput : IInputSource, IDisposable
{
    private readonly PointerInput _pointer;
    private readonly KeyboardInput _keyboard = new();
    private readonly GamepadInput _gamepad = new();
    private readonly WindowFocusInput _focus = new();
    private readonly Func<bool> _windowFocused;

    private DeviceInput(PointerInput pointer, Func<bool> windowFocused)
    {
        _pointer = pointer;
        _windowFocused = windowFocused;
    }

    /// <summary>F12 went down since the last frame: the key that writes a screenshot when asked for.</summary>
    public bool ShotKeyPressed => _keyboard.ShotKeyPressed;

    /// <summary>
    /// Starts capturing on the open window into the host's input, with GLFW's functions found beforehand (while the
    /// window opened); <paramref name="log"/> hears of a degraded capture.
    /// </summary>
    internal static DeviceInput Attach(GameHost host, Action<string> log, Func<bool> windowFocused, GlfwMouseButtonHook.EntryPoints glfw) =>
        new(PointerInput.Attach(host.Input, log, glfw), windowFocused);

    /// <summary>Call once per frame, after the window collected input.</summary>
    public void Feed(GameHost host)
    {
        _pointer.Update();
        _keyboard.Update(host.Input.Keyboard);
        _gamepad.Update(host.Input.Keyboard);
        _focus.Update(host.Input.Keyboard, _windowFocused());
    }

    public void Dispose() => _pointer.Dispose();
}
