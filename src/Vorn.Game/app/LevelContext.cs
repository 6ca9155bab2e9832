using Vorn.Engine.Content;
using Vorn.Game.Course;

namespace Vorn.Game.App;

/// <summary>The configuration of one level: the coins a clear pays before the bonus rate.</summary>
public sealed class LevelContext : Asset
{
    [Authored] public int ClearCoin;

    protected override void ValidateContent(ContentValidation report) =>
        ValueLimits.CheckCoins(report, nameof(ClearCoin), ClearCoin);
}
