using Vorn.Engine.Logging;
using Vorn.Foundation.Singletons;
using Vorn.Game.Persistence;

namespace Vorn.Game.Services;

/// <summary>Reports level starts, fails and clears, each as a progression event and a design event.</summary>
public sealed class AnalyticsManager : VornSingleton<AnalyticsManager>
{
    private IAnalyticsBackend? _backend;

    /// <summary>The host's chosen back end, or the desktop one writing into the host's data folder.</summary>
    public IAnalyticsBackend Backend => _backend ??= ServiceBackends.Of(Host).Analytics ?? new DesktopAnalyticsBackend(Host.DataDirectory);

    public void Initialize()
    {
        Log.Info("AnalyticsManager.Initialize()");
        Backend.Initialize();
    }

    public static void SendGameStartEvent() => Instance?.Send(ProgressionStatus.Start, "Start", nameof(SendGameStartEvent));

    public static void SendGameOverEvent() => Instance?.Send(ProgressionStatus.Fail, "Fail", nameof(SendGameOverEvent));

    public static void SendGameClearEvent() => Instance?.Send(ProgressionStatus.Complete, "Complete", nameof(SendGameClearEvent));

    /// <summary>The tracking-authorisation request of the boot sequence; does nothing without a manager.</summary>
    public static void RequestTrackingAuthorization(IAnalyticsATTListener listener) =>
        Instance?.Backend.RequestTrackingAuthorization(listener);

    private void Send(ProgressionStatus status, string designPrefix, string senderName)
    {
        if (SaveDataManager.SaveData is not { } record)
        {
            return;
        }
        var loop = record.LoopCount;
        var level = record.StageLevel;
        Backend.Progression(status, $"Loop_{loop}", $"Level_{level}");
        Backend.Design($"{designPrefix}:Loop_{loop}:Level_{level}");
        Log.Info($"<color=green>[AnalyticsManager] {senderName} => Loop_{loop}:Level_{level}</color>");
    }
}
