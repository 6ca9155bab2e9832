using Raylib_cs;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Input;

/// <summary>
/// The keyboard's keys the game reads, from Raylib into the engine's keyboard once per frame. Raylib queues every
/// press, so a key pressed and let go between two frames still arrives, as a press and a release.
/// </summary>
public sealed class KeyboardInput
{
    // The gamepad's keys and the window's focus have devices of their own.
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(key => ToRaylib(key) != KeyboardKey.Null).ToArray();

    private readonly bool[] _down = new bool[Keys.Length];
    private readonly bool[] _pressed = new bool[Keys.Length];

    /// <summary>F12 went down since the last frame: the key that writes a screenshot when asked for.</summary>
    public bool ShotKeyPressed { get; private set; }

    /// <summary>Call after the window collected input, before the frame's step.</summary>
    public void Update(Keyboard keyboard)
    {
        Array.Clear(_pressed);
        ShotKeyPressed = false;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            ShotKeyPressed |= (KeyboardKey)code == KeyboardKey.F12;
            int index = IndexOf((KeyboardKey)code);
            if (index >= 0)
            {
                _pressed[index] = true;
            }
        }

        for (int i = 0; i < Keys.Length; i++)
        {
            Apply(keyboard, Keys[i], ref _down[i], Raylib.IsKeyDown(ToRaylib(Keys[i])), _pressed[i]);
        }
    }

    /// <summary>
    /// The changes of one key since the last frame, given whether it was down then, is down now and was pressed
    /// in between (a press the two samples alone cannot show).
    /// </summary>
    internal static void Apply(Keyboard keyboard, Key key, ref bool wasDown, bool isDown, bool pressedBetween)
    {
        switch (wasDown, isDown, pressedBetween)
        {
            case (false, true, _):
                keyboard.PushKeyDown(key);
                break;
            case (true, false, false):
                keyboard.PushKeyUp(key);
                break;
            case (true, false, true):
                keyboard.PushKeyUp(key);
                keyboard.PushKeyTap(key);
                break;
            case (false, false, true):
                keyboard.PushKeyTap(key);
                break;
            case (true, true, true):
                keyboard.PushKeyUp(key);
                keyboard.PushKeyDown(key);
                break;
        }

        wasDown = isDown;
    }

    /// <summary>The Raylib key behind each key the game reads.</summary>
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.A => KeyboardKey.A,
        Key.D => KeyboardKey.D,
        Key.W => KeyboardKey.W,
        Key.S => KeyboardKey.S,
        Key.P => KeyboardKey.P,
        Key.F1 => KeyboardKey.F1,
        Key.F11 => KeyboardKey.F11,
        _ => KeyboardKey.Null,
    };

    /// <summary>The index in <see cref="Keys"/> of the game's key on that Raylib key, or -1.</summary>
    private static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (ToRaylib(Keys[i]) == key)
            {
                return i;
            }
        }

        return -1;
    }
}
