using Vorn.Engine.Core;
using Vorn.Engine.Haptics;
using Vorn.Engine.Hosting;
using Vorn.Game.Audio;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Cameras;

/// <summary>
/// Haptics for a screen without a motor behind it: each preset shakes the current level's camera
/// briefly, harder for the heavier presets. Presets reach a haptics device only while vibration is
/// switched on, so the same switch turns the shake off. Outside a level there is nothing to shake.
/// </summary>
public sealed class HapticShake : IHapticsDevice
{
    private readonly GameHost _host;
    private InGameScene? _level;

    public HapticShake(GameHost host) => _host = host;

    /// <summary>
    /// Shake strength a preset adds to the camera (its trauma, 0 to 1). The level's shaker squares it,
    /// so a light touch barely stirs the picture and a heavy hit jolts it.
    /// </summary>
    public static float Strength(Vibration.PresetType preset) => preset switch
    {
        Vibration.PresetType.Selection => 0.1f,
        Vibration.PresetType.SoftImpact => 0.12f,
        Vibration.PresetType.LightImpact => 0.15f,
        Vibration.PresetType.Warning => 0.25f,
        Vibration.PresetType.MediumImpact => 0.25f,
        Vibration.PresetType.Success => 0.3f,
        Vibration.PresetType.RigidImpact => 0.35f,
        Vibration.PresetType.Failure => 0.4f,
        Vibration.PresetType.HeavyImpact => 0.5f,
        _ => 0f,
    };

    public void Play(int preset)
    {
        var strength = Strength((Vibration.PresetType)preset);
        if (strength > 0f && CurrentLevel()?.CameraManager is { } camera && camera.IsAlive())
        {
            camera.SetCameraShake(strength);
        }
    }

    private InGameScene? CurrentLevel()
    {
        if (!_level.IsAlive())
        {
            _level = _host.Scenes.FindFirstObjectByType<InGameScene>();
        }
        return _level;
    }
}
