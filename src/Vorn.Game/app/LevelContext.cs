using Vorn.Engine.Content;

namespace Vorn.Game.App;

/// <summary>The configuration of one level: the coins a clear pays before the bonus rate.</summary>
public sealed class LevelContext : Asset
{
    [Authored] public int ClearCoin;
}
