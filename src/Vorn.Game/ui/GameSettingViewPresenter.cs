using R3;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Game.Persistence;

namespace Vorn.Game.UI;

/// <summary>
/// Opens and closes the settings panel before the run, and writes, saves and applies each
/// switch the player flips. The settings button is gone once the run has started.
/// </summary>
public sealed class GameSettingViewPresenter : UIPresenter
{
    [Authored] private GameSettingView? _view;
    [Authored] private UIButton? _gameSettingButton;

    public GameSettingView View => _view!;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        Scene.GameManager.OnGameStartObserver.Subscribe(_ => _gameSettingButton!.GameObject.SetActive(false)).AddTo(this);
        _gameSettingButton!.OnClickButtonObserver.Subscribe(_ => Open()).AddTo(this);
        View.CloseButton.OnClickButtonObserver.Subscribe(_ => Close()).AddTo(this);
        View.SoundToggle.OnValueChangedObserver
            .Subscribe(t => Change(t, nameof(SaveData.IsEnableSE), static (s, on) => s.IsEnableSE = on, static s => s.SetupSoundSetting()))
            .AddTo(this);
        View.MusicToggle.OnValueChangedObserver
            .Subscribe(t => Change(t, nameof(SaveData.IsEnableBGM), static (s, on) => s.IsEnableBGM = on, static s => s.SetupSoundSetting()))
            .AddTo(this);
        View.VibrationToggle.OnValueChangedObserver
            .Subscribe(t => Change(t, nameof(SaveData.IsVibration), static (s, on) => s.IsVibration = on, static s => s.SetupVibrationSetting()))
            .AddTo(this);
    }

    /// <summary>Shows the panel, its switches set from the record; an open panel stays as it is.</summary>
    public void Open()
    {
        if (View.IsShow)
        {
            return;
        }
        View.Show();
        // A switch that shows otherwise than the record flips now and runs its steps once.
        if (SaveDataManager.SaveData is { } save)
        {
            View.SoundToggle.Toggle.isOn = save.IsEnableSE;
            View.MusicToggle.Toggle.isOn = save.IsEnableBGM;
            View.VibrationToggle.Toggle.isOn = save.IsVibration;
        }
    }

    public void Close()
    {
        if (View.IsShow)
        {
            View.Hide();
        }
    }

    /// <summary>One switch flipped: write the record, save it at once, apply it, and say so.</summary>
    private static void Change(UIToggle toggle, string field, Action<SaveData, bool> write, Action<SaveData> apply)
    {
        if (SaveDataManager.SaveData is not { } save)
        {
            return;
        }
        var isOn = toggle.Toggle.isOn;
        write(save, isOn);
        SaveDataManager.Save();
        apply(save);
        Log.Info($"[{nameof(GameSettingViewPresenter)}]SaveDataManager.SaveData.{field} set:[{isOn}]");
    }
}
