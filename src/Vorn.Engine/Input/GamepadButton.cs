namespace Vorn.Engine.Input;

/// <summary>The gamepad buttons the game reads, by where they sit (south is A on one pad and Cross on another).</summary>
public enum GamepadButton
{
    South,
    Start,
    DPadLeft,
    DPadRight,
}
