using Vorn.Engine.Content;

namespace Vorn.Engine.Audio;

/// <summary>
/// A sound: mono PCM samples in [-1, 1] at a sample rate. Clips in content are definitions
/// (content/sounds/*.json, "type": "AudioClip") synthesised when they are loaded: a list of
/// notes, each a waveform with a pitch, timing, volume and envelope, added together.
/// <code>
/// { "type": "AudioClip", "_gain": 0.8,
///   "_notes": [
///     { "Wave": "Square", "Note": "B5", "Start": 0,    "Duration": 0.06, "Volume": 0.3, "Release": 0.02 },
///     { "Wave": "Square", "Note": "E6", "Start": 0.06, "Duration": 0.1,  "Volume": 0.3, "Sustain": 0.4, "Release": 0.25 } ] }
/// </code>
/// With "_tempo" (beats per minute) note starts and durations are beats; "_length" fixes the
/// clip length (in the same unit) instead of ending when the last note has faded, and
/// "_seamless" wraps what rings past the end around to the start, for music that loops.
/// </summary>
public sealed class AudioClip : Asset
{
    [Authored] private int _sampleRate = 44100;
    [Authored] private float _gain = 1f;
    [Authored] private float _tempo;
    [Authored] private float _length;
    [Authored] private bool _seamless;
    [Authored] private List<SoundNote> _notes = new();

    private float[]? _samples = Array.Empty<float>();
    private Task<float[]>? _rendering;
    private int _sampleCount;
    private string _name = "";

    /// <summary>The clip's name: the last part of its content path, or the name it was made with.</summary>
    public string Name => _name.Length > 0 ? _name : ContentPath[(ContentPath.LastIndexOf('/') + 1)..];

    public int SampleRate => _sampleRate;

    /// <summary>Known as soon as the clip is loaded, before its samples are made.</summary>
    public int SampleCount => _sampleCount;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Duration;

    /// <summary>The samples; the first read of a clip from content waits for them if they are still being made.</summary>
    public ReadOnlyMemory<float> Samples => _samples ??= _rendering!.GetAwaiter().GetResult();

    internal double Duration => _sampleRate > 0 ? _sampleCount / (double)_sampleRate : 0.0;

    /// <summary>A clip from samples made elsewhere; they are used as they are.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip { _name = name, _samples = samples, _sampleCount = samples.Length, _sampleRate = sampleRate };
    }

    protected internal override void ValidateContent(ContentValidation report)
    {
        if (_sampleRate is < 8000 or > 192000)
        {
            report.Error("_sampleRate", $"{_sampleRate} is not a sample rate between 8000 and 192000");
        }
        if (_tempo < 0f || _length < 0f || _gain < 0f)
        {
            report.Error(_tempo < 0f ? "_tempo" : _length < 0f ? "_length" : "_gain", "must not be negative");
        }
        for (var i = 0; i < _notes.Count; i++)
        {
            CheckNote(_notes[i], $"_notes[{i}]", report);
        }
    }

    /// <summary>
    /// Starts making the samples on a worker: the definition is fixed from here on, so they come out the same, and
    /// the start of the game does not wait for them (a clip is heard at the earliest in the first level).
    /// </summary>
    protected internal override void OnLoaded()
    {
        var notes = _notes.ToArray();
        var settings = new SoundSynthesizer.Settings(_sampleRate, _gain, _tempo, _length, _seamless);
        _sampleCount = SoundSynthesizer.SampleCountOf(notes, settings);
        _samples = null;
        _rendering = Task.Run(() => SoundSynthesizer.Render(notes, settings));
    }

    private static void CheckNote(SoundNote note, string field, ContentValidation report)
    {
        if (note.Note.Length > 0 && !NoteNames.TryGetFrequency(note.Note, out _))
        {
            report.Error(field + ".Note", $"'{note.Note}' is not a note name (such as C5, F#3 or Bb2)");
        }
        else if (note.Wave != Waveform.Noise && note.Note.Length == 0 && note.Frequency <= 0f)
        {
            report.Error(field, "needs a Note (such as \"C5\") or a Frequency in hertz");
        }
        var negative = new (string Name, float Value)[]
        {
            ("Start", note.Start), ("Duration", note.Duration), ("Volume", note.Volume), ("Attack", note.Attack),
            ("Decay", note.Decay), ("Release", note.Release), ("VibratoRate", note.VibratoRate), ("Frequency", note.Frequency),
        }.FirstOrDefault(x => x.Value < 0f || float.IsNaN(x.Value));
        if (negative.Name is not null)
        {
            report.Error(field + "." + negative.Name, "must not be negative");
        }
    }
}
