/*
 * Checks how AudioDevice behaves when its opening delegate returns false, as on a machine without
 * sound. Calls must still hand out distinct voices and check their arguments, and the missing
 * device is reported through the warning callback.
 */
using Vorn.Desktop.Audio;

namespace Vorn.Desktop.Tests.Audio;

public class AudioDeviceTests
{
    [Fact]
    public void Without_a_playback_device_everything_is_silent_and_the_warning_comes_once()
    {
        var warnings = new List<string>();
        using AudioDevice device = AudioDevice.Open(() => false, warnings.Add);

        AudioClipHandle clip = device.LoadClip(new float[4410], 44100);
        VoiceHandle once = device.Play(clip);
        VoiceHandle looping = device.Play(clip, volume: 0.5f, pitch: 1.5f, loop: true);
        device.SetVolume(looping, 0.2f);
        device.Update();
        device.Stop(once);
        device.Stop(looping);

        Assert.False(device.IsAvailable);
        Assert.NotEqual(once, looping);
        Assert.False(device.IsPlaying(looping));
        // Compares the whole list, so a second warning from any of the calls above would fail.
        Assert.Equal(["No audio playback device; the game runs silently."], warnings);
    }

    [Fact]
    public void Bad_clips_and_unknown_clips_are_refused_even_when_silent()
    {
        using AudioDevice device = AudioDevice.Open(() => false, _ => { });

        Assert.Throws<ArgumentOutOfRangeException>(() => device.LoadClip(new float[10], 0));
        // No clip was loaded, so 42 is unknown. Assert.Throws wants the exact type; a derived
        // ArgumentOutOfRangeException would not pass.
        Assert.Throws<ArgumentException>(() => device.Play(new AudioClipHandle(42)));
    }
}
