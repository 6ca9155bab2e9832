using System.Runtime.CompilerServices;

namespace Vorn.Engine.Input;

/// <summary>
/// The state of a set of buttons as the game sees it during a frame. The host pushes changes
/// between frames; the input phase makes them this frame's presses and releases.
/// </summary>
/// <typeparam name="TButton">An enumeration numbering the buttons from 0.</typeparam>
public abstract class InputButtons<TButton>
    where TButton : struct, Enum
{
    private static readonly int Count = Enum.GetValues<TButton>().Length;

    private readonly bool[] _down = new bool[Count];
    private readonly bool[] _pressed = new bool[Count];
    private readonly bool[] _released = new bool[Count];
    private readonly List<(TButton Button, bool Down)> _queue = new();

    public bool IsDown(TButton button) => _down[Index(button)];

    /// <summary>Went down since the previous frame (also when it came up again meanwhile).</summary>
    public bool WasPressed(TButton button) => _pressed[Index(button)];

    public bool WasReleased(TButton button) => _released[Index(button)];

    protected void PushDown(TButton button) => _queue.Add((button, true));

    protected void PushUp(TButton button) => _queue.Add((button, false));

    /// <summary>Makes the changes pushed since the last frame this frame's; <paramref name="recorder"/> hears those it keeps.</summary>
    internal void BeginFrame(IInputRecorder? recorder, int frame)
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        foreach (var (button, down) in _queue)
        {
            if (recorder is not null)
            {
                Record(recorder, frame, button, down);
            }
            var i = Index(button);
            if (down && !_down[i])
            {
                _pressed[i] = true;
            }
            if (!down && _down[i])
            {
                _released[i] = true;
            }
            _down[i] = down;
        }
        _queue.Clear();
    }

    /// <summary>Tells a recording of one change; buttons no recording keeps tell nothing.</summary>
    protected virtual void Record(IInputRecorder recorder, int frame, TButton button, bool down)
    {
    }

    private static int Index(TButton button) => Unsafe.As<TButton, int>(ref button);
}
