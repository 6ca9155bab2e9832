using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Input;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// Space, Enter and a gamepad's south button (A, Cross) tap where a player would: on a result panel they press its
/// button once it has come in (and do nothing before); while the settings panel is on screen, closing included, or
/// the game is paused, they do nothing, as the panel covers the screen; otherwise they tap the touch surface, which
/// before the run starts it.
/// </summary>
public sealed class KeyTap : Behaviour
{
    private UIManager? _uiManager;
    private bool _surfaceDown;

    protected override void Awake() => _uiManager = GetComponent<UIManager>();

    protected override void Update()
    {
        if (_uiManager is null || Host.Time.Paused)
        {
            return;
        }
        var keyboard = Host.Input.Keyboard;
        if (keyboard.WasPressed(Key.Space) || keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.GamepadSouth))
        {
            Press(_uiManager);
        }
        if (_surfaceDown && !keyboard.IsDown(Key.Space) && !keyboard.IsDown(Key.Enter) && !keyboard.IsDown(Key.GamepadSouth))
        {
            _surfaceDown = false;
            _uiManager.TouchInput.Publish(TouchInput.TouchInputParam.EEventType.OnPointerUp);
        }
    }

    protected override void OnDisable() => _surfaceDown = false;

    protected override void ValidateContent(ContentValidation report)
    {
        if (GameObject.GetComponent<UIManager>() is null)
        {
            report.Error("", "key taps sit on the object of the interface's UI manager");
        }
    }

    private void Press(UIManager ui)
    {
        var clear = ui.ClearResultViewPresenter.View;
        if (clear.GameObject.ActiveInHierarchy)
        {
            Click(clear.NextButton);
            return;
        }
        var gameOver = ui.GameOverResultViewPresenter.View;
        if (gameOver.GameObject.ActiveInHierarchy)
        {
            Click(gameOver.Button);
            return;
        }
        // A closing panel still covers the screen and takes a pointer's tap: keys wait for it to go.
        if (ui.GameSettingViewPresenter.View.IsOnScreen || _surfaceDown)
        {
            return;
        }
        _surfaceDown = true;
        ui.TouchInput.Publish(TouchInput.TouchInputParam.EEventType.OnPointerDown);
    }

    /// <summary>A full click on the button, as the pointer gives one, if it is on screen; a button not yet shown takes none.</summary>
    private static void Click(UIButton button)
    {
        if (!button.IsAlive() || !button.GameObject.ActiveInHierarchy || button.GetComponent<Button>() is not { } control)
        {
            return;
        }
        var data = new PointerEventData { Target = control.GameObject };
        ((IPointerDownHandler)control).OnPointerDown(data);
        ((IPointerUpHandler)control).OnPointerUp(data);
        ((IPointerClickHandler)control).OnPointerClick(data);
    }
}
