using Vorn.Engine.Content;

namespace Vorn.Game.UI;

/// <summary>Keeps the game-over panel off until the game flow shows it.</summary>
public sealed class GameOverResultViewPresenter : UIPresenter
{
    [Authored] private GameOverResultView? _view;

    public GameOverResultView View => _view!;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        View.GameObject.SetActive(false);
    }
}
