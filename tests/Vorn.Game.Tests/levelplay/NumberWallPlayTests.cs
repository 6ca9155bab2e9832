/*
 * Plays level 0 headlessly through LevelSession and checks both outcomes of meeting a number wall.
 * DriveInto does the shared part: it starts play, steers, sets the runner's number and steps until
 * the wall is used or the runner is dead. It doesn't say which of the two happened, so the tests
 * assert that themselves. They then step further frames to watch what follows, such as flying
 * pieces, the lost level or the game-over panel.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Haptics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;
using Vorn.Game.Audio;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Services;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>
/// The number wall of the test course (level 0), driven into as a player drives: with at least
/// its number the runner smashes through and pays it; with less it crashes and the level is lost,
/// through the game-over panel back to the same level.
/// </summary>
public sealed class NumberWallPlayTests
{
    /// <summary>Steers into the wall's lane, gives the runner <paramref name="number"/> just before it and drives on into it.</summary>
    private static GimmickNumberWall DriveInto(LevelSession level, float wallNumber, float number)
    {
        var wall = level.First<GimmickNumberWall>();
        // The wall's number is written into its field by name, so renaming _value means changing
        // this string too.
        AuthoredFields.Set(wall, "_value", wallNumber);
        level.TapToStart();
        level.SteerTo(wall.Transform.Position.X);
        Assert.True(level.DriveTo(wall.Transform.Position.Z - 3f));
        // The number is set only three units before the wall, so whatever the drive up to here did
        // to it has no effect on the case. The scale is recalculated after it, so that the
        // runner's size fits its new number.
        level.Runner.Level.Value = number;
        level.Runner.Transform.LocalScale = new Vector3(level.Runner.CalcScale());
        // Either outcome ends the wait, so a crash in a case that expects a smash shows up in the
        // caller's asserts and not as a timeout here.
        Assert.True(level.Host.RunUntil(() => wall.IsUsed || level.Runner.IsDeadState(), 300), "the runner never reached the wall");
        return wall;
    }

    /// <summary>
    /// What is left is the difference, but not less than 1: 45.5 against 30 leaves 15.5, while 30
    /// against 30 would leave 0 and gives 1. An equal number is enough to pass.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 1f)]
    [InlineData(30f, 45.5f, 15.5f)]
    [InlineData(2f, 2f, 1f)]
    [InlineData(1f, 1f, 1f)]
    public void With_at_least_the_walls_number_the_runner_smashes_through_and_pays_it(float wallNumber, float number, float after)
    {
        using var level = new LevelSession();
        var wall = DriveInto(level, wallNumber, number);

        Assert.True(wall.IsUsed);
        Assert.False(level.Runner.IsDeadState());
        Assert.Equal(after, level.Runner.Level.Value);
        Assert.Contains((int)Vibration.PresetType.HeavyImpact, ((HapticsRecorder)level.Host.Devices.Haptics).Played);
        // The pieces fly ahead as knocked-away targets do, and the runner drives on through.
        var pieces = wall.Pieces.Select(p => p!).ToList();
        // Positions are taken as soon as the wall is used, as the base for measuring the flight
        // over the next half second.
        var start = pieces.Select(p => p.Transform.Position).ToList();
        var z = level.Runner.Transform.Position.Z;
        level.Host.StepSeconds(0.5f);
        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        // The average is compared, so a single piece may lag or fall back as long as the wall as a
        // whole moves more than one unit ahead.
        Assert.True(pieces.Select((p, i) => p.Transform.Position.Z - start[i].Z).Average() > 1f, "the wall's pieces did not fly ahead");
        Assert.True(level.Runner.Transform.Position.Z > z + 1f);
        Assert.Equal(GameManager.EState.Main, level.Game.CurrentState);
        Assert.False(wall.Label!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// 29.9 against 30 shows that the numbers are compared without rounding. A crash costs nothing:
    /// the runner keeps the number it came with.
    /// </summary>
    [Theory]
    [InlineData(30f, 29.9f)]
    [InlineData(2f, 1f)]
    public void Below_the_walls_number_the_runner_crashes_and_the_level_is_lost(float wallNumber, float number)
    {
        using var level = new LevelSession();
        var wall = DriveInto(level, wallNumber, number);
        // DriveInto returns as soon as the runner is dead; one more frame lets the game flow
        // follow before its state is checked.
        level.Host.Step();

        Assert.False(wall.IsUsed);
        Assert.True(level.Runner.IsDeadState());
        Assert.Equal(number, level.Runner.Level.Value);
        Assert.Equal(GameManager.EState.GameOver, level.Game.CurrentState);
        Assert.Contains(level.Analytics.Events, e => e.Status == ProgressionStatus.Fail && e.Texts.SequenceEqual(new[] { "Loop_0", "Level_0" }));
        Assert.Contains((int)Vibration.PresetType.Failure, ((HapticsRecorder)level.Host.Devices.Haptics).Played);
        Assert.False(level.UI.RetryViewPresenter.RetryButton.GameObject.ActiveInHierarchy);
        Assert.False(level.UI.ProgressBarViewPresenter.View.GameObject.ActiveInHierarchy);
        // The rider darkens, and the runner stays where it crashed.
        var rider = level.Runner.Transform.Find("Car/Rider")!.GameObject;
        Assert.All(rider.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(0.1f, r.Color.R, 3));
        var z = level.Runner.Transform.Position.Z;
        level.Host.StepSeconds(0.5f);
        Assert.Equal(z, level.Runner.Transform.Position.Z);
        // Half a second after the crash the panel is still hidden, as it comes only after a delay.
        Assert.False(level.UI.GameOverResultViewPresenter.View.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Follows the loss through the interface: the panel appears, then its button, and a tap on the
    /// button loads the level again.
    /// </summary>
    [Fact]
    public void After_a_crash_the_game_over_panel_comes_and_its_button_plays_the_level_again_with_the_save_unchanged()
    {
        using var level = new LevelSession();
        var coins = level.Save.Coin.Value;
        DriveInto(level, 30f, 10f);
        var crashed = level.Game;
        var panel = level.UI.GameOverResultViewPresenter.View;

        // Both limits are frame counts: 66 frames for the panel, then up to 300 more for its
        // button, which becomes active separately.
        Assert.True(level.Host.RunUntil(() => panel.GameObject.ActiveInHierarchy, 61 + 5));
        Assert.True(level.Host.RunUntil(() => panel.Button.GameObject.ActiveInHierarchy, 60 * 5));
        level.Host.StepSeconds(0.4f);
        // The finger that steered in DriveInto is still down, and the tap on the button would not
        // count until it is lifted.
        level.LiftFinger();
        var at = panel.Button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        level.Host.Input.Tap(at.X, at.Y, 5);
        level.Host.StepFrames(3);

        // The old GameManager has to be gone, which shows that the scene was loaded anew and not
        // merely reset.
        Assert.False(crashed.IsAlive());
        Assert.Equal("InGameLevel0", level.Host.Scenes.ActiveScene.Name);
        Assert.True(level.Host.RunUntil(() => level.Flow?.CurrentState == GameManager.EState.WaitInput, 10));
        Assert.Equal(0, level.Save.StageLevel);
        Assert.Equal(coins, level.Save.Coin.Value);
        Assert.False(File.Exists(level.SavePath));
        Assert.DoesNotContain(level.Analytics.Events, e => e.Status == ProgressionStatus.Complete);
    }
}
