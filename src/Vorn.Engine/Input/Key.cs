namespace Vorn.Engine.Input;

/// <summary>The keys the game reads.</summary>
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
}
