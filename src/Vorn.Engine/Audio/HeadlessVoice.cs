namespace Vorn.Engine.Audio;

/// <summary>One play on the headless audio device: the clip, when it started and its current settings.</summary>
public sealed class HeadlessVoice
{
    private double _position;
    private double _since;

    internal HeadlessVoice(AudioVoice voice, AudioClip clip, double startTime, float volume, float pitch, bool loop)
    {
        Voice = voice;
        Clip = clip;
        StartTime = startTime;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        _since = startTime;
    }

    public AudioVoice Voice { get; }

    public AudioClip Clip { get; }

    /// <summary>Game time in seconds when the play began.</summary>
    public double StartTime { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; private set; }

    public bool Loop { get; private set; }

    public bool Stopped { get; internal set; }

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
