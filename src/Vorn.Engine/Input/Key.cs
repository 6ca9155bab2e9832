namespace Vorn.Engine.Input;

/// <summary>
/// The keys the game reads: the keyboard's, the gamepad's buttons and stick (steering as keys do), and the window's
/// focus, held down while the window has it. All reach the engine alike, so a recording hears them and its replay
/// plays them without the devices.
/// </summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    P,
    F1,
    F11,

    /// <summary>The pad's lower face button: A on one pad, Cross on another.</summary>
    GamepadSouth,
    GamepadStart,

    /// <summary>The D-pad or the left stick held to that side.</summary>
    GamepadLeft,
    GamepadRight,

    /// <summary>Down while the window has the focus; going up is the window losing it (minimised, another window in front).</summary>
    WindowFocus,
}
