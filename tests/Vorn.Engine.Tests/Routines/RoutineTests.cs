/*
 * Checks how a routine started on a component advances with the frames of a headless host, and
 * what ends it. The runner's routine records the frame number at each step, so its list shows both
 * how many steps ran and in which frames.
 */
using System.Collections;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<int> Steps { get; } = new();

        public IEnumerator Count(int upTo)
        {
            for (var i = 0; i < upTo; i++)
            {
                Steps.Add(Host.Time.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_then_one_step_per_frame()
    {
        var host = new HeadlessHost();
        // One frame passes first, so the step taken inside StartRoutine records 1 and not 0.
        // Frames 2 and 3 add the other two, and a later frame lets the loop run out, which clears
        // IsRunning.
        host.Step();
        var r = host.CreateObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Count(3));
        Assert.Equal(new[] { 1 }, r.Steps);
        host.StepFrames(4);
        Assert.Equal(new[] { 1, 2, 3 }, r.Steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_stops_by_handle_and_when_its_object_is_deactivated_or_destroyed()
    {
        var host = new HeadlessHost();
        var r = host.CreateObject("r").AddComponent<Runner>();
        var byHandle = r.StartRoutine(r.Count(100));
        host.Step();
        r.StopRoutine(byHandle);
        host.StepFrames(3);
        // One step at the start and one in the single frame before the stop.
        Assert.Equal(2, r.Steps.Count);

        r.Steps.Clear();
        var onDeactivate = r.StartRoutine(r.Count(100));
        r.GameObject.SetActive(false);
        // Reactivated at once, to show that the routine is ended and not paused: just its starting
        // step remains.
        r.GameObject.SetActive(true);
        host.StepFrames(3);
        Assert.Single(r.Steps);
        Assert.False(onDeactivate.IsRunning);

        r.Steps.Clear();
        var onDestroy = r.StartRoutine(r.Count(100));
        GameObject.Destroy(r.GameObject);
        // The object lives until the end of this frame, so the routine takes that frame's step.
        host.StepFrames(3);
        Assert.Equal(2, r.Steps.Count);
        Assert.False(onDestroy.IsRunning);
    }
}
