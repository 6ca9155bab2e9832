/*
 * Checks tween playback by stepping a headless host frame by frame and comparing the tweened
 * values with ones worked out by hand. The tests make tweens through the host's runner or a
 * transform, advance time with Step or StepFrames, then read the captured locals or the transform.
 * With frame times of 0.1 or 0.25 seconds the expected value after a number of frames is plain
 * arithmetic. The last test counts allocated bytes instead, running PlayMany on two hosts in turn.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Tweens;

namespace Vorn.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// InOutBack overshoots the 0 to 1 range on both sides, and its points at 0.25 and 0.75 mirror
    /// each other around 0.5: about -0.0997 and 1.0997, which add up to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996819f)]
    public void Easings_at_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        // The ends are pinned for each listed easing, because a tween must begin at its start
        // value and land on its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void A_tween_reaches_its_end_value_after_its_duration_and_completes_once()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var value = 10f;
        var completed = 0;
        host.Tweens.To(() => value, v => value = v, 20f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Made between frames: the next frame is its first tenth of a second.
        host.Step();
        Assert.Equal(11f, value, 4);
        host.StepFrames(4);
        Assert.Equal(15f, value, 4);
        // Ten more frames bring the time to 1.5 seconds, past the one-second duration, so the
        // value must stay at exactly 20 and the callback must not repeat.
        host.StepFrames(10);
        Assert.Equal(20f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_replayed_tween_plays_like_a_new_one_from_the_value_it_finds_once_per_frame_with_its_ease_and_callbacks()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var value = 0f;
        var (updates, completed) = (0, 0);
        var tween = host.Tweens.To(() => value, v => value = v, 10f, 1f);
        tween.SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completed++);
        host.StepFrames(3);
        // Completed and played again in the same frame, while the runner still lists it.
        tween.Complete();
        value = 20f;
        Assert.Same(tween, host.Tweens.Replay(tween, 30f, 0.5f));
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        // Drops the updates of the first play, so the counts below belong to the replay alone.
        updates = 0;
        host.Step();
        // The replay starts from the 20 it finds and has run 0.1 of its 0.5 seconds: 20 + 10 * 0.2
        // = 22.
        Assert.Equal(22f, value, 4);
        // If the replay had listed the tween a second time, this frame would count two updates.
        Assert.Equal(1, updates);
        host.StepFrames(10);
        Assert.Equal(30f, value);
        // 0.5 seconds at 0.1 per frame is five updates, although eleven frames have run.
        Assert.Equal(5, updates);
        // One completion comes from the Complete call, the other from the replay's own end.
        Assert.Equal(2, completed);
        // Once the runner has let it go, a replay brings it back.
        host.Tweens.Replay(tween, 40f, 1f);
        host.StepFrames(5);
        Assert.Equal(35f, value, 4);
    }

    [Fact]
    public void Complete_now_jumps_to_the_end_and_runs_the_completion_and_kill_does_not()
    {
        var host = new HeadlessHost();
        var go = host.CreateObject("o");
        var done = new List<string>();
        var scale = go.Transform.TweenScale(3f, 0.5f).SetEase(Ease.InOutBack).OnComplete(() => done.Add("scale"));
        scale.Complete();
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        Assert.Equal(new[] { "scale" }, done);
        scale.Complete();
        Assert.Single(done);

        var move = go.Transform.TweenPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => done.Add("move"));
        host.StepFrames(6);
        move.Kill();
        var where = go.Transform.Position;
        host.StepFrames(100);
        Assert.Equal(where, go.Transform.Position);
        Assert.DoesNotContain("move", done);
    }

    [Fact]
    public void Integer_tweens_round_and_rotations_turn_the_shortest_way()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var count = 0;
        var seen = new List<int>();
        host.Tweens.To(() => count, v => { count = v; seen.Add(v); }, 3, 1f).SetEase(Ease.Linear);
        host.StepFrames(6);
        // The raw values are 0.75, 1.5, 2.25 and 3. Six frames ran but only four values arrive, so
        // the setter is not called after the end.
        Assert.Equal(new[] { 1, 2, 2, 3 }, seen);

        var t = host.CreateObject("r").Transform;
        t.LocalRotation = Rotation.Euler(0, 350, 0);
        t.TweenLocalRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // Two frames of 0.25 seconds make half the turn. A quaternion and its negative are the
        // same rotation, hence the absolute dot product below.
        host.StepFrames(2);
        // Halfway along the 20° shortest path from 350° to 10° is 0°, not 180°.
        Assert.True(MathF.Abs(Quaternion.Dot(t.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void Sequences_play_appended_items_in_turn_and_joined_items_together()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        float a = 0, b = 0, c = 0;
        var calls = new List<string>();
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(host.Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(host.Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .OnComplete(() => calls.Add("complete"));
        host.StepFrames(2);
        Assert.Equal((0.5f, 0.5f, 0f), (a, b, c));
        host.StepFrames(4);
        // After 1.5 seconds the joined pair has ended at 1 second and c is halfway through its own
        // second. Quarter seconds are exact in binary, so no tolerance is needed.
        Assert.Equal((1f, 1f, 0.5f), (a, b, c));
        host.StepFrames(2);
        Assert.Equal(1f, c);
        Assert.Equal(new[] { "end", "complete" }, calls);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop()
    {
        var host = new HeadlessHost();
        var go = host.CreateObject("o");
        var tween = go.Transform.TweenLocalPosition(new Vector3(0, 10, 0), 1f);
        host.Step();
        GameObject.Destroy(go);
        host.StepFrames(3);
        // Destroying the target ends the tween without counting as a completion.
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void The_first_frames_of_a_host_that_plays_many_tweens_at_once_make_nothing()
    {
        // The code runs once on another host first; what is measured is what a host makes.
        PlayMany(new HeadlessHost(), new float[20]);

        var values = new float[20];
        var bytes = PlayMany(new HeadlessHost(), values);
        Assert.Equal(0, bytes);
        // Shows that the tweens really moved and are still under way; without this, tweens that
        // never ran would also allocate nothing.
        Assert.All(values, v => Assert.InRange(v, 0.001f, 0.999f));
    }

    /// <summary>Starts a tween for each value in the first frame and says what the frames after allocated.</summary>
    private static long PlayMany(HeadlessHost host, float[] values)
    {
        host.StepFrames(5);
        for (var i = 0; i < values.Length; i++)
        {
            // The lambdas need a copy for each pass: a for loop has one shared i, which would be
            // past the array's end when they run.
            var at = i;
            host.Tweens.To(() => values[at], v => values[at] = v, 1f, 1f);
        }
        // Counting starts after the tweens and their lambdas exist, so only the frames are
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(3);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
