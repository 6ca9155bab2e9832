using Raylib_cs;
using Vorn.Engine.Input;
using EngineAxis = Vorn.Engine.Input.GamepadAxis;
using EngineButton = Vorn.Engine.Input.GamepadButton;

namespace Vorn.Desktop.Input;

/// <summary>
/// The first gamepad Raylib reports, into the engine's gamepad once per frame. It looks for one every frame, so a pad
/// plugged in during play works at once; unplugging it (or a change to another pad) lets go of everything.
/// </summary>
public sealed class GamepadInput
{
    private const int Slots = 4;
    private static readonly EngineButton[] Buttons = Enum.GetValues<EngineButton>();

    private readonly Func<int, bool> _available;
    private readonly Func<int, EngineButton, bool> _isDown;
    private readonly Func<int, float> _stickX;
    private readonly bool[] _down = new bool[Buttons.Length];
    private float _stick;
    private int _slot = -1;

    public GamepadInput()
        : this(slot => Raylib.IsGamepadAvailable(slot), (slot, button) => Raylib.IsGamepadButtonDown(slot, ToRaylib(button)),
            slot => Raylib.GetGamepadAxisMovement(slot, Raylib_cs.GamepadAxis.LeftX))
    {
    }

    internal GamepadInput(Func<int, bool> available, Func<int, EngineButton, bool> isDown, Func<int, float> stickX)
    {
        _available = available;
        _isDown = isDown;
        _stickX = stickX;
    }

    /// <summary>Call after the window collected input, before the frame's step.</summary>
    public void Update(Gamepad pad)
    {
        int slot = FirstAvailable();
        if (slot != _slot)
        {
            if (_slot >= 0)
            {
                pad.PushConnected(false);
                Array.Clear(_down);
                _stick = 0f;
            }

            _slot = slot;
            if (slot >= 0)
            {
                pad.PushConnected(true);
            }
        }

        if (slot < 0)
        {
            return;
        }

        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = _isDown(slot, Buttons[i]);
            if (down != _down[i])
            {
                _down[i] = down;
                if (down)
                {
                    pad.PushButtonDown(Buttons[i]);
                }
                else
                {
                    pad.PushButtonUp(Buttons[i]);
                }
            }
        }

        float stick = _stickX(slot);
        if (stick != _stick)
        {
            _stick = stick;
            pad.PushAxis(EngineAxis.LeftStickX, stick);
        }
    }

    /// <summary>Raylib names buttons by where they sit: the right face's bottom one is A on one pad, Cross on another.</summary>
    internal static Raylib_cs.GamepadButton ToRaylib(EngineButton button) => button switch
    {
        EngineButton.South => Raylib_cs.GamepadButton.RightFaceDown,
        EngineButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        EngineButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        EngineButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        _ => Raylib_cs.GamepadButton.Unknown,
    };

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
