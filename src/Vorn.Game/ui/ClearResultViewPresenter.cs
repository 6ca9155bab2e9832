using Vorn.Engine.Content;

namespace Vorn.Game.UI;

/// <summary>Keeps the clear panel off until the game flow shows it.</summary>
public sealed class ClearResultViewPresenter : UIPresenter
{
    [Authored] private ClearResultView? _view;

    public ClearResultView View => _view!;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        View.GameObject.SetActive(false);
    }
}
