/*
 * Plays the booted level 0 on a headless host by pushing key events, stepping frames and reading
 * the scene's state back. Each test first pushes a key or a tap and then steps, since the effect
 * is read only after frames have run. The lookup properties search the scenes again at each use,
 * so they follow a reload, and a test that compares scenes has to keep the earlier one in a local.
 * Most steering and result tests pass through StartRun, which leaves the game in Main.
 */
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.App;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;
using Vorn.Game.Player;
using Vorn.Game.Tests.Persistence;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>Level 0 of the real content, booted as the command line does, played with the keyboard.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and each inline data row, so no test
    /// sees the save directory or host of another.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host;

    public KeyboardPlayTests()
    {
        _host = GameContent.BootLevel(_dir.Path, 0);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Looked up at each use: after a level change this gives the scene that is there now, not the
    /// one the test began with.
    /// </summary>
    private InGameScene Level => _host.Scenes.FindFirstObjectByType<InGameScene>()!;

    /// <summary>
    /// Null while no in-game scene is found, which is why callers write Flow! once they know a
    /// level is loaded.
    /// </summary>
    private GameManager? Flow => _host.Scenes.FindFirstObjectByType<InGameScene>()?.GameManager;

    private PlayerActor Runner => Level.PlayerManager.MainPlayer;

    private Keyboard Keys => _host.Input.Keyboard;

    /// <summary>
    /// Starts with Space and fails the test if Main is not reached within the limit of 10, so
    /// steering checks never run against a waiting level.
    /// </summary>
    private void StartRun()
    {
        Keys.PushKeyTap(Key.Space);
        Assert.True(_host.RunUntil(() => Flow!.CurrentState == GameManager.EState.Main, 10));
    }

    /// <summary>
    /// Only queues the tap at the middle of the control's rectangle; the caller must step frames
    /// before checking what it did.
    /// </summary>
    private void Click(RectTransform control)
    {
        var centre = control.GetScreenRect().Center;
        _host.Input.Tap(centre.X, centre.Y);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_or_enter_starts_the_run_as_a_tap_on_the_screen_does(Key key)
    {
        var records = new List<TouchInput.TouchInputParam.EEventType>();
        using var _ = Level.UIManager.TouchInput.TouchInputObserver.Subscribe(p => records.Add(p.EventType));
        _host.StepFrames(5);
        // Five idle frames must leave the level waiting, so the change to Main below can only come
        // from the key.
        Assert.Equal(GameManager.EState.WaitInput, Flow!.CurrentState);

        Keys.PushKeyTap(key);
        _host.StepFrames(3);

        Assert.Equal(GameManager.EState.Main, Flow.CurrentState);
        // Update records are dropped because their number depends on the frames stepped; what
        // remains must be one down followed by one up, in that order.
        Assert.Equal(
            [TouchInput.TouchInputParam.EEventType.OnPointerDown, TouchInput.TouchInputParam.EEventType.OnPointerUp],
            records.Where(r => r != TouchInput.TouchInputParam.EEventType.Update));
    }

    [Fact]
    public void With_the_settings_panel_open_space_starts_nothing_and_after_closing_it_does()
    {
        var settings = Level.UIManager.GameSettingViewPresenter;
        Click(Level.UIManager.Transform.Find("SettingsButton")!.GetComponent<RectTransform>()!);
        _host.StepFrames(2);
        Assert.True(settings.View.IsShow);

        // Both start keys go in while the panel is open, and ten frames give either of them time
        // to start the run wrongly.
        Keys.PushKeyTap(Key.Space);
        Keys.PushKeyTap(Key.Enter);
        _host.StepFrames(10);
        Assert.Equal(GameManager.EState.WaitInput, Flow!.CurrentState);

        Click(settings.View.CloseButton.GetComponent<RectTransform>()!);
        _host.StepFrames(2);
        // Closing, the panel is still drawn and still takes a click: a key waits for it as well.
        Assert.False(settings.View.IsShow);
        Assert.True(settings.View.IsOnScreen);
        Keys.PushKeyTap(Key.Space);
        _host.StepFrames(2);
        Assert.Equal(GameManager.EState.WaitInput, Flow.CurrentState);

        // IsShow is already false here, so the wait is on IsOnScreen, the state that holds keys
        // back until the closing panel is gone.
        Assert.True(_host.RunUntil(() => !settings.View.IsOnScreen, 60));
        Keys.PushKeyTap(Key.Space);
        _host.StepFrames(3);
        Assert.Equal(GameManager.EState.Main, Flow.CurrentState);
    }

    [Fact]
    public void Holding_right_moves_the_target_steadily_to_the_edge_stops_there_and_letting_go_keeps_it()
    {
        StartRun();
        // Pushed down once and not released until after the loop, so all 90 frames see the key as
        // held.
        Keys.PushKeyDown(Key.Right);

        var targets = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            _host.Step();
            targets.Add(Runner.TargetMoveX);
        }

        // Pairs each target with the next one. Equal neighbours pass, as they must once the target
        // rests at the edge.
        Assert.All(targets.Zip(targets.Skip(1)), pair => Assert.True(pair.Second >= pair.First, $"target went back from {pair.First} to {pair.Second}"));
        // Index 9 is the tenth frame: the target has left 0 but is at most half way to 3, which
        // rules out a jump straight to the edge.
        Assert.InRange(targets[9], 0.3f, 1.5f);
        // The target must be exactly 3, while the runner's own position follows behind it and so
        // gets a range here and a tighter one 30 frames later.
        Assert.Equal(3f, targets[^1]);
        Assert.InRange(Runner.Transform.Position.X, 2.9f, 3f);

        Keys.PushKeyUp(Key.Right);
        _host.StepFrames(30);
        Assert.Equal(3f, Runner.TargetMoveX);
        Assert.InRange(Runner.Transform.Position.X, 2.99f, 3f);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void A_tap_nudges_the_runner_a_little_toward_its_side(Key key, int side)
    {
        StartRun();

        Keys.PushKeyTap(key);
        // Thirty frames let the first nudge run out before it is read, so the second tap is
        // measured from a settled target.
        _host.StepFrames(30);
        var first = Runner.TargetMoveX;
        Keys.PushKeyTap(key);
        _host.StepFrames(30);

        // Multiplying by the side folds left onto right: a target of -0.3 with side -1 gives 0.3.
        // The second tap must then land between 0.5 and 0.8, so taps add up.
        Assert.InRange(first * side, 0.2f, 0.5f);
        Assert.InRange(Runner.TargetMoveX * side, first * side + 0.2f, first * side + 0.5f);
    }

    [Fact]
    public void Keys_held_before_the_run_steer_only_from_the_start_and_other_keys_do_nothing()
    {
        Keys.PushKeyDown(Key.Left);
        Keys.PushKeyDown(Key.Up);
        Keys.PushKeyDown(Key.W);
        _host.StepFrames(60);
        // Sixty frames of holding Left before the start must leave the target at exactly 0.
        Assert.Equal(0f, Runner.TargetMoveX);

        // Still held through the tap that starts the run: it steers from a drag that begins then.
        Keys.PushKeyTap(Key.Space);
        _host.StepFrames(3);
        var justAfterStart = Runner.TargetMoveX;
        // Three frames in, the target may have moved 0.6 at most; the long hold before the start
        // must not arrive as one big step.
        Assert.InRange(justAfterStart, -0.6f, 0f);
        Keys.PushKeyUp(Key.Left);
        _host.StepFrames(30);
        Assert.InRange(Runner.TargetMoveX, -0.6f, -0.2f);

        // Up and down are no steering keys; both sides together cancel out.
        var held = Runner.TargetMoveX;
        Keys.PushKeyDown(Key.Left);
        Keys.PushKeyDown(Key.Right);
        _host.StepFrames(30);
        // The 3 is the number of decimal places compared, which leaves room for rounding while
        // both sides are held.
        Assert.Equal(held, Runner.TargetMoveX, 3);
    }

    [Fact]
    public void Enter_on_the_clear_panel_does_nothing_until_next_is_shown_then_presses_it_once()
    {
        // Level 0's reward from numbers of the test's own: 10 coins at the rate 1.25 set at the goal, plus a chest's prize.
        ContextManager.GameContext!.GetLevelContext(0)!.ClearCoin = 10;
        Level.PlayerManager.OnPlayerGoalObserver.Subscribe(_ => Flow!.BonusRate = 1.25f);
        StartRun();
        // No steering key is pushed, so the runner reaches the goal on its starting line; the
        // limit is large because a whole level has to pass.
        Assert.True(_host.RunUntil(() => Flow!.CurrentState == GameManager.EState.GameClear, 60 * 60));
        var clear = Level.UIManager.ClearResultViewPresenter.View;
        Assert.True(_host.RunUntil(() => clear.GameObject.ActiveInHierarchy, 60 * 5));
        // Read before any key is pushed on the panel, so the difference at the end is what
        // pressing the button paid.
        var coinsBefore = SaveDataManager.SaveData!.Coin.Value;

        // The panel is active but its button is not yet, so these keys must neither pay the reward
        // nor leave the level.
        Keys.PushKeyTap(Key.Enter);
        Keys.PushKeyTap(Key.Space);
        _host.StepFrames(3);
        Assert.False(clear.NextButton.GameObject.ActiveInHierarchy);
        Assert.Equal(coinsBefore, SaveDataManager.SaveData!.Coin.Value);
        Assert.Equal("InGameLevel0", _host.Scenes.ActiveScene.Name);

        Assert.True(_host.RunUntil(() => clear.NextButton.GameObject.ActiveInHierarchy, 60 * 5));
        // The saved level has moved on at the clear; the reward is level 0's: 12.5 truncated, and the prize of the chest reached.
        var chestPrize = Level.GimmickManager.Actors.OfType<GimmickGoalChest>().Where(c => c.IsUsed).Sum(c => c.Value);
        // Worked out before the press, because Level finds another scene afterwards. With no chest
        // used the sum is 0 and the reward 12; a used chest worth 5 would make it 17.
        var reward = 12 + chestPrize;
        // Two taps one frame apart: the second must not press the button again, which would pay
        // twice or move on past level 1.
        Keys.PushKeyTap(Key.Enter);
        _host.Step();
        Keys.PushKeyTap(Key.Enter);
        _host.StepFrames(3);

        Assert.Equal(coinsBefore + reward, SaveDataManager.SaveData!.Coin.Value);
        Assert.Equal("InGameLevel1", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Space_on_the_game_over_panel_presses_its_button_once_shown_and_the_level_starts_again()
    {
        StartRun();
        // Kept so that the reference can be compared later: the same object means no restart,
        // another one means the level was loaded anew.
        var level = Level;
        // Sends the game over event directly, so the test needs no losing run.
        Flow!.SendEvent(GameManager.EState.GameOver);
        var panel = level.UIManager.GameOverResultViewPresenter.View;
        Assert.True(_host.RunUntil(() => panel.GameObject.ActiveInHierarchy, 60 * 3));

        // The panel is active without its button, so this Space must leave the same scene in
        // place.
        Keys.PushKeyTap(Key.Space);
        _host.StepFrames(3);
        Assert.Same(level, Level);

        Assert.True(_host.RunUntil(() => panel.Button.GameObject.ActiveInHierarchy, 60 * 5));
        Keys.PushKeyTap(Key.Space);
        _host.StepFrames(3);
        Assert.NotSame(level, Level);
        Assert.Equal("InGameLevel0", _host.Scenes.ActiveScene.Name);
        Assert.Equal(GameManager.EState.WaitInput, Flow!.CurrentState);
    }
}
