using Vorn.Engine.Core;

namespace Vorn.Game.LevelPlay;

/// <summary>Base of the level scene's managers: the scene root hands itself over first.</summary>
public abstract class InGameManager : Behaviour
{
    protected InGameScene? _inGameScene;

    public InGameScene Scene => _inGameScene!;

    public virtual void OnInitialize(InGameScene inGameScene) => _inGameScene = inGameScene;
}
