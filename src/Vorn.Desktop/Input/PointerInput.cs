using System.Numerics;
using Raylib_cs;
using Vorn.Engine.Input;
using MouseButton = Vorn.Engine.Input.MouseButton;

namespace Vorn.Desktop.Input;

/// <summary>
/// The mouse as a single pointer (the left button) plus any touch points Raylib reports, pushed into the engine's
/// input as they are seen, in window pixels with the origin at the bottom-left; the middle button is a plain
/// button beside it. Presses and releases come from a GLFW callback where possible, so a click shorter than a frame
/// still arrives; elsewhere the buttons are sampled per frame. The engine puts each pointer's story in order.
/// </summary>
public sealed class PointerInput : IDisposable
{
    /// <summary>The mouse is the engine's pointer 0, the id game code asks about by default.</summary>
    public const int MousePointerId = 0;

    private const int LeftButton = 0;
    private const int MiddleButton = 2;
    private const int MaxTouchPoints = 10;

    private readonly EventSystem _input;
    private readonly TouchPointTracker _touches;
    private readonly GlfwMouseButtonHook? _hook;
    private readonly (int Id, Vector2 Position)[] _touchPoints = new (int, Vector2)[MaxTouchPoints];
    private Vector2 _mouse;

    /// <remarks>
    /// GLFW calls the hook back only while the window gathers its input, on the thread that drives the window and
    /// steps the host, between two frames: what it pushes is played in the next frame.
    /// </remarks>
    private PointerInput(EventSystem input, Action<string> log, GlfwMouseButtonHook.EntryPoints glfw)
    {
        _input = input;
        _touches = new TouchPointTracker(input);
        _mouse = MousePosition();
        _hook = GlfwMouseButtonHook.TryInstall(glfw, OnButton, out string whyNot);
        if (_hook is null)
        {
            log($"Mouse buttons are sampled once per frame ({whyNot}); a click shorter than a frame may be missed.");
        }
    }

    /// <summary>Whether presses and releases are seen as they happen (no click is too short).</summary>
    public bool SeesEveryClick => _hook is not null;

    /// <summary>Starts capturing on the open window into <paramref name="input"/>; <paramref name="log"/> hears of a degraded capture.</summary>
    public static PointerInput Attach(EventSystem input, Action<string> log) => new(input, log, GlfwMouseButtonHook.EntryPoints.Find());

    /// <summary>As <see cref="Attach(EventSystem, Action{string})"/>, with GLFW's functions found beforehand.</summary>
    internal static PointerInput Attach(EventSystem input, Action<string> log, GlfwMouseButtonHook.EntryPoints glfw) => new(input, log, glfw);

    /// <summary>Pushes what per-frame input Raylib holds. Call once per frame, after the window gathered input.</summary>
    public void Update()
    {
        _hook?.ThrowPendingError();
        Vector2 mouse = MousePosition();
        if (_hook is null)
        {
            if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
            {
                Press(mouse);
            }
            else if (Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left))
            {
                Release(mouse);
            }

            if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Middle))
            {
                Middle(down: true);
            }
            else if (Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Middle))
            {
                Middle(down: false);
            }
        }

        if (mouse != _mouse)
        {
            _mouse = mouse;
            _input.PushPointerMove(mouse.X, mouse.Y, MousePointerId);
        }

        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouchPoints);
        float height = Raylib.GetScreenHeight();
        for (int i = 0; i < count; i++)
        {
            Vector2 touch = Raylib.GetTouchPosition(i);
            _touchPoints[i] = (Raylib.GetTouchPointId(i), new Vector2(touch.X, height - touch.Y));
        }

        _touches.Update(_touchPoints.AsSpan(0, count));
    }

    public void Dispose() => _hook?.Dispose();

    private static Vector2 MousePosition()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        return new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
    }

    private void Press(Vector2 at)
    {
        _mouse = at;
        _input.PushPointerDown(at.X, at.Y, MousePointerId);
    }

    private void Release(Vector2 at)
    {
        _mouse = at;
        _input.PushPointerUp(at.X, at.Y, MousePointerId);
    }

    private void Middle(bool down)
    {
        if (down)
        {
            _input.Mouse.PushButtonDown(MouseButton.Middle);
        }
        else
        {
            _input.Mouse.PushButtonUp(MouseButton.Middle);
        }
    }

    private void OnButton(int button, bool down)
    {
        if (button == MiddleButton)
        {
            Middle(down);
            return;
        }

        if (button != LeftButton)
        {
            return;
        }

        if (down)
        {
            Press(MousePosition());
        }
        else
        {
            Release(MousePosition());
        }
    }
}
