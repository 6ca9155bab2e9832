/*
 * Checks that Vibration hands preset numbers to the current host's haptics device only while its
 * switch is on. The tests play presets through the static class and read them back from the host's
 * HapticsRecorder. The switch is set directly or by SaveData.SetupVibrationSetting, and it belongs
 * to the host, not to the process.
 */
using Vorn.Engine.Haptics;
using Vorn.Engine.Hosting;
using Vorn.Game.Audio;
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Audio;

public sealed class VibrationTests
{
    /// <summary>
    /// The cast holds only while the host keeps its default recorder; with another device it
    /// throws.
    /// </summary>
    private static HapticsRecorder Recorder(GameHost host) => (HapticsRecorder)host.Devices.Haptics;

    [Fact]
    public void Switch_is_on_until_the_saved_setting_is_applied_and_hands_the_preset_number_on_unchanged()
    {
        var host = new HeadlessHost();

        Assert.True(Vibration.IsEnableVibration);
        foreach (var preset in Enum.GetValues<Vibration.PresetType>())
        {
            Vibration.Play(preset);
        }

        // Enum.GetValues sorts by unsigned value, which puts -1 last, so the numbers are ordered
        // before comparing.
        Assert.Equal([-1, 0, 1, 2, 3, 4, 5, 6, 7, 8], Recorder(host).Played.Order());
        Recorder(host).Clear();
        Vibration.Play(Vibration.PresetType.None);
        Assert.Equal([-1], Recorder(host).Played);
    }

    [Fact]
    public void With_the_switch_off_no_preset_reaches_the_device()
    {
        var host = new HeadlessHost();
        new SaveData { IsVibration = false }.SetupVibrationSetting();

        foreach (var preset in Enum.GetValues<Vibration.PresetType>())
        {
            Vibration.Play(preset);
        }

        Assert.False(Vibration.IsEnableVibration);
        Assert.Empty(Recorder(host).Played);

        // A new SaveData has vibration on, so applying it opens the switch again.
        new SaveData().SetupVibrationSetting();
        Vibration.Play(Vibration.PresetType.MediumImpact);
        Assert.Equal([5], Recorder(host).Played);
    }

    [Fact]
    public void Each_host_keeps_its_own_switch()
    {
        var off = new HeadlessHost();
        Vibration.IsEnableVibration = false;
        var on = new HeadlessHost();

        Vibration.Play(Vibration.PresetType.Success);

        // The newest host is the current one, so the play goes to it and the switch turned off on
        // the other has no effect.
        Assert.Equal([1], Recorder(on).Played);
        off.MakeCurrent();
        Assert.False(Vibration.IsEnableVibration);
    }
}
