/*
 * Checks that a headless host's haptics device is a recorder that keeps played preset numbers in
 * call order, a negative one included, until Clear empties the list.
 */
using Vorn.Engine.Haptics;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Haptics;

public class HapticsRecorderTests
{
    [Fact]
    public void A_headless_host_records_haptic_presets_in_order()
    {
        var host = new HeadlessHost();

        host.Devices.Haptics.Play(5);
        host.Devices.Haptics.Play(1);
        host.Devices.Haptics.Play(-1);

        var recorder = Assert.IsType<HapticsRecorder>(host.Devices.Haptics);
        Assert.Equal(new[] { 5, 1, -1 }, recorder.Played);
        recorder.Clear();
        Assert.Empty(recorder.Played);
    }
}
