using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;

namespace Vorn.Game.DevConsole;

/// <summary>
/// A button of the debug-button panel, standing for an object of the game: a press hands the
/// button to its callback, and once its object is gone the button forgets it and goes away.
/// </summary>
public sealed class DebugConsoleButton : Behaviour
{
    [Authored] private TextLabel? _buttonText;
    [Authored] private Image? _buttonImage;

    private GameObject? _targetObject;
    private Action<DebugConsoleButton>? onPushButtonAction;

    public TextLabel? ButtonText => _buttonText;

    public Image? ButtonImage => _buttonImage;

    public GameObject? TargetObject => _targetObject;

    public void Setup(GameObject? targetObject, string buttonText, Action<DebugConsoleButton>? onPushButton)
    {
        _targetObject = targetObject;
        onPushButtonAction = onPushButton;
        if (_buttonText is not null)
        {
            _buttonText.Text = buttonText;
        }
        if (_buttonImage is not null)
        {
            _buttonImage.Color = Color.White;
        }
    }

    public void OnPushButton() => onPushButtonAction?.Invoke(this);

    /// <summary>The label and image of a button built in code.</summary>
    internal void Bind(TextLabel buttonText, Image buttonImage)
    {
        _buttonText = buttonText;
        _buttonImage = buttonImage;
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.Subscribe(_ => OnPushButton()).AddTo(this);

    protected override void LateUpdate()
    {
        if (!_targetObject.IsAlive())
        {
            _targetObject = null;
            GameObject.SetActive(false);
        }
    }
}
