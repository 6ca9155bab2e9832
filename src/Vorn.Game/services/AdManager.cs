using Vorn.Engine.Core;
using Vorn.Engine.Logging;

namespace Vorn.Game.Services;

/// <summary>Advertising, switched off: it only says so. Its keys are empty and read by nothing.</summary>
public sealed class AdManager : Behaviour
{
    private const string _maxSdkKey = "";
    private const string _interstitialAdUnitId = "";

    protected override void Start() => Log.Info("AdManager無効中");
}
