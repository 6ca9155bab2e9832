using Raylib_cs;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Input;

/// <summary>
/// The first gamepad Raylib reports, as the game's gamepad keys, once per frame: the south button and Start, and
/// the D-pad or the left stick held to a side as that side's steering key. It looks for a pad every frame, so one
/// plugged in during play works at once; unplugging it (or a change to another pad) lets go of everything.
/// </summary>
public sealed class GamepadInput
{
    private const int Slots = 4;

    /// <summary>A stick past this steers; back inside <see cref="StickReleased"/> it stops (no flicker at the edge).</summary>
    internal const float StickPressed = 0.5f;
    internal const float StickReleased = 0.3f;

    private static readonly Key[] Keys = [Key.GamepadSouth, Key.GamepadStart, Key.GamepadLeft, Key.GamepadRight];

    private readonly Func<int, bool> _available;
    private readonly Func<int, GamepadButton, bool> _isDown;
    private readonly Func<int, float> _stickX;
    private readonly bool[] _down = new bool[Keys.Length];
    private int _slot = -1;

    public GamepadInput()
        : this(slot => Raylib.IsGamepadAvailable(slot), (slot, button) => Raylib.IsGamepadButtonDown(slot, button),
            slot => Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX))
    {
    }

    internal GamepadInput(Func<int, bool> available, Func<int, GamepadButton, bool> isDown, Func<int, float> stickX)
    {
        _available = available;
        _isDown = isDown;
        _stickX = stickX;
    }

    /// <summary>Call after the window collected input, before the frame's step.</summary>
    public void Update(Keyboard keyboard)
    {
        int slot = FirstAvailable();
        if (slot != _slot)
        {
            LetGo(keyboard);
            _slot = slot;
        }

        if (slot < 0)
        {
            return;
        }

        float stick = _stickX(slot);
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = Keys[i] switch
            {
                Key.GamepadSouth => _isDown(slot, GamepadButton.RightFaceDown),
                Key.GamepadStart => _isDown(slot, GamepadButton.MiddleRight),
                Key.GamepadLeft => _isDown(slot, GamepadButton.LeftFaceLeft) || Tilted(-stick, _down[i]),
                _ => _isDown(slot, GamepadButton.LeftFaceRight) || Tilted(stick, _down[i]),
            };
            Set(keyboard, i, down);
        }
    }

    private static bool Tilted(float towards, bool wasHeld) => towards > (wasHeld ? StickReleased : StickPressed);

    private void LetGo(Keyboard keyboard)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            Set(keyboard, i, false);
        }
    }

    private void Set(Keyboard keyboard, int i, bool down)
    {
        if (down == _down[i])
        {
            return;
        }

        _down[i] = down;
        if (down)
        {
            keyboard.PushKeyDown(Keys[i]);
        }
        else
        {
            keyboard.PushKeyUp(Keys[i]);
        }
    }

    private int FirstAvailable()
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            if (_available(slot))
            {
                return slot;
            }
        }

        return -1;
    }
}
