using Vorn.Engine.Hosting;

namespace Vorn.Game.Audio;

/// <summary>Haptic feedback by preset, unless the player has switched vibration off.</summary>
public static class Vibration
{
    public enum PresetType
    {
        None = -1,
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        RigidImpact = 7,
        SoftImpact = 8,
    }

    /// <summary>The switch, kept by the running host; on until the saved setting is applied.</summary>
    public static bool IsEnableVibration
    {
        get => GameHost.CurrentOrNull?.GameState.Get<Switch>().IsOn ?? true;
        set
        {
            if (GameHost.CurrentOrNull is { } host)
            {
                host.GameState.Get<Switch>().IsOn = value;
            }
        }
    }

    /// <summary>Hands the preset's number to the haptics device; never reports failure.</summary>
    public static void Play(PresetType presetType)
    {
        if (GameHost.CurrentOrNull is { } host && IsEnableVibration)
        {
            host.Devices.Haptics.Play((int)presetType);
        }
    }

    private sealed class Switch
    {
        public bool IsOn = true;
    }
}
