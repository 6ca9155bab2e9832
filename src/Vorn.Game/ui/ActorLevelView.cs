using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>The "Lv." badge above the runner.</summary>
public sealed class ActorLevelView : Behaviour
{
    public void SetLevel(int level)
    {
        _ = level;
    }
}
