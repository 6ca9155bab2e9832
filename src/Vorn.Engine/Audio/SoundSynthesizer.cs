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

    public static float[] Render(IReadOnlyList<SoundNote> notes, Settings settings)
    {
        var count = (int)Math.Round(LengthOf(notes, settings) * settings.SampleRate);
        var output = new float[count];
        if (count == 0)
        {
            return output;
        }
        for (var i = 0; i < notes.Count; i++)
        {
            RenderNote(notes[i], (uint)i, output, settings);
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

    private static void RenderNote(SoundNote note, uint index, float[] output, Settings settings)
    {
        var rate = settings.SampleRate;
        var first = (int)Math.Round(note.Start * settings.TimeUnit * rate);
        var held = (float)(note.Duration * settings.TimeUnit);
        var release = Math.Max(0f, note.Release);
        var length = (int)Math.Round((held + release) * rate);
        var frequency = FrequencyOf(note);
        var baseStep = frequency / rate;
        var bends = note.Glide != 0f || note.VibratoRate > 0f;
        var envelope = new Envelope(Math.Max(0f, note.Attack), Math.Max(0f, note.Decay), Math.Clamp(note.Sustain, 0f, 1f), held, release);
        var noise = new NoiseSource(index);
        var noiseLevel = noise.Next();
        var phase = 0f;
        for (var k = 0; k < length; k++)
        {
            var at = first + k;
            if (at >= output.Length)
            {
                if (!settings.Seamless)
                {
                    break;
                }
                at %= output.Length;
            }
            var t = k / (float)rate;
            var step = baseStep;
            if (bends)
            {
                var glide = held > 0f ? note.Glide * Math.Min(t / held, 1f) : note.Glide;
                var vibrato = note.VibratoRate > 0f ? note.VibratoDepth * MathF.Sin(MathF.Tau * note.VibratoRate * t) : 0f;
                step *= MathF.Pow(2f, (glide + vibrato) / 12f);
            }
            float value;
            if (note.Wave == Waveform.Noise)
            {
                value = frequency > 0f ? noiseLevel : noise.Next();
            }
            else
            {
                value = Wave(note.Wave, phase, Math.Min(step, 0.5f), note.Duty);
            }
            output[at] += value * envelope.Level(t) * note.Volume;
            phase += step;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                noiseLevel = noise.Next();
            }
        }
    }

    internal static float FrequencyOf(SoundNote note) =>
        note.Note.Length > 0 && NoteNames.TryGetFrequency(note.Note, out var f) ? f : Math.Max(0f, note.Frequency);

    private static float Wave(Waveform wave, float phase, float step, float duty) => wave switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        // Starts at zero, rising, so a note without attack does not click.
        Waveform.Triangle => 1f - 4f * MathF.Abs(Fraction(phase + 0.25f) - 0.5f),
        Waveform.Saw => 2f * phase - 1f - Blep(phase, step),
        Waveform.Square => Square(phase, step, Math.Clamp(duty, 0.01f, 0.99f)),
        _ => 0f,
    };

    private static float Square(float phase, float step, float duty) =>
        (phase < duty ? 1f : -1f) + Blep(phase, step) - Blep(Fraction(phase + 1f - duty), step);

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

    /// <summary>A small xorshift generator seeded by the note's place in its clip.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint _state = seed * 2654435761u + 0x9E3779B9u | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
