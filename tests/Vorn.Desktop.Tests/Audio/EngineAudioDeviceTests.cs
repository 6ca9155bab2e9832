/*
 * Checks the adapter that plays engine clips through the desktop AudioDevice, here opened silent
 * so that no sound hardware is needed. It loads clips on demand and keeps them, while voices are
 * created per play.
 */
using Vorn.Desktop.Audio;
using Vorn.Engine.Audio;

namespace Vorn.Desktop.Tests.Audio;

public class EngineAudioDeviceTests
{
    [Fact]
    public void Each_clip_goes_to_the_back_end_once_and_every_play_is_a_voice_of_its_own()
    {
        using AudioDevice backEnd = AudioDevice.Open(() => false, _ => { });
        var device = new EngineAudioDevice(backEnd);
        AudioClip jingle = AudioClip.FromSamples("jingle", new float[441], 44100);
        AudioClip music = AudioClip.FromSamples("music", new float[441], 44100);

        AudioVoice first = device.Play(jingle, 1f, 1f, loop: false);
        AudioVoice second = device.Play(jingle, 0.5f, 2f, loop: false);
        AudioVoice looping = device.Play(music, 1f, 1f, loop: true);
        device.SetLoop(looping, false);
        device.SetVolume(second, 0.2f);
        device.Stop(first);

        // Three plays but two clips: the second jingle reuses the first load.
        Assert.Equal(2, device.LoadedClipCount);
        // The first voice was stopped above, yet its handle still counts as valid.
        Assert.All([first, second, looping], voice => Assert.True(voice.IsValid));
        Assert.Equal(3, new[] { first, second, looping }.Distinct().Count());
        Assert.False(device.IsPlaying(AudioVoice.None));
    }
}
