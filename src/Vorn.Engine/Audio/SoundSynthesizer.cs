using System.Runtime.CompilerServices;

namespace Vorn.Engine.Audio;

/// <summary>
/// Renders notes to mono samples: each note's waveform, shaped by its envelope (a straight rise,
/// then falls that start fast and tail off, as a plucked string does), added into the clip.
/// Pure arithmetic on the definition, so the same definition always gives the same samples.
/// </summary>
internal static class SoundSynthesizer
{
    public readonly record struct Settings(int SampleRate, float Gain, float Tempo, float Length, bool Seamless)
    {
        /// <summary>Seconds per unit of note time: a beat at the tempo, else one second.</summary>
        public double TimeUnit => Tempo > 0f ? 60.0 / Tempo : 1.0;
    }

    /// <summary>Clip length in seconds: the authored length, else until the last note has faded.</summary>
    public static double LengthOf(IReadOnlyList<SoundNote> notes, Settings settings)
    {
        if (settings.Length > 0f)
        {
            return settings.Length * settings.TimeUnit;
        }
        var end = 0.0;
        foreach (var n in notes)
        {
            end = Math.Max(end, (n.Start + n.Duration) * settings.TimeUnit + Math.Max(0f, n.Release));
        }
        return end;
    }

    public static int SampleCountOf(IReadOnlyList<SoundNote> notes, Settings settings) =>
        (int)Math.Round(LengthOf(notes, settings) * settings.SampleRate);

    public static float[] Render(IReadOnlyList<SoundNote> notes, Settings settings)
    {
        var count = SampleCountOf(notes, settings);
        var output = new float[count];
        if (count == 0)
        {
            return output;
        }
        var spans = notes.Select(n => NoteSpan(n, settings)).ToArray();
        float[]? scratch = null;
        for (var i = 0; i < notes.Count; i++)
        {
            var (first, length) = spans[i];
            if (first + length <= output.Length)
            {
                RenderNote(notes[i], (uint)i, output.AsSpan(first, length), settings);
                continue;
            }
            // Rings past the end: made apart, then cut off or wrapped round.
            scratch ??= new float[spans.Max(x => x.Length)];
            var note = scratch.AsSpan(0, length);
            note.Clear();
            RenderNote(notes[i], (uint)i, note, settings);
            Mix(note, first, output, settings.Seamless);
        }
        var peak = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] *= settings.Gain;
            peak = Math.Max(peak, MathF.Abs(output[i]));
        }
        if (peak > 1f)
        {
            // Too loud together: scale the whole clip down rather than clip its peaks.
            var scale = 1f / peak;
            for (var i = 0; i < output.Length; i++)
            {
                output[i] = Math.Clamp(output[i] * scale, -1f, 1f);
            }
        }
        return output;
    }

    /// <summary>Samples between pitch and envelope updates: glides, vibrato and fades move far slower.</summary>
    private const int ControlBlock = 32;

    /// <summary>Where a note starts in the clip and how many samples it rings, release included.</summary>
    private static (int First, int Length) NoteSpan(SoundNote note, Settings settings)
    {
        var rate = settings.SampleRate;
        var held = note.Duration * settings.TimeUnit;
        return ((int)Math.Round(note.Start * settings.TimeUnit * rate), (int)Math.Round((held + Math.Max(0f, note.Release)) * rate));
    }

    /// <summary>Adds a note into the clip; past the end it is cut off, or wrapped to the start for a seamless loop.</summary>
    private static void Mix(ReadOnlySpan<float> note, int first, float[] output, bool seamless)
    {
        if (output.Length == 0 || (!seamless && first >= output.Length))
        {
            return;
        }
        var at = first % output.Length;
        while (note.Length > 0)
        {
            var count = Math.Min(note.Length, output.Length - at);
            Add(note[..count], output.AsSpan(at, count));
            note = note[count..];
            at = 0;
            if (!seamless)
            {
                return;
            }
        }
    }

    private static void Add(ReadOnlySpan<float> from, Span<float> into)
    {
        for (var i = 0; i < from.Length; i++)
        {
            into[i] += from[i];
        }
    }

    private static void RenderNote(SoundNote note, uint index, Span<float> output, Settings settings)
    {
        switch (note.Wave)
        {
            case Waveform.Square:
                RenderNote(new SquareWave(Math.Clamp(note.Duty, 0.01f, 0.99f)), note, output, settings);
                break;
            case Waveform.Triangle:
                RenderNote(new TriangleWave(), note, output, settings);
                break;
            case Waveform.Saw:
                RenderNote(new SawWave(), note, output, settings);
                break;
            case Waveform.Noise:
                RenderNote(new NoiseWave(index, FrequencyOf(note) > 0f), note, output, settings);
                break;
            default:
                RenderNote(new SineWave(), note, output, settings);
                break;
        }
    }

    // Generic over the wave, so each waveform gets its own tight loop; optimised at once, since
    // clips are made once at start-up and a loop never gets warm.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderNote<TWave>(TWave wave, SoundNote note, Span<float> output, Settings settings)
        where TWave : struct, IWave
    {
        var rate = settings.SampleRate;
        var held = (float)(note.Duration * settings.TimeUnit);
        var baseStep = FrequencyOf(note) / rate;
        var bends = note.Glide != 0f || note.VibratoRate > 0f;
        var envelope = new Envelope(Math.Max(0f, note.Attack), Math.Max(0f, note.Decay), Math.Clamp(note.Sustain, 0f, 1f), held, Math.Max(0f, note.Release));
        var volume = note.Volume;
        var secondsPerSample = 1f / rate;
        var phase = 0f;
        for (var block = 0; block < output.Length; block += ControlBlock)
        {
            var step = baseStep;
            if (bends)
            {
                var t = (block + ControlBlock * 0.5f) * secondsPerSample;
                var glide = held > 0f ? note.Glide * Math.Min(t / held, 1f) : note.Glide;
                var vibrato = note.VibratoRate > 0f ? note.VibratoDepth * MathF.Sin(MathF.Tau * note.VibratoRate * t) : 0f;
                step *= MathF.Pow(2f, (glide + vibrato) / 12f);
            }
            var blep = Math.Min(step, 0.5f);
            var end = Math.Min(block + ControlBlock, output.Length);
            var level = envelope.Level(block * secondsPerSample) * volume;
            var levelStep = (envelope.Level(end * secondsPerSample) * volume - level) / (end - block);
            for (var k = block; k < end; k++)
            {
                output[k] += wave.Sample(phase, blep) * level;
                level += levelStep;
                phase += step;
                if (phase >= 1f)
                {
                    phase -= MathF.Floor(phase);
                    wave.NextCycle();
                }
            }
        }
    }

    internal static float FrequencyOf(SoundNote note) =>
        note.Note.Length > 0 && NoteNames.TryGetFrequency(note.Note, out var f) ? f : Math.Max(0f, note.Frequency);

    /// <summary>Rounds off a jump in the wave over one sample either side, so bright waves do not alias into hiss.</summary>
    private static float Blep(float phase, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }
        if (phase < step)
        {
            var x = phase / step;
            return x + x - x * x - 1f;
        }
        if (phase > 1f - step)
        {
            var x = (phase - 1f) / step;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    private readonly record struct Envelope(float Attack, float Decay, float Sustain, float Held, float Release)
    {
        public float Level(float t)
        {
            if (t < Held)
            {
                return HeldLevel(t);
            }
            if (Release <= 0f)
            {
                return 0f;
            }
            var x = (t - Held) / Release;
            return x >= 1f ? 0f : HeldLevel(Held) * (1f - x) * (1f - x);
        }

        private float HeldLevel(float t)
        {
            if (t < Attack)
            {
                return t / Attack;
            }
            var intoDecay = t - Attack;
            if (intoDecay < Decay)
            {
                var x = 1f - intoDecay / Decay;
                return Sustain + (1f - Sustain) * x * x;
            }
            return Sustain;
        }
    }

    private interface IWave
    {
        /// <summary>The wave at a point of its cycle (0 to 1); <paramref name="step"/> is the cycle advance per sample.</summary>
        float Sample(float phase, float step);

        void NextCycle();
    }

    private struct SineWave : IWave
    {
        /// <summary>A parabola per half-cycle, corrected once: within 0.1 % of a sine and far cheaper.</summary>
        public readonly float Sample(float phase, float step)
        {
            var u = phase < 0.5f ? 2f * phase : 2f * phase - 2f; // the angle over π, -1..1
            var y = 4f * u * (1f - MathF.Abs(u));
            return 0.225f * (y * MathF.Abs(y) - y) + y;
        }

        public readonly void NextCycle()
        {
        }
    }

    private struct TriangleWave : IWave
    {
        // Starts at zero, rising, so a note without attack does not click.
        public readonly float Sample(float phase, float step) => 1f - 4f * MathF.Abs(Fraction(phase + 0.25f) - 0.5f);

        public readonly void NextCycle()
        {
        }
    }

    private struct SawWave : IWave
    {
        public readonly float Sample(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

        public readonly void NextCycle()
        {
        }
    }

    private readonly struct SquareWave(float duty) : IWave
    {
        public float Sample(float phase, float step) =>
            (phase < duty ? 1f : -1f) + Blep(phase, step) - Blep(Fraction(phase + 1f - duty), step);

        public void NextCycle()
        {
        }
    }

    /// <summary>White noise, or with a pitch a new random level each cycle: a small xorshift generator seeded by the note's place in its clip.</summary>
    private struct NoiseWave : IWave
    {
        private readonly bool _pitched;
        private uint _state;
        private float _level;

        public NoiseWave(uint seed, bool pitched)
        {
            _pitched = pitched;
            _state = seed * 2654435761u + 0x9E3779B9u | 1u;
            _level = Next();
        }

        public float Sample(float phase, float step) => _pitched ? _level : Next();

        public void NextCycle() => _level = Next();

        private float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
