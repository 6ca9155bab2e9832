/*
 * Runs one world of moving things on a stepped headless host and checks that pausing the game
 * clock freezes them while frames keep running. Build puts a tween, a routine, two animators, a
 * falling box and a one-second timer into the host, and World.Snapshot reads them into a tuple, so
 * two moments compare by value. The test runs half a second, pauses for 120 frames and resumes;
 * the snapshot from before the pause is what both later checks measure against.
 */
using System.Collections;
using System.Numerics;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Tests.Physics;
using Vorn.Engine.Timing;

namespace Vorn.Engine.Tests.Hosting;

/// <summary>Pausing the host's clock stops everything that moves by game time, and only that.</summary>
public class PauseTests
{
    /// <summary>
    /// Update and the routine are counted apart because a pause stops the routine but leaves Update
    /// running.
    /// </summary>
    private sealed class CountsFrames : Behaviour
    {
        public int Updates;
        public int RoutineSteps;

        protected internal override void Start() => StartRoutine(Count());

        protected internal override void Update() => Updates++;

        private IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    private sealed class World
    {
        public required HeadlessHost Host { get; init; }
        public required CountsFrames Counter { get; init; }
        public required GameObject Tweened { get; init; }
        public required Animator Scaled { get; init; }
        public required Animator Unscaled { get; init; }
        public required GameObject Falling { get; init; }
        public bool TimerFired { get; set; }

        public (float Tween, float Scaled, float Unscaled, float Fall, int Steps, bool Timer, float Time) Snapshot() =>
            (Tweened.Transform.Position.X, Scaled.GameObject.Transform.Position.X, Unscaled.GameObject.Transform.Position.X,
             Falling.Transform.Position.Y, Counter.RoutineSteps, TimerFired, Host.Time.Time);
    }

    private static World Build()
    {
        var host = PhysicsObjects.StepHost();
        var counter = host.CreateObject("counter").AddComponent<CountsFrames>();
        var tweened = host.CreateObject("tweened");
        // Four seconds outlast the 1.1 s of game time the test runs, so the tween is still under
        // way after the resume.
        host.Tweens.To(() => tweened.Transform.Position, p => tweened.Transform.Position = p, new Vector3(10f, 0f, 0f), 4f);
        // The curve climbs 10 units in 10 s, so an animator's x position reads as the seconds it
        // has played.
        var ramp = new AnimationClip(10f, false).AddCurve("", "position.x", [0f, 0f], [10f, 10f]);
        var scaled = host.CreateObject("scaled").AddComponent<Animator>();
        scaled.Controller = new AnimatorController().AddState("Ramp", ramp);
        var unscaled = host.CreateObject("unscaled").AddComponent<Animator>();
        unscaled.Controller = new AnimatorController().AddState("Ramp", ramp);
        unscaled.UnscaledTime = true;
        // No floor is built, so the box keeps falling and its height shows whether physics
        // advanced.
        var falling = PhysicsObjects.Box(host, "falling", new Vector3(0f, 50f, 0f), Vector3.One);
        PhysicsObjects.Body(falling);
        var world = new World { Host = host, Counter = counter, Tweened = tweened, Scaled = scaled, Unscaled = unscaled, Falling = falling };
        // The callback writes to world, so the timer is started once that object exists.
        Timers.After(1f).Subscribe(_ => world.TimerFired = true).AddTo(counter);
        return world;
    }

    [Fact]
    public void While_paused_timers_tweens_routines_animators_and_physics_stand_still_and_go_on_from_there_on_resume()
    {
        var world = Build();
        var host = world.Host;
        host.StepSeconds(0.5f);
        var before = world.Snapshot();
        Assert.True(before.Tween > 0f && before.Scaled > 0f && before.Fall < 50f && before.Steps > 0);

        host.Time.Paused = true;
        var updates = world.Counter.Updates;
        host.StepFrames(120);

        // The unscaled animator is the one value allowed to differ, so it is copied over before
        // comparing; the rest, game time included, must match exactly.
        Assert.Equal(before with { Unscaled = world.Snapshot().Unscaled }, world.Snapshot());
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(host.FrameTime, host.Time.UnscaledDeltaTime, 5);
        // Frames still run: updates (input, a pause panel) and an animator told to play on real time.
        Assert.Equal(updates + 120, world.Counter.Updates);
        // 120 frames at one unit per second add about 2 units; 1.9 leaves room for rounding.
        Assert.True(world.Snapshot().Unscaled > before.Unscaled + 1.9f, "the unscaled animator played on for two seconds");

        host.Time.Paused = false;
        // 0.5 s before the pause plus 0.6 s now passes the timer's 1 s mark.
        host.StepSeconds(0.6f);
        var after = world.Snapshot();
        Assert.True(after.Tween > before.Tween && after.Scaled > before.Scaled && after.Fall < before.Fall && after.Steps > before.Steps);
        Assert.True(after.Timer, "the 1 s timer fires after 1 s of game time, the paused frames not counted");
        Assert.Equal(1.1f, after.Time, 2);
    }
}
