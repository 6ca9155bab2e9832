using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>
/// A pop-up panel with a close button. Show switches the panel on and plays "In"; Hide only
/// clears "IsIn", and the panel switches off when its closing animation reaches "Hide".
/// </summary>
public abstract class PanelView : Behaviour
{
    private const string HideState = "Hide";
    private const string InState = "In";
    private const string IsIn = "IsIn";

    [Authored] private GameObject? _root;
    [Authored] private Animator? _animator;
    [Authored] private UIButton? _closeButton;

    public UIButton CloseButton => _closeButton!;

    public bool IsShow { get; private set; }

    /// <summary>Drawn and taking the pointer: from Show until the closing animation switches the root off.</summary>
    public bool IsOnScreen => _root.IsAlive() && _root.ActiveInHierarchy;

    public void Show()
    {
        _root!.SetActive(true);
        IsShow = true;
        if (_animator.IsAlive())
        {
            _animator.SetBool(IsIn, true);
            _animator.Play(InState, 0, 0f);
        }
    }

    public void Hide()
    {
        IsShow = false;
        if (_animator.IsAlive())
        {
            _animator.SetBool(IsIn, false);
        }
    }

    protected override void Awake()
    {
        if (_animator.IsAlive())
        {
            _animator.StateEntered.Where(state => state == HideState).Subscribe(_ => _root!.SetActive(false)).AddTo(this);
        }
        _root!.SetActive(false);
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (_root is null)
        {
            report.Error(nameof(_root), "a panel needs its root object");
        }
        if (_closeButton is null)
        {
            report.Error(nameof(_closeButton), "a panel needs its close button");
        }
    }
}
