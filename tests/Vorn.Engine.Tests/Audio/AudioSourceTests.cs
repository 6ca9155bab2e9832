/*
 * Checks how an audio source, and the headless device it plays on, decide when a clip has ended.
 * No sound is needed: clips are silent sample arrays, and stepping the host moves the clock that
 * playback is measured against, so each end can be placed to the frame. The earlier tests go
 * through the source component and look at the voices the device recorded; the last three call the
 * device directly, two of them to check that playing allocates nothing.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 22050 samples at 44100 a second last 0.5 s; the frame counts and step times below depend on
    /// that length.
    /// </summary>
    private static AudioClip HalfSecond() => AudioClip.FromSamples("beep", new float[22050], 44100);

    [Theory]
    [InlineData(1f, 29, 30)] // 0.5 s at 60 frames a second
    [InlineData(2f, 14, 15)] // twice as fast: half the time
    [InlineData(0.5f, 59, 60)]
    public void A_headless_source_stops_playing_after_its_clip_length_divided_by_its_pitch(float pitch, int stillPlaying, int stopped)
    {
        var host = new HeadlessHost();
        var source = host.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Pitch = pitch;
        source.Play();

        // Both sides of the end are checked: at pitch 2 the clip lasts 0.25 s, so it still plays
        // after 14 frames and has stopped after one more.
        host.StepFrames(stillPlaying);
        Assert.True(source.IsPlaying);
        host.StepFrames(stopped - stillPlaying);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_pitch_and_loop_reach_the_device_when_played_and_while_playing()
    {
        var host = new HeadlessHost();
        var device = (HeadlessAudioDevice)host.Devices.Audio;
        var source = host.CreateObject("Music").AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Loop = true;
        source.Volume = 1.7f;
        source.Pitch = 1.5f;
        source.Play();

        var voice = Assert.Single(device.Played);
        // The volume of 1.7 set above arrives as 1, while the pitch of 1.5 passes unchanged.
        Assert.Equal((1f, 1.5f, true), (voice.Volume, voice.Pitch, voice.Loop));
        host.StepSeconds(2f);
        Assert.True(source.IsPlaying); // a loop never runs out

        source.Volume = 0.25f;
        source.Loop = false; // six rounds have played; the seventh plays out, a third of a second at 1.5×
        // The voice taken at the start shows the new values, so changes reach the running play
        // without a second one.
        Assert.Equal((0.25f, false), (voice.Volume, voice.Loop));
        host.StepSeconds(0.3f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.05f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.True(device.Played[^1].Stopped);
    }

    [Fact]
    public void A_pitch_change_while_playing_counts_from_where_the_clip_is()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var source = host.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("one second", new float[8000], 8000);
        source.Play();
        host.StepFrames(10); // half of the clip played at pitch 1
        source.Pitch = 0.5f; // the other half now takes a second

        // Half a second of clip at half speed is 20 frames of 0.05 s. Timing the whole clip at the
        // new pitch would keep it playing beyond that.
        host.StepFrames(19);
        Assert.True(source.IsPlaying);
        host.StepFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_a_source_stops_it_and_an_inactive_source_does_not_start()
    {
        var host = new HeadlessHost();
        var go = host.CreateObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Play();
        Assert.True(source.IsPlaying);

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();

        Assert.False(source.IsPlaying);
        // Only the first play reached the device; the refused one left a log message instead.
        Assert.Single(((HeadlessAudioDevice)host.Devices.Audio).Played);
        Assert.Contains(host.Log.All, m => m.Contains("cannot play while it is inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_put_in_after_the_host_was_made_runs_on_that_hosts_clock()
    {
        var host = new HeadlessHost();
        var device = new HeadlessAudioDevice();
        host.Devices.Audio = device;
        var voice = device.Play(HalfSecond(), 1f, 1f, loop: false);

        host.StepSeconds(0.25f);
        Assert.True(device.IsPlaying(voice));
        host.StepSeconds(0.25f);
        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void A_device_that_keeps_no_plays_plays_on_the_voices_of_ended_plays()
    {
        var host = new HeadlessHost();
        var device = new HeadlessAudioDevice(keepsPlays: false);
        host.Devices.Audio = device;
        var clip = HalfSecond();

        var stopped = device.Play(clip, 1f, 1f, loop: false);
        device.Stop(stopped);
        var played = device.Play(clip, 0.5f, 1f, loop: false);
        // The handle of an ended play must stay ended even when a later play takes over its voice.
        Assert.False(device.IsPlaying(stopped));
        Assert.True(device.IsPlaying(played));
        Assert.Equal(0.5f, Assert.Single(device.Playing).Volume);
        // Longer than the clip, so this play ends by itself, where the first was stopped.
        host.StepSeconds(0.6f);
        Assert.False(device.IsPlaying(played));

        // Each play after that starts on a voice an ended play left: nothing is made, nothing is kept.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            device.Stop(device.Play(clip, 1f, 1f, loop: i % 2 == 0));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(device.Played);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void A_device_that_keeps_no_plays_has_voices_ready_for_a_busy_moment_from_its_first_play()
    {
        var host = new HeadlessHost();
        var clip = HalfSecond();
        // A separate device makes the first calls, so that one-time costs are not counted against
        // the device measured below.
        var warm = new HeadlessAudioDevice(keepsPlays: false);
        warm.Attach(host);
        warm.Stop(warm.Play(clip, 1f, 1f, loop: false));

        var device = new HeadlessAudioDevice(keepsPlays: false);
        host.Devices.Audio = device;
        // Made before the counter is read, so the array itself is not counted.
        var voices = new AudioVoice[16];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = device.Play(clip, 1f, 1f, loop: false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(voices, v => Assert.True(device.IsPlaying(v)));
        Assert.Equal(16, device.Playing.Count());
    }
}
