/*
 * Writes the saved stage level into the caption once, at initialisation, and switches the
 * caption's object off when the game-start stream fires.
 */
using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Game.Persistence;

namespace Vorn.Game.UI;

/// <summary>Shows the saved level until the run starts.</summary>
public sealed class LevelViewPresenter : UIPresenter
{
    [Authored] private LevelView? _view;

    public LevelView View => _view!;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        // Without save data the caption keeps the text it already has.
        if (SaveDataManager.SaveData is { } save)
        {
            View.SetLevel(save.StageLevel);
        }
        Scene.GameManager.OnGameStartObserver.Subscribe(_ => View.GameObject.SetActive(false)).AddTo(this);
    }
}
