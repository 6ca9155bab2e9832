/*
 * Drives a bare runner, built in code without a prefab, through its number, size, movement and
 * states. Calls such as SetMove, SetDamage and SetGoal take effect when the host is next stepped,
 * so the tests step once after them before measuring. Size follows the number as 1 + 0.02 × level,
 * which gives the expected scales: level 8 is 1.16, level 50 is 2.0.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;
using Vorn.Game.Player;

namespace Vorn.Game.Tests.Player;

public class PlayerActorTests
{
    /// <summary>
    /// Sets the controller field by name before Initialize, as no prefab fills it here. The host is
    /// returned too, since time passes for the runner only when the host is stepped.
    /// </summary>
    private static (HeadlessHost Host, PlayerActor Runner) NewRunner()
    {
        var host = new HeadlessHost();
        var go = host.CreateObject("runner");
        var controller = go.AddComponent<CharacterController>();
        var runner = go.AddComponent<PlayerActor>();
        AuthoredFields.Set(runner, "_characterController", controller);
        runner.Initialize();
        return (host, runner);
    }

    /// <summary>
    /// In the first case 12 - 100 publishes -88 and then the clamped 1, so subscribers must cope
    /// with a value below the minimum. 3 + 5 needs no clamp and publishes once; adding 0 publishes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(12f, -100f, new[] { -88f, 1f }, 1.02f)]
    [InlineData(3f, 5f, new[] { 8f }, 1.16f)]
    [InlineData(4f, 0f, new float[0], 1.08f)]
    public void Add_value_publishes_the_raw_sum_then_the_clamp_and_tweens_the_size(float start, float add, float[] published, float scale)
    {
        var (host, runner) = NewRunner();
        runner.Level.Value = start;
        var seen = new List<float>();
        // Subscribing replays the current value at once; Skip(1) drops it so that the list holds
        // just what AddValue publishes.
        runner.Level.Skip(1).Subscribe(seen.Add);
        runner.AddValue(add);
        Assert.Equal(published, seen);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(scale), runner.Transform.LocalScale);
    }

    [Fact]
    public void A_second_add_in_the_same_frame_completes_the_first_size_tween_first()
    {
        var (host, runner) = NewRunner();
        // A new runner starts at level 1, so this makes 50, and the next call brings it to 25,
        // whose size is 1.5.
        runner.AddValue(49f);
        runner.AddValue(-25f);
        // The first tween jumped to its end (Level 50: 2.0); the second animates from there.
        Assert.Equal(new Vector3(2f), runner.Transform.LocalScale);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(1.5f), runner.Transform.LocalScale);
    }

    [Fact]
    public void A_moving_runner_drives_forward_and_closes_a_sixth_of_the_gap_each_frame()
    {
        var (host, runner) = NewRunner();
        runner.MoveSpeed = 4f;
        runner.TargetMoveX = 3f;
        runner.SetMove();
        // The first step enters the move state without moving the runner; the four after it do the
        // travelling, hence 4 × 4 / 60 forward.
        host.Step();
        Assert.Equal(0f, runner.Transform.Position.X, 4);
        host.StepFrames(4);
        // (5/6)^4 of the gap is left after four frames: a bit more than half is covered.
        Assert.InRange(runner.Transform.Position.X, 1.5f, 1.6f);
        Assert.Equal(4f * 4f / 60f, runner.Transform.Position.Z, 3);
    }

    [Fact]
    public void Damage_stands_the_runner_still_for_just_over_half_a_second_and_restarts_when_hit_again()
    {
        var (host, runner) = NewRunner();
        runner.MoveSpeed = 4f;
        runner.SetMove();
        host.Step();
        runner.SetDamage();
        host.Step();
        var z = runner.Transform.Position.Z;
        host.StepFrames(20);
        runner.SetDamage();
        // By now 50 frames have passed since the first hit, longer than one stand-still lasts, so
        // an unmoved runner proves that the second hit restarted the time.
        host.StepFrames(30);
        Assert.Equal(z, runner.Transform.Position.Z);
        Assert.False(runner.IsMoveState());
        host.StepFrames(3);
        Assert.True(runner.IsMoveState());
        host.StepFrames(2);
        Assert.True(runner.Transform.Position.Z > z);
        // The second hit enters the damage state anew, so it is logged once per hit.
        Assert.Equal(2, host.Log.All.Count(m => m == "[PlayerActor]On DamageState"));
    }

    [Fact]
    public void Past_the_goal_the_number_burns_down_at_fifty_per_second_and_stops_at_one()
    {
        var (host, runner) = NewRunner();
        runner.Level.Value = 40f;
        runner.MoveSpeed = 16f;
        runner.SetGoal();
        host.Step();
        host.StepSeconds(0.5f);
        Assert.Equal(40f - 50f * 0.5f, runner.Level.Value, 1);
        // Another half second would take 15 down to -10; the number is held at 1 and the runner
        // stops with it.
        host.StepSeconds(0.5f);
        Assert.Equal(1f, runner.Level.Value);
        var stoppedAt = runner.Transform.Position.Z;
        host.StepFrames(10);
        Assert.Equal(stoppedAt, runner.Transform.Position.Z);
        Assert.Equal(new Vector3(1.02f), runner.Transform.LocalScale);
    }

    [Fact]
    public void A_second_state_event_in_one_frame_is_refused()
    {
        var (host, runner) = NewRunner();
        runner.SetMove();
        host.Step();
        // The accepted event waits for the next step, and while it waits a further one is refused
        // and dropped, not queued: Goal is never entered.
        Assert.True(runner.SendEvent(PlayerActor.EState.Damage));
        Assert.False(runner.SendEvent(PlayerActor.EState.Goal));
        host.Step();
        Assert.Contains("[PlayerActor]On DamageState", host.Log.All);
        Assert.DoesNotContain("[PlayerActor]On GoalState", host.Log.All);
    }

    [Fact]
    public void The_first_change_of_the_number_in_play_makes_nothing_and_still_tweens_the_size()
    {
        // The code runs once on another runner first; what is measured is what a runner makes.
        var (warmHost, warm) = NewRunner();
        warmHost.Step();
        warm.AddValue(1f);

        var (host, runner) = NewRunner();
        // Steps before the count begins, so that what the runner's first frame allocates is left
        // out.
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.AddValue(49f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(2f), runner.Transform.LocalScale);
    }
}
