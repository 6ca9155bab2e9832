/*
 * Drives the level's interface with taps and published game moments, and checks which parts are
 * shown, what reaches the touch surface and what the settings write. The constructor initialises
 * the rig with level 3 saved and records touch events other than Update; a test then taps or
 * publishes, steps where a frame or an animation is needed, and reads the views, the record and
 * the log. SaveDataManager is reached statically, so a second rig takes its place, and the code
 * that builds one hands the first host back with MakeCurrent.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Audio;
using Vorn.Engine.UI;
using Vorn.Game.Audio;
using Vorn.Game.Persistence;
using Vorn.Game.UI;
using EventType = Vorn.Game.UI.TouchInput.TouchInputParam.EEventType;

namespace Vorn.Game.Tests.UI;

/// <summary>The level's interface prefab as a player meets it, before and at the start of the run.</summary>
public sealed class InGameUiTests : IDisposable
{
    private readonly InGameUiRig _rig = new(record: save => save.StageLevel = 3);
    private readonly List<EventType> _touches = new();

    public InGameUiTests()
    {
        _rig.Initialize();
        // Update events are left out, as they would break the exact lists of presses and releases
        // compared below.
        _rig.UI.TouchInput.TouchInputObserver.Where(p => p.EventType != EventType.Update).Subscribe(p => _touches.Add(p.EventType));
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private GameSettingView Settings => _rig.UI.GameSettingViewPresenter.View;

    private void OpenSettings()
    {
        _rig.Tap("SettingsButton");
        _rig.Host.StepSeconds(0.5f); // the panel's opening animation
    }

    [Fact]
    public void Before_the_run_the_caption_shows_the_saved_level_and_the_start_overlay_and_settings_button_are_up()
    {
        Assert.Equal("LEVEL3", _rig.Find<TextLabel>("LevelView/Caption").Text);
        Assert.True(_rig.Find("WaitGameStartView").ActiveSelf);
        Assert.True(_rig.Find("SettingsButton").ActiveSelf);
        Assert.False(_rig.Find("RetryButton").ActiveSelf);
        Assert.False(_rig.Find("ClearResultView").ActiveSelf);
        Assert.False(_rig.Find("GameOverResultView").ActiveSelf);
        Assert.False(_rig.Find("GameSettingView/Panel").ActiveSelf);
        Assert.Equal("0", _rig.Find<TextLabel>("CoinView/Body/Number").Text);
    }

    [Fact]
    public void Every_presenter_is_initialised_with_the_manager_and_its_scene_also_behind_an_inactive_view()
    {
        // Inactive objects are included because some views start hidden, TimerView among them, and
        // their presenters must be initialised as well.
        var presenters = _rig.Root.GetComponentsInChildren<UIPresenter>(includeInactive: true);

        Assert.Equal(9, presenters.Count);
        Assert.All(presenters, p =>
        {
            Assert.Same(_rig.UI, p.UIManager);
            Assert.Same(_rig.Scene, p.Scene);
        });
        Assert.False(_rig.Find("TimerView").ActiveSelf);
        Assert.Same(_rig.UI.CanvasRect, _rig.Root.GetComponent<RectTransform>());
    }

    [Fact]
    public void A_tap_on_the_screen_reaches_the_touch_surface_through_the_start_overlay()
    {
        _rig.Host.Input.Tap(270f, 300f);
        _rig.Host.Step();

        // Both events come from one step: the tap's press and release are played in the same
        // frame.
        Assert.Equal([EventType.OnPointerDown, EventType.OnPointerUp], _touches);
    }

    [Fact]
    public void A_tap_on_the_settings_button_opens_the_panel_and_never_reaches_the_touch_surface()
    {
        OpenSettings();

        Assert.True(Settings.IsShow);
        Assert.True(_rig.Find("GameSettingView/Panel").ActiveInHierarchy);
        Assert.Empty(_touches);

        // Taps on the open panel stay on it too: a switch, and the backdrop around the card.
        _rig.Tap("GameSettingView/Panel/Card/VibrationRow/Toggle");
        // Near the corner, so it lands beside the card but still on the backdrop.
        _rig.Host.Input.Tap(20f, 20f);
        _rig.Host.Step();
        Assert.Empty(_touches);
    }

    [Fact]
    public void The_settings_button_opens_once_and_the_close_button_closes_once_after_its_animation()
    {
        OpenSettings();
        _rig.Tap("SettingsButton"); // under the open panel's backdrop: nothing happens
        Assert.True(Settings.IsShow);

        _rig.Tap("GameSettingView/Panel/Card/CloseButton");
        // IsShow follows the request at once, while the panel object stays active until the
        // animation is over.
        Assert.False(Settings.IsShow);
        Assert.True(_rig.Find("GameSettingView/Panel").ActiveSelf); // the closing animation still plays
        _rig.Host.StepSeconds(0.5f);
        Assert.False(_rig.Find("GameSettingView/Panel").ActiveSelf);
        Settings.Hide(); // closing a closed panel changes nothing
        Assert.False(Settings.IsShow);

        OpenSettings();
        Assert.True(Settings.IsShow);
        Assert.True(_rig.Find("GameSettingView/Panel").ActiveSelf);
    }

    [Fact]
    public void Turning_music_off_writes_saves_mutes_music_and_says_so()
    {
        var music = _rig.Sound;
        // A silent clip will do: the test reads the source's volume, not its sound.
        VornSoundManager.InitializeBGM([AudioClip.FromSamples("beat", new float[4800], 48000)]);
        VornSoundManager.PlayBGM(0, true, false, 1f);
        var source = music.BgmPlayParams.Single().PlaySource!;
        Assert.Equal(1f, source.Volume);
        OpenSettings();

        _rig.Tap("GameSettingView/Panel/Card/MusicRow/Toggle");

        Assert.False(Settings.MusicToggle.Toggle.isOn);
        Assert.True(_rig.Find("GameSettingView/Panel/Card/MusicRow/Toggle/Off").ActiveSelf);
        Assert.False(_rig.Find("GameSettingView/Panel/Card/MusicRow/Toggle/On").ActiveSelf);
        Assert.False(_rig.Save.IsEnableBGM);
        Assert.True(_rig.Save.IsEnableSE);
        Assert.Equal(0f, source.Volume);
        // Compares the whole log, which the rig emptied at the end of its setup, so an extra
        // message fails too.
        Assert.Equal(["[GameSettingViewPresenter]SaveDataManager.SaveData.IsEnableBGM set:[False]"], _rig.Log.All);
        Assert.False(ReadSavedRecord().IsEnableBGM);
    }

    /// <summary>
    /// Each case starts with the three settings on and turns one off, so the single false marks the
    /// row's own field. The live record and the saved file are both compared, since a switch could
    /// change one without the other.
    /// </summary>
    [Theory]
    [InlineData("SoundRow", nameof(SaveData.IsEnableSE), false, true, true)]
    [InlineData("MusicRow", nameof(SaveData.IsEnableBGM), true, false, true)]
    [InlineData("VibrationRow", nameof(SaveData.IsVibration), true, true, false)]
    public void Each_switch_writes_its_own_setting_and_no_other(string row, string field, bool sound, bool music, bool vibration)
    {
        OpenSettings();

        _rig.Tap($"GameSettingView/Panel/Card/{row}/Toggle");

        Assert.Equal((sound, music, vibration), Flags(_rig.Save));
        Assert.Equal((sound, music, vibration), Flags(ReadSavedRecord()));
        Assert.Equal([$"[GameSettingViewPresenter]SaveDataManager.SaveData.{field} set:[False]"], _rig.Log.All);

        static (bool, bool, bool) Flags(SaveData save) => (save.IsEnableSE, save.IsEnableBGM, save.IsVibration);
    }

    [Fact]
    public void Turning_vibration_off_and_on_switches_the_haptics_and_logs_each_state()
    {
        OpenSettings();

        _rig.Tap("GameSettingView/Panel/Card/VibrationRow/Toggle");
        Assert.False(Vibration.IsEnableVibration);
        _rig.Tap("GameSettingView/Panel/Card/VibrationRow/Toggle");
        Assert.True(Vibration.IsEnableVibration);

        Assert.Equal(
            ["[GameSettingViewPresenter]SaveDataManager.SaveData.IsVibration set:[False]", "[GameSettingViewPresenter]SaveDataManager.SaveData.IsVibration set:[True]"],
            _rig.Log.All);
        // The file holds the state after the second tap, so the setting is written again when
        // switched back on.
        Assert.True(ReadSavedRecord().IsVibration);
    }

    [Fact]
    public void Opening_the_panel_when_the_switches_match_the_record_saves_and_logs_nothing()
    {
        OpenSettings();

        Assert.True(Settings.IsShow);
        // The rig itself does not write the record, so a file here could only come from opening
        // the panel.
        Assert.False(File.Exists(_rig.SavePath));
        Assert.Empty(_rig.Log.All);
    }

    [Fact]
    public void Opening_the_panel_sets_a_switch_that_differs_from_the_record_and_runs_its_steps_once()
    {
        // The record has music off while the prefab's switch starts on, so opening must change
        // that switch and run its handler.
        using var rig = new InGameUiRig(record: save => save.IsEnableBGM = false).Initialize();
        rig.Host.Step();

        rig.Tap("SettingsButton");

        var music = rig.UI.GameSettingViewPresenter.View.MusicToggle;
        Assert.False(music.Toggle.isOn);
        Assert.True(rig.Find("GameSettingView/Panel/Card/MusicRow/Toggle/Off").ActiveSelf);
        Assert.True(rig.Find("GameSettingView/Panel/Card/SoundRow/Toggle/On").ActiveSelf);
        Assert.Equal(["[GameSettingViewPresenter]SaveDataManager.SaveData.IsEnableBGM set:[False]"], rig.Log.All);
        Assert.True(File.Exists(rig.SavePath));
        // The second rig's host had become the current one; the first is restored before the
        // fixture is disposed.
        _rig.Host.MakeCurrent();
    }

    [Fact]
    public void At_the_start_of_the_run_the_caption_overlay_and_settings_button_go_and_the_retry_button_comes()
    {
        _rig.Game.PublishGameStart();

        // No step is needed: the views react within the publish call.
        Assert.False(_rig.Find("LevelView").ActiveSelf);
        Assert.False(_rig.Find("WaitGameStartView").ActiveSelf);
        Assert.False(_rig.Find("SettingsButton").ActiveSelf);
        Assert.True(_rig.Find("RetryButton").ActiveSelf);

        // The retry button takes its own taps; the touch surface steers around it.
        var clicks = 0;
        _rig.UI.RetryViewPresenter.RetryButton.OnClickButtonObserver.Subscribe(_ => clicks++);
        _rig.Tap("RetryButton");
        Assert.Equal(1, clicks);
        Assert.Empty(_touches);

        _rig.Game.PublishGameClear();
        Assert.False(_rig.Find("RetryButton").ActiveSelf);
        Assert.False(_rig.Find("SettingsButton").ActiveSelf);
    }

    [Fact]
    public void The_retry_button_also_goes_at_game_over()
    {
        _rig.Game.PublishGameStart();
        _rig.Game.PublishGameOver();

        Assert.False(_rig.Find("RetryButton").ActiveSelf);
    }

    [Fact]
    public void The_coin_counter_follows_the_saved_total()
    {
        _rig.Save.Coin.Value = 42;

        Assert.Equal("42", _rig.Find<TextLabel>("CoinView/Body/Number").Text);
        Assert.Equal(42, _rig.UI.CoinViewPresenter.View.CurrentCoin);
    }

    [Fact]
    public void Loading_another_scene_ends_the_counters_hold_on_the_saved_total()
    {
        // Held from before the load, because the lookup through the interface belongs to the scene
        // that is about to go.
        var counter = _rig.UI.CoinViewPresenter.View;
        _rig.Host.Scenes.AddSource(new Engine.Scenes.CodeSceneSource().Add("Empty", _ => { }));
        _rig.Host.Scenes.LoadScene("Empty");
        _rig.Host.Step();

        // SaveDataManager sits on an object kept across loads, so the record still accepts the
        // change; a counter still subscribed would go to 77 instead of staying at 0.
        _rig.Save.Coin.Value = 77; // the record outlives the level

        Assert.False(counter.IsAlive());
        Assert.Equal(0, counter.CurrentCoin);
    }

    /// <summary>
    /// Reads the file back through a real load instead of the live object, so it proves what was
    /// written. The first host is made current again before returning, so that the test's later
    /// reads of the record go to the first rig.
    /// </summary>
    private SaveData ReadSavedRecord()
    {
        // A second manager on the same folder reads what the first one wrote.
        var dir = Path.GetDirectoryName(_rig.SavePath)!;
        using var other = new InGameUiRig();
        // The second host began with its own folder; it is redirected here, and the next
        // Initialize loads from the first rig's folder. Disposing the second rig deletes only the
        // folder it created, not this one.
        other.Host.DataDirectory = dir;
        SaveDataManager.Initialize();
        // Taken before the switch back, since SaveData is static and would then give the first
        // rig's record.
        var record = SaveDataManager.SaveData!;
        _rig.Host.MakeCurrent();
        return record;
    }
}
