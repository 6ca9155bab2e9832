using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Physics;

public class FixedStepTests
{
    // Steps of 0.02 s: a frame runs those its time (plus what earlier frames left over) holds,
    // at most 8; time beyond the cap is dropped, not carried into later frames.
    [Theory]
    [InlineData(1f / 60f, 1, 0)]
    [InlineData(1f / 60f, 2, 1)]
    [InlineData(1f / 60f, 6, 5)]
    [InlineData(1f / 60f, 600, 500)]
    [InlineData(1f / 30f, 3, 5)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(0.3f, 1, 8)]
    [InlineData(0.3f, 3, 24)]
    public void Frames_run_the_fixed_steps_their_time_holds(float frameTime, int frames, int steps)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.CreateObject("floor").AddComponent<Vorn.Engine.Physics.BoxCollider>();

        host.StepFrames(frames);

        Assert.Equal(steps, host.Physics.StepCount);
    }
}
