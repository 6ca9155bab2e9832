/*
 * Deactivates the view's whole object when the game manager publishes the start event; the
 * subscription ends with this presenter.
 */
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>Takes the wait-for-start overlay away when the run starts.</summary>
public sealed class WaitGameStartViewPresenter : UIPresenter
{
    [Authored] private WaitGameStartView? _view;

    public WaitGameStartView View => _view!;

    public override void Initialize(UIManager uiManager)
    {
        // Must run first: it sets Scene, which the subscription reads.
        base.Initialize(uiManager);
        Scene.GameManager.OnGameStartObserver.Subscribe(_ => View.GameObject.SetActive(false)).AddTo(this);
    }
}
