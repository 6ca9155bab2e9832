using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>The game-over panel: comes in with "IsIn", reports each "Loop", brings its button in with "IsInButton".</summary>
public sealed class GameOverResultView : Behaviour
{
    private const string LoopState = "Loop";

    [Authored] private Animator? _animator;
    [Authored] private UIButton? _button;

    private readonly Subject<GameOverResultView> _onLoopStateSubject = new();

    public UIButton Button => _button!;

    public Observable<GameOverResultView> OnLoopStateObserver => _onLoopStateSubject;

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
            report.Error(nameof(_animator), "the game-over panel reports its \"Loop\" through its animator");
        }
        if (_button is null)
        {
            report.Error(nameof(_button), "the game-over panel needs its button");
        }
    }
}
