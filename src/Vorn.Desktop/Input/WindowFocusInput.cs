using Vorn.Engine.Input;

namespace Vorn.Desktop.Input;

/// <summary>
/// The window's focus as the engine's focus key: down when the window gets the focus, up when it loses it. A window
/// that never had the focus (a virtual screen without a window manager) never loses it, so nothing pauses there.
/// </summary>
public sealed class WindowFocusInput
{
    private bool _focused;

    public void Update(Keyboard keyboard, bool focused)
    {
        if (focused == _focused)
        {
            return;
        }

        _focused = focused;
        if (focused)
        {
            keyboard.PushKeyDown(Key.WindowFocus);
        }
        else
        {
            keyboard.PushKeyUp(Key.WindowFocus);
        }
    }
}
