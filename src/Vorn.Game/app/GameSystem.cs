using Vorn.Engine.Content;
using Vorn.Foundation.Singletons;
using Vorn.Game.Audio;
using Vorn.Game.Persistence;

namespace Vorn.Game.App;

/// <summary>The persistent system root: loads the record, applies its settings and hands out the sound clips.</summary>
public sealed class GameSystem : VornSingleton<GameSystem>
{
    public const int TargetFrameRate = 60;
    private const int ReadyEffectSources = 4;

    [Authored] private bool _autoInitialize;

    public void Initialize()
    {
        Host.Scenes.DontDestroyOnLoad(GameObject);
        SaveDataManager.Initialize();
        SaveDataManager.SaveData?.SetupSoundSetting();
        SaveDataManager.SaveData?.SetupVibrationSetting();
        Host.TargetFrameRate = TargetFrameRate;
        Host.MultiTouchEnabled = false;
        var sounds = ContextManager.SoundContext;
        VornSoundManager.InitializeSE(sounds?.SEAudioClips);
        // A run of jewels plays a chime while the last still rings, beside the other effects of a busy stretch.
        VornSoundManager.ReadySE(ReadyEffectSources);
        VornSoundManager.InitializeBGM(sounds?.BGMAudioClips);
    }

    protected override void Awake()
    {
        base.Awake();
        if (_autoInitialize)
        {
            Initialize();
        }
    }
}
