using Vorn.Engine.Core;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.UI;

/// <summary>Ties one view to the game; the interface manager initialises every presenter after storing its scene.</summary>
public abstract class UIPresenter : Behaviour
{
    public InGameScene Scene { get; private set; } = null!;

    public UIManager UIManager { get; private set; } = null!;

    /// <summary>Overrides call this first, then subscribe (bound to the presenter's lifetime).</summary>
    public virtual void Initialize(UIManager uiManager)
    {
        UIManager = uiManager;
        Scene = uiManager.Scene;
    }
}
