namespace Vorn.Engine.Input;

/// <summary>
/// The gamepad as the game sees it during a frame, like the keyboard: the device (the desktop's pad, or a test's
/// fake one) pushes changes between frames, and the input phase makes them this frame's presses, releases and
/// stick positions. Unplugging the pad lets go of everything.
/// </summary>
public sealed class Gamepad
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly bool[] _released = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private readonly List<Change> _queue = new();

    /// <summary>A pad is plugged in.</summary>
    public bool IsConnected { get; private set; }

    public void PushConnected(bool connected) => _queue.Add(new Change(ChangeKind.Connected, 0, connected ? 1f : 0f));

    public void PushButtonDown(GamepadButton button) => _queue.Add(new Change(ChangeKind.Button, (int)button, 1f));

    public void PushButtonUp(GamepadButton button) => _queue.Add(new Change(ChangeKind.Button, (int)button, 0f));

    /// <summary>A stick's position, clamped to -1 … 1.</summary>
    public void PushAxis(GamepadAxis axis, float value) =>
        _queue.Add(new Change(ChangeKind.Axis, (int)axis, float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f)));

    public bool IsDown(GamepadButton button) => _down[(int)button];

    /// <summary>Went down since the previous frame (also when it came up again meanwhile).</summary>
    public bool WasPressed(GamepadButton button) => _pressed[(int)button];

    public bool WasReleased(GamepadButton button) => _released[(int)button];

    public float Axis(GamepadAxis axis) => _axes[(int)axis];

    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        foreach (var change in _queue)
        {
            switch (change.Kind)
            {
                case ChangeKind.Connected:
                    IsConnected = change.Value > 0f;
                    if (!IsConnected)
                    {
                        LetGoOfEverything();
                    }
                    break;
                case ChangeKind.Button:
                    SetButton(change.Index, change.Value > 0f);
                    break;
                case ChangeKind.Axis:
                    _axes[change.Index] = change.Value;
                    break;
            }
        }
        _queue.Clear();
    }

    private void SetButton(int i, bool down)
    {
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

    private void LetGoOfEverything()
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            SetButton(i, false);
        }
        Array.Clear(_axes);
    }

    private enum ChangeKind
    {
        Connected,
        Button,
        Axis,
    }

    private readonly record struct Change(ChangeKind Kind, int Index, float Value);
}
