using Vorn.Engine.Logging;
using Vorn.Foundation.Singletons;

namespace Vorn.Game.Services;

/// <summary>Install attribution, switched off: it only says so.</summary>
public sealed class AttributionManager : VornSingleton<AttributionManager>
{
    protected override void Start() => Log.Info("AttributionManager 無効");
}
