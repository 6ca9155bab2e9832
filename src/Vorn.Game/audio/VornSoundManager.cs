/*
 * Sound requests enter through static calls on the singleton; without an instance they do nothing
 * and yield -1 or null. Effects and music each have a Channel, and both share one path: a play
 * method may refuse the request, then Start finds the clip, takes an idle or new source and
 * records the play in Plays. Stopping only silences the source; the next Update sees that it no
 * longer plays and returns source and record for reuse. A pooled source counts as idle when its
 * game object is inactive. InitializeSE and InitializeBGM empty their channel's pool, so clips
 * come first and ReadySE after them.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Tweens;
using Vorn.Foundation.Collections;
using Vorn.Foundation.Singletons;

namespace Vorn.Game.Audio;

/// <summary>
/// Plays sound effects and music by id (the clip's index in its list) from pooled sources, with
/// a master volume per channel, one start per effect per frame, and no restart of playing music.
/// </summary>
public sealed class VornSoundManager : VornSingleton<VornSoundManager>
{
    private readonly Channel _se = new("SESource_", "[{0}]PlaySEInner : 不明なID -> {1}");
    private readonly Channel _bgm = new("BGMSource_", "[{0}]PlayBGMInner : 不明なID -> {1}");
    /// <summary>
    /// Counts this manager's own updates, so a frame here runs from one Update to the next. Start
    /// stamps it on each play for the duplicate check in PlaySEInner.
    /// </summary>
    private int _frameCount;

    /// <summary>One accepted play request; the record is used again for a later play once this one is released.</summary>
    public sealed class PlayParam
    {
        /// <summary>
        /// Null once the play is released. A caller that wants to follow a play should keep its
        /// unique id and look it up again, because this record may later describe another play.
        /// </summary>
        public AudioSource? PlaySource;
        public int SoundId = -1;
        public int UniqueId = -1;
        public int FrameCount = -1;
        /// <summary>
        /// The volume asked for, before the master volume is applied, so that a later master change
        /// can be worked out afresh from it.
        /// </summary>
        public float Volume = 1f;
    }

    public IReadOnlyList<PlayParam> SePlayParams => _se.Plays;

    public IReadOnlyList<PlayParam> BgmPlayParams => _bgm.Plays;

    public static void InitializeSE(IReadOnlyList<AudioClip?>? audioClips) => Instance?.InitializeChannel(Instance._se, audioClips);

    public static void InitializeBGM(IReadOnlyList<AudioClip?>? audioClips) => Instance?.InitializeChannel(Instance._bgm, audioClips);

    /// <summary>Makes idle effect sources until the pool holds <paramref name="count"/>, so that many effects start at once without making one.</summary>
    public static void ReadySE(int count) => Instance?.ReadySources(Instance._se, count);

    public static void SetMasterVolumeSe(float volume) => Instance?.SetMasterVolume(Instance._se, volume);

    public static void SetMasterVolumeBgm(float volume) => Instance?.SetMasterVolume(Instance._bgm, volume);

    /// <summary>
    /// Returns the play's unique id, counted from 1, or -1 when nothing was started. Effects and
    /// music count separately, so the same number can exist in both and an id belongs only with the
    /// lookups of its own channel.
    /// </summary>
    public static int PlaySE(int soundId, bool isLoop, float volume) => Instance?.PlaySEInner(soundId, isLoop, volume) ?? -1;

    public static int PlayBGM(int soundId, bool isLoop, bool isForcePlay, float volume) =>
        Instance?.PlayBGMInner(soundId, isLoop, isForcePlay, volume) ?? -1;

    public static void StopSeAll()
    {
        if (Instance is { } manager)
        {
            foreach (var play in manager._se.Plays)
            {
                StopSource(play);
            }
        }
    }

    /// <summary>Stops all music, at once for 0, else after a linear fade of that many seconds.</summary>
    public static void StopBgmAll(float fadeTime)
    {
        if (Instance is not { } manager)
        {
            return;
        }
        foreach (var play in manager._bgm.Plays)
        {
            if (fadeTime == 0f)
            {
                StopSource(play);
            }
            else if (play.PlaySource.IsAlive())
            {
                // The tween callbacks hold the source and not the play record, whose PlaySource is
                // cleared on release while the record goes on to serve other plays.
                var source = play.PlaySource;
                // The fade starts from the volume the source has now. The play stays in Plays
                // until the fade has stopped the source and an Update has released it, so an
                // unforced request for the same music is refused until then.
                manager._bgm.SetFade(source, manager.Host.Tweens.To(() => source.Volume, v => source.Volume = v, 0f, fadeTime, source.GameObject)
                    .SetEase(Ease.Linear)
                    .OnComplete(source.Stop));
            }
        }
    }

    public static void StopSeFromUniqueId(int uniqueId) => StopSource(GetSEParam(uniqueId));

    public static void StopBgmFromUniqueId(int uniqueId) => StopSource(GetBGMParam(uniqueId));

    public static PlayParam? GetSEParam(int uniqueId) => Instance?._se.Find(uniqueId);

    public static PlayParam? GetBGMParam(int uniqueId) => Instance?._bgm.Find(uniqueId);

    protected override void Update()
    {
        _se.ReleaseFinished();
        _bgm.ReleaseFinished();
        _frameCount++;
    }

    private int PlaySEInner(int soundId, bool isLoop, float volume)
    {
        // A muted channel refuses new plays instead of running them silently, so raising the
        // volume later does not bring them back. Plays already running when the volume drops to 0
        // do go on and become audible again.
        if (_se.MasterVolume == 0f)
        {
            return -1;
        }
        foreach (var play in _se.Plays)
        {
            if (play.FrameCount == _frameCount && play.SoundId == soundId)
            {
                return -1;
            }
        }
        return Start(_se, soundId, isLoop, volume);
    }

    private int PlayBGMInner(int soundId, bool isLoop, bool isForcePlay, float volume)
    {
        if (_bgm.MasterVolume == 0f)
        {
            return -1;
        }
        // Only the same id is refused here. Music with another id, or a forced play, starts
        // alongside what is running, so a caller that wants a change of track must stop the old
        // one itself.
        if (!isForcePlay)
        {
            foreach (var play in _bgm.Plays)
            {
                if (play.SoundId == soundId)
                {
                    return -1;
                }
            }
        }
        return Start(_bgm, soundId, isLoop, volume);
    }

    private int Start(Channel channel, int soundId, bool isLoop, float volume)
    {
        var clip = VornCollectionUtility.GetItemSafety(channel.Clips, soundId);
        // Without a clip the request ends before a source is taken or an id is used up, so a
        // failed play leaves the channel as it was.
        if (clip is null)
        {
            Host.Logger.Error(string.Format(channel.MissingClipMessage, nameof(VornSoundManager), soundId));
            return -1;
        }
        var source = channel.TakeIdleSource() ?? CreateSource(channel);
        // Activating the object is also what marks the source as taken; TakeIdleSource would
        // otherwise hand it out again.
        source.GameObject.SetActive(true);
        source.Clip = clip;
        source.Loop = isLoop;
        // With a master volume of 0.5 and a requested 0.8 the source plays at 0.4; raising the
        // master to 1 later gives 0.8, from the value kept in the record.
        source.Volume = channel.MasterVolume * volume;
        source.Pitch = 1f;
        source.Play();
        var uniqueId = ++channel.UniqueId;
        var play = channel.TakeParam();
        play.PlaySource = source;
        play.SoundId = soundId;
        play.UniqueId = uniqueId;
        play.FrameCount = _frameCount;
        play.Volume = volume;
        channel.Plays.Add(play);
        return uniqueId;
    }

    private AudioSource CreateSource(Channel channel)
    {
        // The pool size before adding serves as the number, so the first effect source is
        // SESource_0.
        var child = Host.CreateObject(channel.SourceNamePrefix + channel.Pool.Count);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        var source = child.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        channel.Pool.Add(source);
        return source;
    }

    private void ReadySources(Channel channel, int count)
    {
        // The count covers busy sources as well as idle ones, and a pool that is already large
        // enough is left alone. New sources are deactivated at once because only inactive ones are
        // found as idle.
        while (channel.Pool.Count < count)
        {
            CreateSource(channel).GameObject.SetActive(false);
        }
        channel.ReadyPlays(count);
    }

    private void InitializeChannel(Channel channel, IReadOnlyList<AudioClip?>? clips)
    {
        foreach (var source in channel.Pool)
        {
            if (source.IsAlive())
            {
                GameObject.Destroy(source.GameObject);
            }
        }
        // Fades are killed along with the sources they write to. MasterVolume and UniqueId are
        // kept: a volume set earlier still applies to the new clips, and an id from before does
        // not match a new play.
        channel.EndAllFades();
        channel.Pool.Clear();
        channel.Plays.Clear();
        channel.Clips.Clear();
        if (clips is not null)
        {
            channel.Clips.AddRange(clips);
        }
    }

    private void SetMasterVolume(Channel channel, float volume)
    {
        channel.MasterVolume = volume;
        foreach (var play in channel.Plays)
        {
            if (play.PlaySource.IsAlive())
            {
                play.PlaySource.Volume = play.Volume * volume;
            }
        }
    }

    private static void StopSource(PlayParam? play)
    {
        if (play?.PlaySource is { } source && source.IsAlive())
        {
            source.Stop();
        }
    }

    /// <summary>The clips, pooled sources, active plays and running fades of one channel (effects or music).</summary>
    private sealed class Channel
    {
        private readonly List<PlayParam> _finished = new();
        // Records of released plays, for the next ones: a run of jewels makes none.
        private readonly Stack<PlayParam> _spare = new();
        private readonly Dictionary<AudioSource, Tween> _fades = new();

        public Channel(string sourceNamePrefix, string missingClipMessage)
        {
            SourceNamePrefix = sourceNamePrefix;
            MissingClipMessage = missingClipMessage;
        }

        public string SourceNamePrefix { get; }
        public string MissingClipMessage { get; }
        public List<AudioClip?> Clips { get; } = new();
        public List<AudioSource> Pool { get; } = new();
        public List<PlayParam> Plays { get; } = new();
        public float MasterVolume { get; set; } = 1f;
        public int UniqueId { get; set; }

        /// <summary>The fade of a source's play; a fade still running when the play is released must not reach the source's next play.</summary>
        public void SetFade(AudioSource source, Tween fade)
        {
            EndFade(source);
            _fades[source] = fade;
        }

        public PlayParam TakeParam() => _spare.TryPop(out var play) ? play : new PlayParam();

        /// <summary>Records of, and room for, <paramref name="count"/> plays at once, so the first plays of a level make none.</summary>
        public void ReadyPlays(int count)
        {
            Plays.EnsureCapacity(count);
            _finished.EnsureCapacity(count);
            _spare.EnsureCapacity(count);
            // Active plays count towards the total, since their records come back on release: for
            // a count of 4 with one play active and no spares, three records are made.
            while (_spare.Count + Plays.Count < count)
            {
                _spare.Push(new PlayParam());
            }
        }

        public PlayParam? Find(int uniqueId)
        {
            foreach (var play in Plays)
            {
                if (play.UniqueId == uniqueId)
                {
                    return play;
                }
            }
            return null;
        }

        public AudioSource? TakeIdleSource()
        {
            foreach (var source in Pool)
            {
                if (source.IsAlive() && !source.GameObject.ActiveSelf)
                {
                    return source;
                }
            }
            return null;
        }

        public void EndAllFades()
        {
            foreach (var fade in _fades.Values)
            {
                fade.Kill();
            }
            _fades.Clear();
        }

        private void EndFade(AudioSource source)
        {
            // The entry of a fade that ran to its end is still here, as completion only stops the
            // source; it is removed when the play is released.
            if (_fades.Remove(source, out var fade))
            {
                fade.Kill();
            }
        }

        // By reference, as List.Remove would, without the equality comparer it makes on its first call in a process.
        private void RemovePlay(PlayParam play)
        {
            for (var i = 0; i < Plays.Count; i++)
            {
                if (ReferenceEquals(Plays[i], play))
                {
                    Plays.RemoveAt(i);
                    return;
                }
            }
        }

        /// <summary>Frees the sources of plays that ended by themselves or were stopped.</summary>
        public void ReleaseFinished()
        {
            // Finished plays are gathered first and removed in a second pass, because Plays must
            // not change while it is being enumerated.
            foreach (var play in Plays)
            {
                if (!play.PlaySource.IsAlive() || !play.PlaySource.IsPlaying)
                {
                    _finished.Add(play);
                }
            }
            if (_finished.Count == 0)
            {
                return;
            }
            foreach (var play in _finished)
            {
                if (play.PlaySource.IsAlive())
                {
                    // The fade has to end before the source turns idle, or it would go on pulling
                    // down the volume of the next play that takes the source.
                    EndFade(play.PlaySource);
                    play.PlaySource.Clip = null;
                    play.PlaySource.GameObject.SetActive(false);
                }
                RemovePlay(play);
                // The link is cleared before the record becomes spare, so a spare record does not
                // point at a source that another play may be using.
                play.PlaySource = null;
                _spare.Push(play);
            }
            _finished.Clear();
        }
    }
}
