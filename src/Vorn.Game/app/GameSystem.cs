using Vorn.Engine.Content;
using Vorn.Foundation.Singletons;
using Vorn.Game.Audio;
using Vorn.Game.Persistence;

namespace Vorn.Game.App;

/// <summary>The persistent system root: loads the record, applies its settings and hands out the sound clips.</summary>
public sealed class GameSystem : VornSingleton<GameSystem>
{
    public const int TargetFrameRate = 60;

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
