/*
 * Pauses and resumes level 0 on a headless host through keys, the pad's start button, window focus
 * and clicks on the panels. Helpers push the input and also step frames, so a test can check the
 * result right after calling them. The paused state is read from PauseMenu, and the proof that the
 * game stands still comes from values taken before and after many frames. The last test boots its
 * own host, because the level picker is reached by another launch setting.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;
using Vorn.Game.Tests.Persistence;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>Level 0 of the real content paused and resumed as a desktop player does it: keys, the pad, the window's focus.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host;

    public PauseMenuTests()
    {
        _host = GameContent.BootLevel(_dir.Path, 0);
    }

    public void Dispose() => _dir.Dispose();

    private InGameScene Level => _host.Scenes.FindFirstObjectByType<InGameScene>()!;

    private GameManager Flow => Level.GameManager;

    private PlayerActor Runner => Level.PlayerManager.MainPlayer;

    private PauseMenu Menu => _host.Scenes.FindFirstObjectByType<PauseMenu>()!;

    private Keyboard Keys => _host.Input.Keyboard;

    /// <summary>
    /// The 30 frames after the start get the runner moving, so a later standstill is the work of
    /// the pause.
    /// </summary>
    private void StartRun()
    {
        Keys.PushKeyTap(Key.Space);
        Assert.True(_host.RunUntil(() => Flow.CurrentState == GameManager.EState.Main, 10));
        _host.StepFrames(30);
    }

    /// <summary>
    /// Unlike a bare tap, this steps two frames, so the click has been handled when it returns.
    /// </summary>
    private void Click(Vorn.Engine.Core.Component control)
    {
        var centre = control.GetComponent<RectTransform>()!.GetScreenRect().Center;
        _host.Input.Tap(centre.X, centre.Y);
        _host.StepFrames(2);
    }

    /// <summary>
    /// The names match the inline data of the theory. A name without a case pushes no key and only
    /// steps a frame, so a new control needs its case here.
    /// </summary>
    private void Press(string control)
    {
        switch (control)
        {
            case "Escape":
                Keys.PushKeyTap(Key.Escape);
                break;
            case "P":
                Keys.PushKeyTap(Key.P);
                break;
            case "Start":
                Keys.PushKeyTap(Key.GamepadStart);
                break;
        }
        _host.Step();
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("Start")]
    public void The_key_pauses_the_run_under_the_panel_where_nothing_moves_and_the_same_key_resumes_it(string control)
    {
        StartRun();
        Press(control);
        _host.Step();
        // Taken once the pause is in force. The 120 frames that follow must leave position, timer
        // and clock exactly equal, though the host itself keeps stepping.
        var (z, timer, time) = (Runner.Transform.Position.Z, Flow.GameTimer, _host.Time.Ticks);
        _host.StepFrames(120);

        Assert.True(Menu.IsPaused && Menu.View.IsShow);
        Assert.Equal((z, timer, time), (Runner.Transform.Position.Z, Flow.GameTimer, _host.Time.Ticks));

        Press(control);
        _host.StepFrames(30);
        Assert.False(Menu.IsPaused || Menu.View.IsShow);
        Assert.True(Runner.Transform.Position.Z > z + 1f, "the runner drives on");
        // Thirty frames are about half a second at 60 a second. Had the 120 paused frames been
        // counted afterwards, the difference would be near 2.5.
        Assert.InRange(Flow.GameTimer - timer, 0.45f, 0.55f);
        // The panel object goes inactive later than IsShow, since its closing animation runs
        // first.
        Assert.True(_host.RunUntil(() => !Menu.View.GameObject.Transform.Find("Panel")!.GameObject.ActiveSelf, 60), "the panel closes");
    }

    [Fact]
    public void Resume_on_the_panel_goes_back_and_quit_asks_the_game_to_end()
    {
        StartRun();
        Press("Escape");
        // Gives the panel time to come in, so the click meets the button at its resting place.
        _host.StepFrames(20);
        Click(Menu.View.CloseButton);
        Assert.False(Menu.IsPaused);
        Assert.False(_host.QuitRequested);

        Press("Escape");
        _host.StepFrames(20);
        Click(Menu.View.QuitButton);
        Assert.True(_host.QuitRequested);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_does_not_resume()
    {
        StartRun();
        // Focus is pushed as a key: down means the window has it, up means it was lost. Gaining it
        // must not pause.
        Keys.PushKeyDown(Key.WindowFocus);
        _host.StepFrames(5);
        Assert.False(Menu.IsPaused);

        Keys.PushKeyUp(Key.WindowFocus);
        _host.Step();
        Assert.True(Menu.IsPaused);
        Keys.PushKeyDown(Key.WindowFocus);
        // A full 60 frames with the focus back show that only the player's own action resumes.
        _host.StepFrames(60);
        Assert.True(Menu.IsPaused);
    }

    [Fact]
    public void Space_enter_the_pads_south_button_and_steering_keys_do_nothing_under_the_panel()
    {
        // Paused before the run starts, the case where a leaking Space or Enter would show as a
        // change to Main.
        Press("Escape");
        Keys.PushKeyTap(Key.Space);
        Keys.PushKeyTap(Key.Enter);
        Keys.PushKeyTap(Key.GamepadSouth);
        _host.StepFrames(30);
        Assert.Equal(GameManager.EState.WaitInput, Flow.CurrentState);
        // Closing the panel must not replay the taps made under it, so the level still waits ten
        // frames later.
        Press("Escape");
        _host.StepFrames(10);
        Assert.Equal(GameManager.EState.WaitInput, Flow.CurrentState);

        StartRun();
        var target = Runner.TargetMoveX;
        Press("Escape");
        // Held for 30 frames while paused; the target must equal the earlier value exactly.
        Keys.PushKeyDown(Key.Right);
        _host.StepFrames(30);
        Assert.Equal(target, Runner.TargetMoveX);
    }

    [Fact]
    public void Settings_opens_over_the_paused_game_and_esc_closes_it_first_then_resumes()
    {
        StartRun();
        Press("Escape");
        _host.StepFrames(20);
        Click(Menu.View.SettingsButton);
        var settings = Level.UIManager.GameSettingViewPresenter.View;
        Assert.True(settings.IsShow);

        // The music switch works on the paused game, and the panel's own animation plays.
        Click(settings.MusicToggle);
        // One click turns the music setting off in the save data, so the toggle reacts although
        // the game is paused.
        Assert.False(Vorn.Game.Persistence.SaveDataManager.SaveData!.IsEnableBGM);

        // One Escape closes only the settings panel on top; the pause below needs a second one.
        Press("Escape");
        Assert.False(settings.IsShow);
        Assert.True(Menu.IsPaused);
        Assert.True(_host.RunUntil(() => !settings.GameObject.Transform.Find("Panel")!.GameObject.ActiveSelf, 60), "the settings panel closes while paused");

        Press("Escape");
        Assert.False(Menu.IsPaused);
    }

    [Fact]
    public void The_level_picker_pauses_too_with_resume_and_quit_and_no_settings_to_open()
    {
        using var dir = new TempDirectory();
        var host = GameContent.Host(dir.Path);
        // Set before Boot is loaded, so that the boot scene leads to the level picker instead of a
        // level.
        host.GameState.Get<Vorn.Game.App.LaunchSettings>().LevelSelect = true;
        host.Scenes.LoadScene("Boot");
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.Name == Vorn.Game.App.LevelSelectScene.SceneName, 30));
        host.StepFrames(2);
        var menu = host.Scenes.FindFirstObjectByType<PauseMenu>()!;

        host.Input.Keyboard.PushKeyTap(Key.Escape);
        host.StepFrames(20);
        Assert.True(menu.IsPaused);
        Assert.False(menu.View.SettingsButton.GameObject.ActiveSelf);

        // Tapped by hand because Click sends its taps to the fixture's host, not to the one booted
        // here.
        var quit = menu.View.QuitButton.GetComponent<RectTransform>()!.GetScreenRect().Center;
        host.Input.Tap(quit.X, quit.Y);
        host.StepFrames(2);
        Assert.True(host.QuitRequested);
    }
}
