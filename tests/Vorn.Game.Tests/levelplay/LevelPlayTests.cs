/*
 * Plays the test course through simulated touches, checking the flow's states, steering, gimmicks,
 * the goal stretch, saving and retry. A test opens its own LevelSession, taps to start, steers,
 * and steps frames until a condition holds or a frame limit runs out. Play goes from WaitInput to
 * Main and then to GameClear, either when the level drains to 1 past the goal or when a chest is
 * reached. Some tests write the runner's level or a gimmick's value directly to force a case, and
 * must do so before the frame that uses it.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Physics;
using Vorn.Game.App;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;
using Vorn.Game.Services;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>The test course (level 0) played from the first tap to the clear, as a player plays it.</summary>
public sealed class LevelPlayTests
{
    [Fact]
    public void A_touch_in_the_first_frame_is_ignored_and_the_first_press_after_it_starts_play()
    {
        using var level = new LevelSession();
        // Fresh level: the flow waits; nothing was reported yet.
        Assert.DoesNotContain(level.Analytics.Events, e => e.Status == ProgressionStatus.Start);
        var started = 0;
        // Subscribed before the tap, so the count shows exactly one start and not merely the
        // resulting state.
        level.Game.OnGameStartObserver.Subscribe(_ => started++);

        // A drag without a press does not start play either.
        level.Host.Input.PushPointerMove(10, 10, 9);
        level.Host.StepFrames(3);
        Assert.Equal(GameManager.EState.WaitInput, level.Game.CurrentState);

        level.TapToStart();
        Assert.Equal(GameManager.EState.Main, level.Game.CurrentState);
        Assert.Equal(1, started);
        Assert.Contains(level.Analytics.Events, e => e.Status == ProgressionStatus.Start && e.Texts.SequenceEqual(new[] { "Loop_0", "Level_0" }));
        Assert.True(level.UI.RetryViewPresenter.RetryButton.GameObject.ActiveInHierarchy);
        var time = level.Game.GameTimer;
        level.Host.StepFrames(30);
        // 30 frames of a sixtieth make half a second; two decimals leave room for float rounding.
        Assert.Equal(time + 0.5f, level.Game.GameTimer, 2);
    }

    [Fact]
    public void A_tap_on_the_settings_button_opens_the_panel_and_does_not_start_the_run()
    {
        using var level = new LevelSession();
        // Found by object name, so renaming the button in the UI breaks this test.
        var button = level.UI.GameObject.Transform.Find("SettingsButton")!.GameObject;
        var at = button.GetComponent<Vorn.Engine.UI.RectTransform>()!.GetScreenRect().Center;
        level.Host.Input.Tap(at.X, at.Y, 5);
        level.Host.StepFrames(3);
        Assert.True(level.UI.GameSettingViewPresenter.View.IsShow);
        // The same tap elsewhere would have started play; the button has to keep it from the flow.
        Assert.Equal(GameManager.EState.WaitInput, level.Game.CurrentState);
    }

    [Fact]
    public void A_drag_steers_the_runner_and_the_target_stays_within_three()
    {
        using var level = new LevelSession();
        level.TapToStart();
        level.SteerTo(1.5f);
        Assert.Equal(1.5f, level.Runner.TargetMoveX, 2);
        level.SteerTo(40f);
        // Compared without tolerance, because a target steered to 40 is cut to exactly 3.
        Assert.Equal(3f, level.Runner.TargetMoveX);
        level.SteerTo(-40f);
        Assert.Equal(-3f, level.Runner.TargetMoveX);
        level.Host.StepFrames(60);
        // The runner moves towards its target instead of jumping there, so it gets a second and
        // must end within a tenth of it.
        Assert.InRange(level.Runner.Transform.Position.X, -3.01f, -2.9f);
    }

    [Fact]
    public void Two_chained_gates_touched_in_one_step_apply_once_and_are_used_together()
    {
        using var level = new LevelSession();
        level.TapToStart();
        // Down the middle the runner meets both gates of the first pair at once.
        var pair = level.Gimmicks<GimmickGate>().Take(2).ToArray();
        Assert.Equal(pair[0].Transform.Position.Z, pair[1].Transform.Position.Z);
        Assert.True(level.DriveTo(pair[0].Transform.Position.Z + 2f));
        Assert.All(pair, g => Assert.True(g.IsUsed));
        // The runner starts at level 1, so a gate leaves either 1 + value or 1 * value. With gates
        // of add 5 and times 3 the level may be 6 or 3; applying both would give 18 or 8, and
        // neither is in the list.
        var outcomes = pair.Select(g => g.CalcType == EPanelType.Add ? 1f + g.Value : 1f * g.Value).ToArray();
        Assert.Contains(level.Runner.Level.Value, outcomes);
    }

    [Fact]
    public void A_hazard_stuns_the_runner_for_just_over_half_a_second_and_takes_its_value()
    {
        using var level = new LevelSession();
        var obstacle = level.First<GimmickObstacle>();
        level.TapToStart();
        level.SteerTo(obstacle.Transform.Position.X);
        // Stops just short of the obstacle, so that the level read next already includes whatever
        // the runner met on the way.
        Assert.True(level.DriveTo(obstacle.Transform.Position.Z - 3f));
        var before = level.Runner.Level.Value;
        Assert.True(level.Host.RunUntil(() => obstacle.IsUsed, 600));
        // The loss stops at 1: a level of 4 hit by a value of 10 ends at 1, not at -6.
        Assert.Equal(Math.Max(1f, before - obstacle.Value), level.Runner.Level.Value);
        // The hit frame itself already stands still; count the frames until it drives again.
        var z = level.Runner.Transform.Position.Z;
        var still = 0;
        // The limit keeps a runner that never moves again from hanging the test; it then fails the
        // range check instead.
        while (still < 120)
        {
            level.Host.Step();
            if (level.Runner.Transform.Position.Z > z)
            {
                break;
            }
            still++;
        }
        // The added one is the hit frame, which was stepped before counting began. The range
        // therefore allows 30 to 33 frames of standing still.
        Assert.InRange((still + 1) / 60f, 0.5f, 0.55f);
    }

    [Fact]
    public void A_person_knocked_away_flies_under_physics_and_stops_mattering()
    {
        using var level = new LevelSession();
        var human = level.First<GimmickHuman>();
        level.TapToStart();
        level.SteerTo(human.Transform.Position.X);
        var start = human.Transform.Position;
        Assert.True(level.Host.RunUntil(() => human.IsUsed, 1200));
        var body = human.GetComponent<Rigidbody>()!;
        // Once the body is no longer kinematic, physics moves it, which the distance check
        // confirms 20 frames later.
        Assert.False(body.IsKinematic);
        level.Host.StepFrames(20);
        Assert.True(System.Numerics.Vector3.Distance(start, human.Transform.Position) > 1f);
        // With no trigger left on it, the person can't be met as a gimmick again.
        Assert.DoesNotContain(human.GetComponentsInChildren<Collider>(), c => c.IsTrigger);
    }

    [Fact]
    public void A_jewel_raises_the_saved_coins_at_once()
    {
        using var level = new LevelSession();
        var jewel = level.First<GimmickJewel>();
        level.TapToStart();
        level.SteerTo(jewel.Transform.Position.X);
        var coins = level.Save.Coin.Value;
        Assert.True(level.Host.RunUntil(() => jewel.IsUsed, 1200));
        // The coins are in the save while the run is still going, without waiting for a clear or
        // for Next.
        Assert.Equal(coins + jewel.Value, level.Save.Coin.Value);
        Assert.Equal(GameManager.EState.Main, level.Game.CurrentState);
    }

    [Theory]
    [InlineData(9_999_990, 25, 9_999_999)]
    [InlineData(3, -10, 0)]
    public void A_jewel_keeps_the_saved_coins_within_what_a_clear_may_pay(int coins, int value, int expected)
    {
        using var level = new LevelSession();
        var jewel = level.First<GimmickJewel>();
        // Overwritten before the run starts, so the jewel already has this value when it is
        // touched.
        AuthoredFields.Set(jewel, "_value", value);
        level.Save.Coin.Value = coins;
        level.TapToStart();
        level.SteerTo(jewel.Transform.Position.X);
        Assert.True(level.Host.RunUntil(() => jewel.IsUsed, 1200));
        Assert.Equal(expected, level.Save.Coin.Value);
    }

    [Fact]
    public void Past_the_goal_the_runner_centres_at_four_times_the_speed_drains_and_clears_by_the_level_rule()
    {
        using var level = new LevelSession();
        level.TapToStart();
        level.SteerTo(-3f);
        Assert.True(level.Host.RunUntil(() => !level.Players.IsEnableMoveX, 3000));
        // The runner was steered to -3, so a target of 0 shows that passing the goal overrides the
        // finger.
        Assert.Equal(0f, level.Runner.TargetMoveX);
        Assert.Equal(16f, level.Runner.MoveSpeed);
        // Set past the goal, where gates can no longer change it, and low enough to drain to 1
        // before a chest is reached.
        level.Runner.Level.Value = 10f;
        Assert.True(level.Host.RunUntil(() => level.Game.CurrentState == GameManager.EState.GameClear, 600));
        Assert.Equal(1f, level.Runner.Level.Value);
        // A clear by draining brings no chest bonus, so the extra money stays zero.
        Assert.Equal(0, level.Game.AddBonusMoney);
        Assert.DoesNotContain(level.Gimmicks<GimmickGoalChest>(), c => c.IsUsed);
    }

    [Fact]
    public void A_runner_that_reaches_a_chest_clears_with_its_value_and_wins_half_a_second_later()
    {
        using var level = new LevelSession();
        level.TapToStart();
        level.SteerTo(-3f);
        Assert.True(level.Host.RunUntil(() => !level.Players.IsEnableMoveX, 3000));
        // Big enough to burn down to a chest, which stops it.
        level.Runner.Level.Value = 300f;
        Assert.True(level.Host.RunUntil(() => level.Game.CurrentState == GameManager.EState.GameClear, 600));
        var chest = Assert.Single(level.Gimmicks<GimmickGoalChest>(), c => c.IsUsed);
        Assert.Equal(chest.Value, level.Game.AddBonusMoney);
        // The win state is seen through its log line. It must be absent at the clear and after
        // 0.45 s, and present after 0.55 s, which brackets the half-second delay.
        Assert.DoesNotContain("[PlayerActor]On WinState", level.Host.Log.All);
        level.Host.StepSeconds(0.45f);
        Assert.DoesNotContain("[PlayerActor]On WinState", level.Host.Log.All);
        level.Host.StepSeconds(0.1f);
        Assert.Contains("[PlayerActor]On WinState", level.Host.Log.All);
        Assert.Contains(level.Host.Scenes.FindObjectsByType<NumEffect>(), e => e.IsAlive());
        // The runner comes to rest about four units in front of the chest, give or take half a
        // unit.
        Assert.InRange(level.Runner.Transform.Position.Z, chest.Transform.Position.Z - 4.5f, chest.Transform.Position.Z - 3.5f);
        // A runner this big reaches past the chest it won while it settles: the prize stays.
        level.Host.StepSeconds(1f);
        // Checked again a second later: a further chest touched while settling must not replace
        // the bonus, the move target or the one used chest.
        Assert.Equal(chest.Value, level.Game.AddBonusMoney);
        Assert.Same(chest.GameObject, level.Runner.MoveTarget);
        Assert.Single(level.Gimmicks<GimmickGoalChest>(), c => c.IsUsed);
    }

    [Fact]
    public void Entering_the_clear_advances_and_saves_the_level_before_the_result_is_shown()
    {
        using var level = new LevelSession();
        level.TapToStart();
        Assert.True(level.Host.RunUntil(() => level.Game.CurrentState == GameManager.EState.GameClear, 6000));
        // The advance is already in memory and on disk at the clear, while the result panel is
        // still hidden, so quitting now doesn't lose the level.
        Assert.Equal(1, level.Save.StageLevel);
        Assert.Equal(1, level.SavedOnDisk().StageLevel);
        Assert.False(level.UI.ClearResultViewPresenter.View.GameObject.ActiveSelf);
        Assert.Contains(level.Analytics.Events, e => e.Kind == AnalyticsEvent.DesignKind && e.Texts[0] == "Complete:Loop_0:Level_0");
    }

    [Fact]
    public void Retry_during_play_reloads_the_same_level_without_changing_the_save()
    {
        using var level = new LevelSession();
        level.TapToStart();
        level.Host.StepFrames(60);
        // Kept so that the old flow can be seen destroyed; after the reload the session leads to a
        // new one.
        var firstFlow = level.Game;
        var retry = level.UI.RetryViewPresenter.RetryButton;
        var at = retry.GetComponent<Vorn.Engine.UI.RectTransform>()!.GetScreenRect().Center;
        level.Host.Input.Tap(at.X, at.Y, 5);
        level.Host.StepFrames(3);
        Assert.False(firstFlow.IsAlive());
        Assert.Equal("InGameLevel0", level.Host.Scenes.ActiveScene.Name);
        Assert.Equal(0, level.Save.StageLevel);
        // The session began without a save file, so its absence shows that retry wrote nothing at
        // all.
        Assert.False(File.Exists(level.SavePath));
        // Uses the nullable Flow, because during the reload there may be no flow to ask.
        Assert.True(level.Host.RunUntil(() => level.Flow?.CurrentState == GameManager.EState.WaitInput, 10));
        Assert.Contains(level.Host.Log.All, m => m.StartsWith("GameTime => "));
    }

    /// <summary>
    /// Public because the public test method below takes it as a parameter, and C# doesn't allow a
    /// less accessible type there.
    /// </summary>
    public enum ClearSource
    {
        /// <summary>The drain reached 1 after the last frame's update: the clear waits for the flow's next update.</summary>
        DrainTheFrameBefore,
        /// <summary>Physics reports the chest in the same frame, before the retry click is played.</summary>
        ChestInTheSameFrame,
    }

    [Theory]
    [InlineData(ClearSource.DrainTheFrameBefore)]
    [InlineData(ClearSource.ChestInTheSameFrame)]
    public void A_retry_in_the_frame_the_clear_is_decided_leaves_the_clear_to_finish_and_pay(ClearSource source)
    {
        using var level = new LevelSession();
        ContextManager.GameContext!.GetLevelContext(0)!.ClearCoin = 40;
        level.TapToStart();
        Assert.True(level.Host.RunUntil(() => !level.Players.IsEnableMoveX, 3000));
        // A rate of 1 keeps the payment plain, so the balance at the end can be given as an exact
        // sum.
        level.Game.BonusRate = 1f;
        // Held on to because a reload would put another flow behind level.Game, and the checks
        // below would then look at the wrong one.
        var flow = level.Game;
        var coins = level.Save.Coin.Value;
        var retry = level.UI.RetryViewPresenter.RetryButton;
        var retryAt = retry.GetComponent<Vorn.Engine.UI.RectTransform>()!.GetScreenRect().Center;
        var clickFrames = new List<int>();
        // Notes the frame of each retry click, to prove that the click really arrived and when.
        retry.OnClickButtonObserver.Subscribe(_ => clickFrames.Add(level.Host.Time.FrameCount));
        var chestFrames = new List<int>();
        GimmickGoalChest? reached = null;
        if (source == ClearSource.DrainTheFrameBefore)
        {
            // The drain reaches 1 between two frames: the clear waits for the flow's next update,
            // and the retry click of that next frame comes first.
            level.Runner.Level.Value = 1f;
            // Pushed before the step, so the click and the pending clear meet in the same frame.
            level.Host.Input.Tap(retryAt.X, retryAt.Y, 5);
            level.Host.Step();
        }
        else
        {
            // Big enough to burn down to a chest. The click is pushed as physics reports the
            // chest, so the input phase of that same frame plays it.
            level.Runner.Level.Value = 300f;
            level.Players.OnPlayerGoalChestObserver.Subscribe(_ =>
            {
                chestFrames.Add(level.Host.Time.FrameCount);
                level.Host.Input.Tap(retryAt.X, retryAt.Y, 5);
            });
            Assert.True(level.Host.RunUntil(() => chestFrames.Count > 0, 600));
            // Equal frame numbers prove that the chest and the click fell in one frame; otherwise
            // the case would not be tested.
            Assert.Equal(chestFrames, clickFrames);
            reached = Assert.Single(level.Gimmicks<GimmickGoalChest>(), c => c.IsUsed);
        }
        // Without this check a tap that missed the button would let the test pass with no retry at
        // all.
        Assert.Single(clickFrames);

        Assert.Equal(GameManager.EState.GameClear, flow.CurrentState);
        // Once the clear is in, the retry button means nothing to the flow, even if it is clicked.
        level.UI.RetryViewPresenter.RetryButton.OnClickButton();
        level.Host.StepFrames(3);
        Assert.Equal(GameManager.EState.GameClear, flow.CurrentState);
        // The flow is still alive and the scene unchanged, so neither click caused a reload.
        Assert.True(flow.IsAlive());
        Assert.Equal("InGameLevel0", level.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, level.SavedOnDisk().StageLevel);
        // Next appears some time after the clear, so the test waits up to 300 frames for it before
        // tapping.
        Assert.True(level.Host.RunUntil(() => level.UI.ClearResultViewPresenter.View.NextButton.GameObject.ActiveInHierarchy, 60 * 5));
        var next = level.UI.ClearResultViewPresenter.View.NextButton.GetComponent<Vorn.Engine.UI.RectTransform>()!.GetScreenRect().Center;
        level.Host.Input.Tap(next.X, next.Y, 4);
        level.Host.StepFrames(2);
        Assert.Equal("InGameLevel1", level.Host.Scenes.ActiveScene.Name);
        // The drain case pays 40. The chest case adds the chest's value, so a chest worth 100
        // would pay 140. Either way the ignored retry costs the player nothing.
        Assert.Equal(coins + 40 + (reached?.Value ?? 0), level.SavedOnDisk().Coin.Value);
    }
}
