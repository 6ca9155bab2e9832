using System.Globalization;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Game.UI;

/// <summary>
/// The clear panel. Its animator brings it in ("IsIn"), reports each entry into "Loop" (the
/// game flow sends the coins then) and brings the Next button in ("IsInButton").
/// </summary>
public sealed class ClearResultView : Behaviour
{
    private const string LoopState = "Loop";

    [Authored] private Button? _backGroundButton;
    [Authored] private Animator? _animator;
    [Authored] private UIButton? _nextButton;
    [Authored] private ClearResultCoinView? _coinView;
    [Authored] private Transform? _coinEffectStartPositionRoot;
    [Authored] private GameObject? _tapToContinueRoot;

    private readonly Subject<ClearResultView> _onLoopStateSubject = new();

    public Button? BackGroundButton => _backGroundButton;

    public UIButton NextButton => _nextButton!;

    public Transform CoinEffectStartRoot => _coinEffectStartPositionRoot!;

    public GameObject? TapToContinueRoot => _tapToContinueRoot;

    public Observable<ClearResultView> OnLoopStateObserver => _onLoopStateSubject;

    public void Show()
    {
        GameObject.SetActive(true);
        if (_animator.IsAlive())
        {
            _animator.SetBool("IsIn", true);
        }
    }

    public void Hide()
    {
        if (_animator.IsAlive())
        {
            _animator.SetBool("IsIn", false);
        }
    }

    public void SetInButton()
    {
        if (_animator.IsAlive())
        {
            _animator.SetBool("IsInButton", true);
        }
    }

    /// <summary>The amount with a leading plus: 1250 reads +1250.</summary>
    public void SetCoinNumText(int addCoinNum)
    {
        if (_coinView.IsAlive())
        {
            _coinView.SetCoinText("+" + addCoinNum.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Awake()
    {
        if (_animator.IsAlive())
        {
            _animator.StateEntered.Where(state => state == LoopState).Subscribe(_ => _onLoopStateSubject.OnNext(this)).AddTo(this);
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (_animator is null)
        {
            report.Error(nameof(_animator), "the clear panel reports its \"Loop\" through its animator");
        }
        if (_nextButton is null)
        {
            report.Error(nameof(_nextButton), "the clear panel needs its Next button");
        }
        if (_coinEffectStartPositionRoot is null)
        {
            report.Error(nameof(_coinEffectStartPositionRoot), "the clear panel needs the start point of its coins");
        }
    }
}
