/*
 * Checks the sound manager's play ids, source pooling, volumes, fades and refusals against a
 * headless audio device. The manager is driven through static methods that act on the current
 * host, so the constructor first creates a host with a manager and then gives it clips. Tests
 * start plays, step the host and look at the sources, the play records or the device. A play that
 * ends or is stopped keeps its record until the next update, which releases it, so many tests step
 * once between stopping and checking.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Audio;

namespace Vorn.Game.Tests.Audio;

public sealed class VornSoundManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own host and
    /// manager and its ids start at 1 again.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly VornSoundManager _manager;

    public VornSoundManagerTests()
    {
        _manager = _host.CreateObject("System").AddComponent<VornSoundManager>();
        // Five effects: 0 and 2 short, 1 long, 3 missing, 4 long; one long music track.
        VornSoundManager.InitializeSE([Clip("se0", 0.05f), Clip("se1", 1f), Clip("se2", 0.05f), null, Clip("se4", 1f)]);
        VornSoundManager.InitializeBGM([Clip("bgm0", 10f), Clip("bgm1", 10f)]);
    }

    /// <summary>
    /// The length in samples is seconds times the 8000 Hz rate, so 0.05 seconds gives 400 silent
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 8000);

    private HeadlessAudioDevice Device => (HeadlessAudioDevice)_host.Devices.Audio;

    /// <summary>
    /// Works only while the play has a record; once the manager has released it, the lookup gives
    /// null and this throws.
    /// </summary>
    private AudioSource SeSource(int uniqueId) => VornSoundManager.GetSEParam(uniqueId)!.PlaySource!;

    private AudioSource BgmSource(int uniqueId) => VornSoundManager.GetBGMParam(uniqueId)!.PlaySource!;

    [Fact]
    public void First_play_ids_of_both_channels_are_1_and_count_on_per_channel()
    {
        Assert.Equal(1, VornSoundManager.PlaySE(0, false, 1f));
        Assert.Equal(1, VornSoundManager.PlayBGM(0, true, false, 1f));
        Assert.Equal(2, VornSoundManager.PlaySE(1, false, 1f));
        Assert.Equal(2, VornSoundManager.PlayBGM(1, true, false, 1f));
    }

    [Fact]
    public void Sources_are_pooled_under_the_manager_and_an_idle_one_is_reused_after_the_next_update()
    {
        var first = VornSoundManager.PlaySE(0, false, 1f);
        _host.Step();
        // The first effect is still sounding here, so the second play needs a source of its own.
        var second = VornSoundManager.PlaySE(1, false, 1f);

        Assert.Equal("SESource_0", SeSource(first).GameObject.Name);
        Assert.Equal("SESource_1", SeSource(second).GameObject.Name);
        Assert.Same(_manager.Transform, SeSource(first).Transform.Parent);
        Assert.Equal(0f, SeSource(first).SpatialBlend);

        // The short effect ends after 0.05 s; the update after that releases its source.
        _host.StepFrames(3);
        Assert.True(VornSoundManager.GetSEParam(first) is null);
        // The released source stays under the manager, inactive and without its clip, ready for
        // another play.
        var reused = _manager.Transform.Children.Select(t => t.GameObject).Single(o => o.Name == "SESource_0");
        Assert.False(reused.ActiveSelf);
        Assert.Null(reused.GetComponent<AudioSource>()!.Clip);

        var third = VornSoundManager.PlaySE(2, false, 1f);
        Assert.Same(reused, SeSource(third).GameObject);
        Assert.Equal(2, _manager.Transform.ChildCount);
    }

    [Fact]
    public void Readied_effect_sources_wait_idle_and_carry_the_first_plays()
    {
        VornSoundManager.ReadySE(3);
        // The argument is a total to have ready, not a number to add: asking for 2 after 3 leaves
        // 3.
        VornSoundManager.ReadySE(2);
        Assert.Equal(3, _manager.Transform.ChildCount);
        Assert.All(_manager.Transform.Children, t => Assert.False(t.GameObject.ActiveSelf));

        // Three different effects are used because the same one starts only once per frame.
        var sources = new[] { 0, 1, 4 }.Select(id => SeSource(VornSoundManager.PlaySE(id, false, 1f)).GameObject).ToArray();
        Assert.Equal(["SESource_0", "SESource_1", "SESource_2"], sources.Select(o => o.Name));
        Assert.Equal(3, _manager.Transform.ChildCount);
        Assert.All(sources, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void A_released_play_s_record_carries_the_next_play_instead_of_a_new_one()
    {
        var first = VornSoundManager.PlaySE(0, false, 0.5f);
        var record = VornSoundManager.GetSEParam(first);
        _host.StepFrames(4);
        Assert.Null(VornSoundManager.GetSEParam(first));

        var next = VornSoundManager.PlaySE(2, false, 0.8f);
        var reused = VornSoundManager.GetSEParam(next);
        // The same object now describes another play, so a record kept from an earlier lookup must
        // not be trusted to stand for the old play after its release.
        Assert.Same(record, reused);
        Assert.Equal((2, next, 0.8f), (reused!.SoundId, reused.UniqueId, reused.Volume));
        Assert.Same(SeSource(next), reused.PlaySource);
        Assert.Single(_manager.SePlayParams);
    }

    [Fact]
    public void An_effect_starts_once_per_frame_and_again_in_the_next_frame()
    {
        var first = VornSoundManager.PlaySE(2, false, 1f);
        Assert.True(first > 0);
        Assert.Equal(-1, VornSoundManager.PlaySE(2, false, 1f));
        // The limit holds per effect: another effect still starts in the same frame.
        Assert.True(VornSoundManager.PlaySE(0, false, 1f) > 0);

        _host.Step();

        Assert.True(SeSource(first).IsPlaying);
        Assert.True(VornSoundManager.PlaySE(2, false, 1f) > 0);
        // Two plays of effect 2 and one of effect 0 have records; the refused play left none.
        Assert.Equal(3, _manager.SePlayParams.Count(p => p.SoundId is 0 or 2));
    }

    [Fact]
    public void Music_already_playing_is_not_restarted_unless_forced()
    {
        var first = VornSoundManager.PlayBGM(1, true, false, 1f);
        _host.StepFrames(10);

        Assert.Equal(-1, VornSoundManager.PlayBGM(1, true, false, 1f));
        // Forcing does not replace the running play. It starts the track a second time on another
        // source, and both go on sounding.
        var forced = VornSoundManager.PlayBGM(1, true, true, 1f);

        Assert.True(forced > first);
        Assert.Equal("BGMSource_1", BgmSource(forced).GameObject.Name);
        Assert.True(BgmSource(first).IsPlaying);
        Assert.True(BgmSource(forced).IsPlaying);
        Assert.Equal(2, Device.Playing.Count(v => v.Clip.Name == "bgm1"));
    }

    [Fact]
    public void Master_volume_0_refuses_new_effects_and_mutes_the_sounding_ones()
    {
        var sounding = VornSoundManager.PlaySE(1, false, 0.8f);

        VornSoundManager.SetMasterVolumeSe(0f);

        // Effect 4 has not been played in this frame, so the refusal comes from the volume and not
        // from the once-per-frame rule.
        Assert.Equal(-1, VornSoundManager.PlaySE(4, false, 1f));
        Assert.Single(_manager.Transform.Children);
        Assert.Equal(0f, SeSource(sounding).Volume);
        Assert.True(SeSource(sounding).IsPlaying);

        VornSoundManager.SetMasterVolumeSe(1f);
        _host.Step();
        // The play keeps its own volume of 0.8 apart from the master volume, so it comes back in
        // full when the master returns to 1.
        Assert.Equal(0.8f, SeSource(sounding).Volume, 5);
        Assert.Single(_manager.SePlayParams);
    }

    [Fact]
    public void Master_volume_scales_the_volume_of_each_play()
    {
        var se = VornSoundManager.PlaySE(1, false, 0.8f);
        var bgm = VornSoundManager.PlayBGM(0, true, false, 0.8f);

        VornSoundManager.SetMasterVolumeSe(0.5f);
        VornSoundManager.SetMasterVolumeBgm(0.25f);

        // Source volume is the play's volume times its channel's master: 0.8 * 0.5 = 0.4 for the
        // effect and 0.8 * 0.25 = 0.2 for the music.
        Assert.Equal(0.4f, SeSource(se).Volume, 5);
        Assert.Equal(0.2f, BgmSource(bgm).Volume, 5);
        Assert.Equal(0.4f, Device.Played.Single(v => v.Clip.Name == "se1").Volume, 5);
        // A play started after the change is scaled too, giving 0.3.
        Assert.Equal(0.5f * 0.6f, SeSource(VornSoundManager.PlaySE(4, false, 0.6f)).Volume, 5);
    }

    /// <summary>
    /// The cases cover ids past the end of five effects or two tracks, negative ids, and effect 3,
    /// which is in range but has a null clip. The message is compared word for word.
    /// </summary>
    [Theory]
    [InlineData("SE", 7, "[VornSoundManager]PlaySEInner : 不明なID -> 7")]
    [InlineData("SE", -1, "[VornSoundManager]PlaySEInner : 不明なID -> -1")]
    [InlineData("SE", 3, "[VornSoundManager]PlaySEInner : 不明なID -> 3")]
    [InlineData("BGM", 2, "[VornSoundManager]PlayBGMInner : 不明なID -> 2")]
    [InlineData("BGM", -5, "[VornSoundManager]PlayBGMInner : 不明なID -> -5")]
    public void A_sound_id_without_a_clip_logs_the_error_and_touches_no_source(string channel, int soundId, string error)
    {
        var id = channel == "SE" ? VornSoundManager.PlaySE(soundId, false, 1f) : VornSoundManager.PlayBGM(soundId, false, false, 1f);

        Assert.Equal(-1, id);
        Assert.Equal(new LogEntry(LogLevel.Error, error), Assert.Single(_host.Log.Entries));
        Assert.Equal(0, _manager.Transform.ChildCount);
        Assert.Empty(Device.Played);
    }

    [Fact]
    public void Fade_out_lowers_the_music_linearly_then_stops_it_and_releases_it_at_the_next_update()
    {
        var id = VornSoundManager.PlayBGM(0, true, false, 1f);
        var source = BgmSource(id);

        VornSoundManager.StopBgmAll(1.5f);
        _host.StepSeconds(0.75f);
        // Half of the 1.5-second fade has passed. One decimal place leaves room for the frame
        // steps.
        Assert.Equal(0.5f, source.Volume, 1);
        Assert.True(source.IsPlaying);
        // A track that is fading out still counts as playing, so an unforced play of it is
        // refused.
        Assert.Equal(-1, VornSoundManager.PlayBGM(0, true, false, 1f));

        _host.RunUntil(() => !source.IsPlaying, 60);
        // The host's clock began with this test, so its seconds equal the length of the fade, give
        // or take about a frame.
        Assert.Equal(1.5f, (float)_host.Time.Seconds, 0.02f);
        Assert.Equal(0f, source.Volume);
        Assert.NotNull(VornSoundManager.GetBGMParam(id));

        _host.Step();
        Assert.Null(VornSoundManager.GetBGMParam(id));
        Assert.False(source.GameObject.ActiveSelf);
        // The fade left the source at volume 0; the next play must set its own volume again.
        Assert.Equal(1f, BgmSource(VornSoundManager.PlayBGM(0, true, false, 1f)).Volume);
    }

    [Fact]
    public void Stop_without_fade_stops_at_once_and_a_fade_in_progress_leaves_the_next_play_of_its_source_alone()
    {
        var id = VornSoundManager.PlayBGM(0, true, false, 1f);
        var source = BgmSource(id);
        VornSoundManager.StopBgmAll(1.5f);
        _host.StepSeconds(0.5f);

        VornSoundManager.StopBgmAll(0f);
        Assert.False(source.IsPlaying);
        _host.Step();

        var next = VornSoundManager.PlayBGM(1, true, false, 1f);
        Assert.Same(source, BgmSource(next));
        // This runs past the one second the first fade still had left. Had that fade lived on, it
        // would have lowered and stopped the new track, which uses the same source.
        _host.StepSeconds(1.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void Stops_and_lookups_act_on_active_plays_only()
    {
        var a = VornSoundManager.PlaySE(1, false, 1f);
        var b = VornSoundManager.PlaySE(4, false, 1f);

        VornSoundManager.StopSeFromUniqueId(a);
        // An id that belongs to no play is ignored.
        VornSoundManager.StopSeFromUniqueId(99);
        // The stopped play can still be looked up here because no update has released it yet.
        Assert.False(SeSource(a).IsPlaying);
        Assert.True(SeSource(b).IsPlaying);

        _host.Step();
        Assert.Null(VornSoundManager.GetSEParam(a));
        VornSoundManager.StopSeAll();
        Assert.False(SeSource(b).IsPlaying);
    }

    [Fact]
    public void Initialising_a_channel_again_discards_its_sources_and_plays()
    {
        var id = VornSoundManager.PlaySE(1, false, 1f);
        var source = SeSource(id);

        VornSoundManager.InitializeSE([Clip("other", 1f)]);
        // The step lets the destruction of the old source take effect before it is checked.
        _host.Step();

        Assert.False(source.GameObject.IsAlive());
        Assert.Empty(_manager.SePlayParams);
        // Source numbering starts at 0 again with the new clips, and id 1 now lies outside the
        // one-clip list.
        Assert.Equal("SESource_0", SeSource(VornSoundManager.PlaySE(0, false, 1f)).GameObject.Name);
        Assert.Equal(-1, VornSoundManager.PlaySE(1, false, 1f));
    }

    [Fact]
    public void Without_a_manager_plays_are_refused()
    {
        // A new host becomes the current one, and this one has no manager, so the static calls
        // find nothing to act on.
        var host = new HeadlessHost();

        Assert.Equal(-1, VornSoundManager.PlaySE(0, false, 1f));
        Assert.Equal(-1, VornSoundManager.PlayBGM(0, false, false, 1f));
        VornSoundManager.StopBgmAll(1f);
        Assert.Null(VornSoundManager.GetSEParam(1));
        // Several calls can log the same warning, so repeats are removed before comparing.
        Assert.Equal([new LogEntry(LogLevel.Warning, "Vorn.Game.Audio.VornSoundManageris nothing")], host.Log.Entries.Distinct());
        _host.MakeCurrent();
    }

    [Fact]
    public void Effects_readied_ahead_play_at_once_and_are_released_without_making_anything()
    {
        // The code runs once on another host first; what is measured is what a manager makes.
        PlayFourAndRelease(new HeadlessHost(), measure: false);
        // Creating the warm-up host made it current; without this, the static calls would reach
        // its manager instead of the one to be measured.
        _host.MakeCurrent();
        Assert.Equal(0, PlayFourAndRelease(_host, measure: true));
    }

    /// <summary>Readies four effect sources, plays four effects at once and steps until they are released; the bytes that took.</summary>
    private static long PlayFourAndRelease(HeadlessHost host, bool measure)
    {
        // A device that kept a list of its plays would add its own allocations to the count.
        host.Devices.Audio = new HeadlessAudioDevice(keepsPlays: false);
        if (!measure)
        {
            // Only the warm-up host needs this set-up; the measured one got its manager and clips
            // in the constructor.
            host.CreateObject("System").AddComponent<VornSoundManager>();
            VornSoundManager.InitializeSE([Clip("se0", 0.05f), Clip("se1", 1f), Clip("se2", 0.05f), null, Clip("se4", 1f)]);
        }
        VornSoundManager.ReadySE(4);
        // Past the host's first physics step, which sets up its world.
        host.StepFrames(3);
        int[] sounds = [0, 1, 2, 4];
        var ids = new int[sounds.Length];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < sounds.Length; i++)
        {
            ids[i] = VornSoundManager.PlaySE(sounds[i], false, 1f);
        }
        var played = GC.GetAllocatedBytesForCurrentThread() - before;
        // The check sits between two separate measurements because its lambda and assertions may
        // allocate.
        Assert.All(ids, id => Assert.True(VornSoundManager.GetSEParam(id)?.PlaySource?.IsPlaying));
        before = GC.GetAllocatedBytesForCurrentThread();
        // The longest clips last 1 second, so 1.1 seconds covers their end and the update that
        // releases them.
        host.StepSeconds(1.1f);
        var released = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(ids, id => Assert.Null(VornSoundManager.GetSEParam(id)));
        return played + released;
    }
}
