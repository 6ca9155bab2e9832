using System.Numerics;

namespace Vorn.Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
}

/// <summary>
/// One input the engine takes in: a pointer press, move or release at <see cref="Position"/> (screen pixels,
/// origin bottom-left), or <see cref="Key"/> going down or up.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = default)
{
    public bool IsKey => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;

    public static InputEvent KeyChange(Key key, bool down) => new(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key);
}
