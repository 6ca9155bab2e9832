using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// Wraps the button control on its object: a press sets the animator's "IsPointerDown" for the
/// pressed look, a click publishes this wrapper.
/// </summary>
public sealed class UIButton : Behaviour
{
    private const string IsPointerDown = "IsPointerDown";

    [Authored] private Animator? _animator;
    [Authored] private TextLabel? _text;

    private readonly Subject<UIButton> _onClickButton = new();

    /// <summary>The caption; the button itself never writes it.</summary>
    public TextLabel? Text => _text;

    public Observable<UIButton> OnClickButtonObserver => _onClickButton;

    public void OnPointerDown()
    {
        if (_animator.IsAlive())
        {
            _animator.SetBool(IsPointerDown, true);
        }
    }

    public void OnPointerUp()
    {
        if (_animator.IsAlive())
        {
            _animator.SetBool(IsPointerDown, false);
        }
    }

    public void OnClickButton() => _onClickButton.OnNext(this);

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button)
        {
            return;
        }
        button.OnPointerDown.Subscribe(_ => OnPointerDown()).AddTo(this);
        button.OnPointerUp.Subscribe(_ => OnPointerUp()).AddTo(this);
        button.OnClick.Subscribe(_ => OnClickButton()).AddTo(this);
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (GameObject.GetComponent<Button>() is null)
        {
            report.Error("", "a UI button sits on an object with a Button");
        }
    }
}
