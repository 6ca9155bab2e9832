using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Game.UI;

/// <summary>
/// The arrow keys, A/D and a gamepad's D-pad and left stick (as keys) steer as a finger would, through the touch surface on this object:
/// a press begins a drag, and while the key is held the drag grows toward that side at a
/// steady rate. Letting go ends the drag, so the runner keeps the target it had; the next press,
/// or turning to the other side, starts a new drag from where the runner is. The press itself
/// moves a little at once, so even a tap shorter than a frame nudges the runner. Both sides held
/// cancel out. Nothing steers while the game is paused.
/// </summary>
public sealed class KeySteering : Behaviour
{
    /// <summary>Drag units a held key adds each second.</summary>
    [Authored] private float _axisPerSecond = 1.5f;

    /// <summary>Drag units a press adds at once.</summary>
    [Authored] private float _pressNudge = 0.1f;

    private TouchInput? _touchInput;
    private int _direction;
    private float _axisX;
    private bool _restart;

    protected override void Awake()
    {
        _touchInput = GetComponent<TouchInput>();
        // A touch going down starts a new gesture (and, before the run, the run itself): a key
        // still held afterwards steers from a fresh drag rather than one the runner never saw begin.
        _touchInput?.TouchInputObserver
            .Where(p => p.EventType == TouchInput.TouchInputParam.EEventType.OnPointerDown)
            .Subscribe(_ => _restart = true)
            .AddTo(this);
    }

    protected override void Update()
    {
        if (_touchInput is null || Host.Time.Paused)
        {
            return;
        }
        var keyboard = Host.Input.Keyboard;
        var left = Held(keyboard, Key.Left) || Held(keyboard, Key.A) || Held(keyboard, Key.GamepadLeft);
        var right = Held(keyboard, Key.Right) || Held(keyboard, Key.D) || Held(keyboard, Key.GamepadRight);
        var direction = (right ? 1 : 0) - (left ? 1 : 0);

        if (!left && !right)
        {
            EndDrag();
            return;
        }
        if (direction == 0)
        {
            // Both sides held: they cancel and the drag waits where it is.
            return;
        }
        if (direction != _direction || _restart)
        {
            EndDrag();
            _direction = direction;
            _restart = false;
            _axisX = direction * _pressNudge;
            _touchInput.Publish(TouchInput.TouchInputParam.EEventType.BeginDrag);
        }
        else
        {
            _axisX += direction * _axisPerSecond * Host.Time.DeltaTime;
        }
        _touchInput.Publish(TouchInput.TouchInputParam.EEventType.MoveDrag, _axisX);
    }

    // Switched off mid-drag: the next press begins afresh.
    protected override void OnDisable() => _direction = 0;

    protected override void ValidateContent(ContentValidation report)
    {
        if (GameObject.GetComponent<TouchInput>() is null)
        {
            report.Error("", "key steering sits on the object of the touch surface it drives");
        }
    }

    /// <summary>Down now, or pressed and let go since the last frame.</summary>
    private static bool Held(Keyboard keyboard, Key key) => keyboard.IsDown(key) || keyboard.WasPressed(key);

    private void EndDrag()
    {
        if (_direction == 0)
        {
            return;
        }
        _direction = 0;
        if (_touchInput.IsAlive())
        {
            _touchInput.Publish(TouchInput.TouchInputParam.EEventType.EndDrag, _axisX);
        }
    }
}
