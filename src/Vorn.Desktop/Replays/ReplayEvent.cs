using System.Numerics;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Replays;

/// <summary>
/// One input of a replay and the frame that played it. Pointer positions are window pixels from the top-left, as a
/// player reads them off the window; the engine's are from the bottom-left, so the window's height converts them.
/// Both are kept as doubles: a float position and the height subtracted from it are exact in a double, so a
/// recorded position comes back bit for bit.
/// </summary>
public readonly record struct ReplayEvent(int Frame, InputEventKind Kind, double X = 0, double Y = 0, Key Key = default)
{
    public static ReplayEvent From(int frame, InputEvent input, int windowHeight) => input.IsKey
        ? new ReplayEvent(frame, input.Kind, Key: input.Key)
        : new ReplayEvent(frame, input.Kind, input.Position.X, windowHeight - (double)input.Position.Y);

    public InputEvent ToInput(int windowHeight) => Kind is InputEventKind.KeyDown or InputEventKind.KeyUp
        ? new InputEvent(Kind, Key: Key)
        : new InputEvent(Kind, new Vector2((float)X, (float)(windowHeight - Y)));
}
