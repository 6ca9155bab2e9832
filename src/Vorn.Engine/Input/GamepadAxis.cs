namespace Vorn.Engine.Input;

/// <summary>The gamepad axes the game reads, from -1 to 1, positive to the right.</summary>
public enum GamepadAxis
{
    LeftStickX,
}
