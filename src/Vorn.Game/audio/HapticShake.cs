using Vorn.Engine.Core;
using Vorn.Engine.Haptics;
using Vorn.Engine.Hosting;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.Audio;

/// <summary>
/// Haptics for a screen without a motor behind it: each preset shakes the current level's camera
/// briefly, harder for the heavier presets. Presets reach a haptics device only while vibration is
/// switched on, so the same switch turns the shake off. Outside a level there is nothing to shake.
/// </summary>
public sealed class HapticShake : IHapticsDevice
{
    private readonly GameHost _host;
    private InGameScene? _level;
    private int _frame = -1;
    private float _addedThisFrame;

    public HapticShake(GameHost host) => _host = host;

    /// <summary>
    /// Shake strength a preset adds to the camera (its trauma, 0 to 1). The level's shaker moves by the
    /// square of it, so a light touch barely stirs the picture and only a heavy hit jolts it.
    /// </summary>
    public static float Strength(Vibration.PresetType preset) => preset switch
    {
        Vibration.PresetType.Selection => 0.2f,
        Vibration.PresetType.SoftImpact => 0.25f,
        Vibration.PresetType.LightImpact => 0.3f,
        Vibration.PresetType.Warning => 0.45f,
        Vibration.PresetType.MediumImpact => 0.45f,
        Vibration.PresetType.Success => 0.55f,
        Vibration.PresetType.RigidImpact => 0.65f,
        Vibration.PresetType.Failure => 0.7f,
        Vibration.PresetType.HeavyImpact => 0.8f,
        _ => 0f,
    };

    /// <summary>
    /// Presets played in one frame make one jolt, as strong as the strongest of them: a crowd knocked
    /// over at once is one hit, not a dozen added up.
    /// </summary>
    public void Play(int preset)
    {
        var strength = Strength((Vibration.PresetType)preset);
        var frame = _host.Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _addedThisFrame = 0f;
        }
        if (strength <= _addedThisFrame || CurrentLevel()?.CameraManager is not { } camera || !camera.IsAlive())
        {
            return;
        }
        camera.SetCameraShake(strength - _addedThisFrame);
        _addedThisFrame = strength;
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
