using Vorn.Engine.Hosting;

namespace Vorn.Engine.Audio;

/// <summary>
/// A silent audio device whose clock is the host's game time: a clip that does not loop plays
/// for its length divided by its pitch, then reports not playing. Keeps every play for tests,
/// unless told not to: a long run then plays on the voices of ended plays and keeps nothing.
/// </summary>
public sealed class HeadlessAudioDevice(bool keepsPlays = true) : IAudioDevice, IHostDevice
{
    // A device that keeps nothing starts with voices for a busy moment's plays, so its first plays make none either.
    private const int ReadyVoices = 16;

    private readonly List<HeadlessVoice> _played = new();
    private readonly Dictionary<int, HeadlessVoice> _voices = new(keepsPlays ? 0 : ReadyVoices);
    private readonly Stack<HeadlessVoice> _ended = keepsPlays ? new() : ReadyStack();
    private GameHost? _host;
    private int _plays;

    private static Stack<HeadlessVoice> ReadyStack()
    {
        var voices = new Stack<HeadlessVoice>(ReadyVoices);
        for (var i = 0; i < ReadyVoices; i++)
        {
            voices.Push(new HeadlessVoice());
        }
        return voices;
    }

    /// <summary>Every play, in order, with its current settings; empty when the device keeps no plays.</summary>
    public IReadOnlyList<HeadlessVoice> Played => _played;

    public void Attach(GameHost host) => _host = host;

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(++_plays);
        HeadlessVoice played;
        if (_ended.TryPop(out var reused))
        {
            reused.Start(voice, clip, Now, volume, pitch, loop);
            played = reused;
        }
        else
        {
            played = new HeadlessVoice(voice, clip, Now, volume, pitch, loop);
        }
        if (keepsPlays)
        {
            _played.Add(played);
        }
        _voices[voice.Id] = played;
        return voice;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Live(voice) is { } v)
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(AudioVoice voice, float pitch) => Live(voice)?.ChangePitch(pitch, Now);

    public void SetLoop(AudioVoice voice, bool loop) => Live(voice)?.ChangeLoop(loop, Now);

    public void Stop(AudioVoice voice)
    {
        if (_voices.Remove(voice.Id, out var v))
        {
            v.Stopped = true;
            End(v);
        }
    }

    public bool IsPlaying(AudioVoice voice) => Live(voice) is not null;

    /// <summary>The plays sounding now.</summary>
    public IEnumerable<HeadlessVoice> Playing => (keepsPlays ? _played : (IEnumerable<HeadlessVoice>)_voices.Values).Where(v => v.IsPlayingAt(Now));

    private double Now => _host?.Time.Seconds ?? 0.0;

    private HeadlessVoice? Live(AudioVoice voice)
    {
        if (!_voices.TryGetValue(voice.Id, out var v))
        {
            return null;
        }
        if (v.IsPlayingAt(Now))
        {
            return v;
        }
        // Played through: it is over for good, even if it is told to loop afterwards.
        _voices.Remove(voice.Id);
        End(v);
        return null;
    }

    /// <summary>A play that ended: kept with the others, or its voice waits for the next play.</summary>
    private void End(HeadlessVoice voice)
    {
        if (!keepsPlays)
        {
            _ended.Push(voice);
        }
    }
}
