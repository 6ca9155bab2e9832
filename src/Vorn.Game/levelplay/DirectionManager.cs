namespace Vorn.Game.LevelPlay;

/// <summary>The manager slot for staging; it holds only its scene reference.</summary>
public sealed class DirectionManager : InGameManager
{
}
