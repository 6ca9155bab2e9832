using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>Shows the retry button for the run only; the game flow restarts the level on its click.</summary>
public sealed class RetryViewPresenter : UIPresenter
{
    [Authored] private UIButton? _retryButton;

    public UIButton RetryButton => _retryButton!;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        var game = Scene.GameManager;
        game.OnGameStartObserver.Subscribe(_ => RetryButton.GameObject.SetActive(true)).AddTo(this);
        game.OnGameClearObserver.Subscribe(_ => RetryButton.GameObject.SetActive(false)).AddTo(this);
        game.OnGameOverObserver.Subscribe(_ => RetryButton.GameObject.SetActive(false)).AddTo(this);
    }
}
