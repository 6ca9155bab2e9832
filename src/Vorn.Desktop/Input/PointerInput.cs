using System.Numerics;
using Raylib_cs;
using EngineMouse = Vorn.Engine.Input.Mouse;
using EngineMouseButton = Vorn.Engine.Input.MouseButton;

namespace Vorn.Desktop.Input;

/// <summary>
/// The mouse as a single pointer (the left button) plus any touch points Raylib reports, as a queue of pointer
/// events in window pixels with the origin at the bottom-left; the middle button is a plain button beside it.
/// Presses and releases come from a GLFW callback where possible, so a click shorter than a frame still arrives;
/// elsewhere the buttons are sampled per frame.
/// </summary>
public sealed class PointerInput : IDisposable
{
    /// <summary>The mouse's pointer id; touch points use the platform's ids, which are never negative.</summary>
    public const int MousePointerId = -1;

    private const int LeftButton = 0;
    private const int MiddleButton = 2;
    private const int MaxTouchPoints = 10;

    private readonly PointerEventQueue _queue = new();
    private readonly TouchPointTracker _touches;
    private readonly GlfwMouseButtonHook? _hook;
    private readonly (int Id, Vector2 Position)[] _touchPoints = new (int, Vector2)[MaxTouchPoints];

    /// <summary>The middle button's changes since they were last taken, oldest first: true for down.</summary>
    private readonly List<bool> _middleChanges = [];

    private PointerInput(Action<string> log)
    {
        _touches = new TouchPointTracker(_queue);
        _hook = GlfwMouseButtonHook.TryInstall(OnButton, out string whyNot);
        if (_hook is null)
        {
            log($"Mouse buttons are sampled once per frame ({whyNot}); a click shorter than a frame may be missed.");
        }
    }

    /// <summary>Whether presses and releases are seen as they happen (no click is too short).</summary>
    public bool SeesEveryClick => _hook is not null;

    /// <summary>Starts capturing on the open window; <paramref name="log"/> hears of a degraded capture.</summary>
    public static PointerInput Attach(Action<string> log) => new(log);

    /// <summary>Samples what per-frame input Raylib holds. Call once per frame, after the window collected input.</summary>
    public void Update()
    {
        _hook?.ThrowPendingError();
        Vector2 mouse = MousePosition();
        if (_hook is null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                _queue.Press(MousePointerId, mouse);
            }
            else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                _queue.Release(MousePointerId, mouse);
            }

            if (Raylib.IsMouseButtonPressed(MouseButton.Middle))
            {
                _middleChanges.Add(true);
            }
            else if (Raylib.IsMouseButtonReleased(MouseButton.Middle))
            {
                _middleChanges.Add(false);
            }
        }

        _queue.MoveTo(MousePointerId, mouse);

        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouchPoints);
        float height = Raylib.GetScreenHeight();
        for (int i = 0; i < count; i++)
        {
            Vector2 touch = Raylib.GetTouchPosition(i);
            _touchPoints[i] = (Raylib.GetTouchPointId(i), new Vector2(touch.X, height - touch.Y));
        }

        _touches.Update(_touchPoints.AsSpan(0, count));
    }

    /// <summary>Moves the events since the last call into <paramref name="into"/>, oldest first.</summary>
    public void TakeEvents(List<PointerEvent> into) => _queue.TakeAll(into);

    /// <summary>Hands the middle button's presses and releases since the last call to the engine's mouse.</summary>
    public void TakeButtons(EngineMouse into)
    {
        foreach (bool down in _middleChanges)
        {
            if (down)
            {
                into.PushButtonDown(EngineMouseButton.Middle);
            }
            else
            {
                into.PushButtonUp(EngineMouseButton.Middle);
            }
        }

        _middleChanges.Clear();
    }

    public void Dispose() => _hook?.Dispose();

    private static Vector2 MousePosition()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        return new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
    }

    private void OnButton(int button, bool down)
    {
        if (button == MiddleButton)
        {
            _middleChanges.Add(down);
            return;
        }

        if (button != LeftButton)
        {
            return;
        }

        Vector2 position = MousePosition();
        if (down)
        {
            _queue.Press(MousePointerId, position);
        }
        else
        {
            _queue.Release(MousePointerId, position);
        }
    }
}
