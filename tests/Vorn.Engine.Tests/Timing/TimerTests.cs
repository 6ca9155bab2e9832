/*
 * Checks that timers follow the host's game time and not the wall clock, so stepping frames
 * decides when they fire. A helper component sets a one-shot timer from its own update and records
 * the frame in which it fires; other tests subscribe directly through the host's time and frame
 * providers. The last test covers a subscriber that throws.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Timing;

namespace Vorn.Engine.Tests.Timing;

public class TimerTests
{
    private sealed class SetsTimerInUpdate : Behaviour
    {
        public float Seconds;
        /// <summary>
        /// Stays at -1 until the timer fires, which no frame number can be mistaken for.
        /// </summary>
        public int FiredIn = -1;
        public int Count;

        protected internal override void Update()
        {
            // Frame 3 is the base of the expected frames: 0.5 s is 30 frames, giving 33, and 2 s
            // is 120 frames, giving 123.
            if (Host.Time.FrameCount == 3)
            {
                Timers.After(Seconds).Subscribe(_ =>
                {
                    FiredIn = Host.Time.FrameCount;
                    Count++;
                }).AddTo(this);
            }
        }
    }

    [Theory]
    [InlineData(0f, 3)]      // set in an update: fires in the scheduler phase of the same frame
    [InlineData(0.5f, 33)]   // 30 frames of 1/60 s later
    [InlineData(2f, 123)]
    public void A_one_shot_timer_fires_in_the_frame_its_game_time_is_reached(float seconds, int expectedFrame)
    {
        var host = new HeadlessHost();
        var setter = host.CreateObject("t").AddComponent<SetsTimerInUpdate>();
        setter.Seconds = seconds;
        host.StepFrames(200);
        Assert.Equal(expectedFrame, setter.FiredIn);
        Assert.Equal(1, setter.Count);
    }

    [Fact]
    public void A_timer_bound_to_a_destroyed_component_never_fires()
    {
        var host = new HeadlessHost();
        var setter = host.CreateObject("t").AddComponent<SetsTimerInUpdate>();
        setter.Seconds = 1f;
        // The timer is set in frame 3 and due 60 frames later, so it is pending when the object is
        // destroyed; the next 100 frames go well past its deadline.
        host.StepFrames(10);
        GameObject.Destroy(setter.GameObject);
        host.StepFrames(100);
        Assert.Equal(0, setter.Count);
    }

    [Fact]
    public void A_periodic_timer_keeps_the_remainder_of_the_frame()
    {
        // Frames of 0.3 s and a period of 0.5 s: deadlines at 0.5, 1.0, 1.5 … fall in frames 2, 4, 5, 7.
        var host = new HeadlessHost(frameTime: 0.3f);
        var frames = new List<int>();
        Observable.Interval(TimeSpan.FromSeconds(0.5), host.TimeProvider).Subscribe(_ => frames.Add(host.Time.FrameCount));
        // Game time reaches 0.6, 1.2, 1.5 and 2.1 s in those frames. Counting each period from the
        // firing frame would drift: after 0.6 and 1.2 the third would come at 1.8, in frame 6.
        host.StepFrames(7);
        Assert.Equal(new[] { 2, 4, 5, 7 }, frames);
    }

    [Fact]
    public void Frame_based_operators_run_on_the_loop()
    {
        var host = new HeadlessHost();
        var frames = new List<int>();
        Observable.EveryUpdate(host.FrameProvider).Take(3).Subscribe(_ => frames.Add(host.Time.FrameCount));
        host.StepFrames(5);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void An_error_in_a_subscriber_is_logged_and_fails_the_frame_of_a_test_host()
    {
        var host = new HeadlessHost();
        Timers.After(host, 0f).Subscribe(_ => throw new InvalidOperationException("boom"));
        // The exception leaves Step itself, so a failing subscriber fails the test that steps the
        // host.
        var error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("boom", error.Message);
        Assert.Contains(host.Log.Messages(Vorn.Engine.Logging.LogLevel.Error), m => m.Contains("boom"));
    }
}
