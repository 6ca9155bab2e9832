/*
 * Drives a result panel through two animator flags and turns the animator's entries into "Loop"
 * into a stream that carries the concrete panel.
 */
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>
/// A result panel driven by its animator: comes in with "IsIn", reports each entry into "Loop",
/// brings its button in with "IsInButton".
/// </summary>
public abstract class ResultPanelView<TSelf> : Behaviour where TSelf : ResultPanelView<TSelf>
{
    private const string LoopState = "Loop";

    [Authored] private Animator? _animator;

    private readonly Subject<TSelf> _onLoopStateSubject = new();

    public Observable<TSelf> OnLoopStateObserver => _onLoopStateSubject;

    public void Show()
    {
        GameObject.SetActive(true);
        SetBool("IsIn", true);
    }

    /// <summary>
    /// Clears the flag only: the object stays active, as nothing in this class switches it off.
    /// </summary>
    public void Hide() => SetBool("IsIn", false);

    public void SetInButton() => SetBool("IsInButton", true);

    protected override void Awake()
    {
        if (_animator.IsAlive())
        {
            // The cast holds only if a subclass names itself as TSelf; the constraint would also
            // accept a sibling panel.
            _animator.StateEntered.Where(state => state == LoopState).Subscribe(_ => _onLoopStateSubject.OnNext((TSelf)this)).AddTo(this);
        }
    }

    protected override void ValidateContent(ContentValidation report)
    {
        if (_animator is null)
        {
            report.Error(nameof(_animator), "the panel reports its \"Loop\" through its animator");
        }
    }

    private void SetBool(string name, bool value)
    {
        // Without a live animator the flag is dropped, though Show still activates the object.
        if (_animator.IsAlive())
        {
            _animator.SetBool(name, value);
        }
    }
}
