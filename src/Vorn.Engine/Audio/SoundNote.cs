using Vorn.Engine.Content;

namespace Vorn.Engine.Audio;

/// <summary>
/// One tone of a synthesised sound. It starts at <see cref="Start"/>, is held for
/// <see cref="Duration"/> and then fades over <see cref="Release"/>. Start and duration are
/// seconds, or beats when the clip sets a tempo; envelope times are always seconds.
/// </summary>
public sealed class SoundNote
{
    [Authored] public Waveform Wave = Waveform.Sine;

    [Authored] public float Start;

    [Authored] public float Duration = 0.1f;

    /// <summary>A note name: letter, optional # or b, octave ("A4" is 440 Hz, "C5", "F#3", "Bb2").</summary>
    [Authored] public string Note = "";

    /// <summary>Hertz, when no note name is given.</summary>
    [Authored] public float Frequency;

    /// <summary>Semitones the pitch slides over the held part (12 = an octave up, -5 down a fourth).</summary>
    [Authored] public float Glide;

    /// <summary>Peak level, 0 to 1; the notes of a clip add up.</summary>
    [Authored] public float Volume = 0.5f;

    /// <summary>Seconds to rise to the peak.</summary>
    [Authored] public float Attack = 0.005f;

    /// <summary>Seconds to fall from the peak to the sustain level.</summary>
    [Authored] public float Decay = 0.1f;

    /// <summary>Level, as a fraction of the peak, held until the note is released.</summary>
    [Authored] public float Sustain = 0.7f;

    /// <summary>Seconds to fade to silence after the held part.</summary>
    [Authored] public float Release = 0.1f;

    /// <summary>Vibrato speed in hertz; 0 for none.</summary>
    [Authored] public float VibratoRate;

    /// <summary>Vibrato width in semitones either side.</summary>
    [Authored] public float VibratoDepth = 0.2f;

    /// <summary>Fraction of a square wave's cycle spent high (0.5 a plain square, 0.125 thin and nasal).</summary>
    [Authored] public float Duty = 0.5f;
}
