using R3;
using Vorn.Game.Audio;

namespace Vorn.Game.Persistence;

/// <summary>
/// The player's progress and settings. Callers change the fields directly and then ask for a save;
/// only <see cref="Coin"/> publishes its changes. The field order is the key order of the file.
/// </summary>
public sealed class SaveData
{
    public bool IsEnableSE = true;
    public bool IsEnableBGM = true;
    public bool IsVibration = true;
    public int SaveDataVersion;
    public ReactiveProperty<int> Coin = new(0);
    public int StageLevel = 1;
    public int LoopCount;

    /// <summary>Master volumes from the two sound switches: 1 when on, 0 when off.</summary>
    public void SetupSoundSetting()
    {
        VornSoundManager.SetMasterVolumeSe(IsEnableSE ? 1f : 0f);
        VornSoundManager.SetMasterVolumeBgm(IsEnableBGM ? 1f : 0f);
    }

    public void SetupVibrationSetting() => Vibration.IsEnableVibration = IsVibration;
}
