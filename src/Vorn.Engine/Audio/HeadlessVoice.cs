namespace Vorn.Engine.Audio;

/// <summary>One play on the headless audio device: the clip, when it started and its current settings.</summary>
public sealed class HeadlessVoice
{
    private double _position;
    private double _since;

    internal HeadlessVoice(AudioVoice voice, AudioClip clip, double startTime, float volume, float pitch, bool loop) =>
        Start(voice, clip, startTime, volume, pitch, loop);

    /// <summary>A voice made ahead of its first play; <see cref="Start"/> begins that.</summary>
    internal HeadlessVoice()
    {
    }

    public AudioVoice Voice { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Game time in seconds when the play began.</summary>
    public double StartTime { get; private set; }

    public float Volume { get; internal set; }

    public float Pitch { get; private set; }

    public bool Loop { get; private set; }

    public bool Stopped { get; internal set; }

    /// <summary>Begins a play, on a voice made for it or on one whose play ended.</summary>
    internal void Start(AudioVoice voice, AudioClip clip, double startTime, float volume, float pitch, bool loop)
    {
        Voice = voice;
        Clip = clip;
        StartTime = startTime;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Stopped = false;
        _position = 0.0;
        _since = startTime;
    }

    /// <summary>A loop told to stop looping plays out the round it is in.</summary>
    internal void ChangeLoop(bool loop, double now)
    {
        if (Loop && !loop && Clip.Duration > 0)
        {
            _position = PositionAt(now) % Clip.Duration;
            _since = now;
        }
        Loop = loop;
    }

    internal void ChangePitch(float pitch, double now)
    {
        _position = PositionAt(now);
        _since = now;
        Pitch = pitch;
    }

    /// <summary>Seconds of the clip played by <paramref name="now"/>, counting repeats of a loop.</summary>
    internal double PositionAt(double now) => _position + Math.Max(0.0, now - _since) * Math.Max(0f, Pitch);

    internal bool IsPlayingAt(double now) => !Stopped && (Loop ? Clip.SampleCount > 0 : PositionAt(now) < Clip.Duration);
}
