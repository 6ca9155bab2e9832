namespace Vorn.Engine.Input;

/// <summary>
/// Key state as the game sees it during a frame. The host pushes key changes between frames;
/// the input phase makes them this frame's presses and releases.
/// </summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<(Key Key, bool Down)> _queue = new();

    public void PushKeyDown(Key key) => _queue.Add((key, true));

    public void PushKeyUp(Key key) => _queue.Add((key, false));

    /// <summary>A press and release that the next frame sees as a press.</summary>
    public void PushKeyTap(Key key)
    {
        PushKeyDown(key);
        PushKeyUp(key);
    }

    public bool IsDown(Key key) => _down[(int)key];

    /// <summary>Went down since the previous frame (also when it came up again meanwhile).</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    public bool WasReleased(Key key) => _released[(int)key];

    /// <summary>Makes the changes pushed since the last frame this frame's; <paramref name="recorder"/> hears each.</summary>
    internal void BeginFrame(IInputRecorder? recorder, int frame)
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        foreach (var (key, down) in _queue)
        {
            recorder?.Record(frame, InputEvent.KeyChange(key, down));
            var i = (int)key;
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
}
