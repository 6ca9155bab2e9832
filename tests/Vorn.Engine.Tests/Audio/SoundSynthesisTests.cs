/*
 * Loads audio clips from JSON note definitions and measures the samples that come out. Load writes
 * a definition into a content fixture and reads it back through a host, so parsing, validation and
 * synthesis are exercised together. Peak and Frequency then reduce a time window of samples to one
 * number that a test can compare. Note names are also checked directly through NoteNames, and
 * faulty notes by the text of the ContentException they cause.
 */
using Vorn.Engine.Audio;
using Vorn.Engine.Content;

namespace Vorn.Engine.Tests.Audio;

public class SoundSynthesisTests
{
    /// <summary>
    /// Start plus duration plus release puts the ends of the notes at 0.5, 0.8 and 0.6 s, so the
    /// note that decides the length is not the one listed last.
    /// </summary>
    private const string Chime = """
        { "type": "AudioClip", "_sampleRate": 22050,
          "_notes": [
            { "Note": "E6", "Start": 0, "Duration": 0.3, "Volume": 0.6, "Decay": 0.3, "Sustain": 0, "Release": 0.2 },
            { "Note": "B6", "Start": 0.1, "Duration": 0.4, "Volume": 0.6, "Decay": 0.4, "Sustain": 0, "Release": 0.3, "VibratoRate": 5 },
            { "Wave": "Triangle", "Note": "E5", "Start": 0, "Duration": 0.5, "Volume": 0.5, "Release": 0.1 } ] }
        """;

    /// <summary>
    /// Each call makes its own fixture and host, so two loads of one definition are synthesised
    /// separately. The fixture is disposed on return, before the caller reads the samples.
    /// </summary>
    private static AudioClip Load(string json, string name = "sounds/Clip")
    {
        using var content = new ContentFixture(TestTypes.AddTo).Write(name, json);
        return content.Host().Content.LoadAsset<AudioClip>(name);
    }

    [Fact]
    public void A_chime_lasts_until_its_last_note_has_faded_and_stays_within_full_scale()
    {
        var clip = Load(Chime, "sounds/Chime");

        // The B6 ends latest: 0.1 + 0.4 held + 0.3 release.
        Assert.Equal(0.8f, clip.Length, 4);
        Assert.Equal((int)(0.8 * 22050), clip.SampleCount);
        // The clip is named after the last part of its content path.
        Assert.Equal("Chime", clip.Name);
        var samples = clip.Samples.ToArray();
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // Silence would pass the range check above, so a minimum loudness is asked for too.
        Assert.True(samples.Max(MathF.Abs) > 0.3f, "the chime is audible");
        Assert.Equal(samples, Load(Chime).Samples.ToArray()); // the same definition, the same samples
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Square")]
    [InlineData("Saw")]
    [InlineData("Noise")]
    public void Loud_notes_together_are_scaled_down_not_clipped(string wave)
    {
        // Two equal notes at volume 1 and gain 3 could add up to six times full scale, which
        // forces the scaling.
        var clip = Load($$"""
            { "type": "AudioClip", "_gain": 3, "_notes": [
              { "Wave": "{{wave}}", "Note": "A3", "Duration": 0.2, "Volume": 1 },
              { "Wave": "{{wave}}", "Note": "A3", "Duration": 0.2, "Volume": 1 } ] }
            """);

        var peak = clip.Samples.ToArray().Max(MathF.Abs);
        // The lower bound makes scaling down too far fail as well.
        Assert.InRange(peak, 0.99f, 1f);
    }

    /// <summary>
    /// A glide of n semitones multiplies the frequency by 2^(n/12): 12 gives 880 Hz from 440, and
    /// -12 gives 220.
    /// </summary>
    [Theory]
    [InlineData(0f, 440f, 440f)]
    [InlineData(12f, 440f, 880f)] // an octave up over the held part
    [InlineData(-12f, 440f, 220f)]
    public void Notes_sound_at_their_pitch_and_glide_by_semitones(float glide, float first, float last)
    {
        // No attack and full sustain keep the tone up through the whole held second, so both
        // windows measured below lie in it. The doubled braces mark the inserted value and leave
        // the single JSON braces literal.
        var clip = Load($$"""
            { "type": "AudioClip", "_notes": [ { "Note": "A4", "Duration": 1, "Glide": {{glide}}, "Attack": 0, "Sustain": 1, "Release": 0.2 } ] }
            """);
        var samples = clip.Samples.Span;

        // Over 20 ms at the start and the 20 ms just before the release (a glide moves 1 % in that time).
        Assert.InRange(Frequency(samples, 0.0, 0.02, clip.SampleRate), first * 0.99f, first * 1.01f);
        Assert.InRange(Frequency(samples, 0.98, 1.0, clip.SampleRate), last * 0.99f, last * 1.01f);
    }

    [Fact]
    public void With_a_tempo_times_are_beats_and_a_seamless_loop_wraps_round_what_rings_past_its_end()
    {
        // A beat lasts 0.5 s here. The C4 is held from 1.5 to 2 s and releases until 2.25 s, past
        // the 2 s end; the G4 would start at 2.5 s, wholly past it. SEAMLESS is replaced to get
        // two clips that differ in that setting alone.
        const string loop = """
            { "type": "AudioClip", "_tempo": 120, "_length": 4, "_seamless": SEAMLESS, "_notes": [
              { "Wave": "Triangle", "Note": "C4", "Start": 3, "Duration": 1, "Volume": 0.4, "Release": 0.5 },
              { "Wave": "Triangle", "Note": "G4", "Start": 5, "Duration": 0.5, "Volume": 0.4, "Release": 0.1 } ] }
            """;
        var wrapped = Load(loop.Replace("SEAMLESS", "true"));
        var cut = Load(loop.Replace("SEAMLESS", "false"));

        Assert.Equal(2f, wrapped.Length, 4); // four beats at 120 a minute
        // Seconds 0 to 0.2: the C4's release; 0.5 to 0.75: the G4 of beat 5, which is beat 1 again.
        Assert.True(Peak(wrapped, 0.0, 0.2) > 0.05f, "the release rings on at the start");
        Assert.True(Peak(wrapped, 0.5, 0.75) > 0.05f, "a note past the end comes round");
        // Without wrapping, nothing may sound before the C4 starts at 1.5 s, so exact silence is
        // expected.
        Assert.Equal(0f, Peak(cut, 0.0, 1.5));
        Assert.True(Peak(cut, 1.5, 2.0) > 0.05f);
    }

    /// <summary>
    /// Values follow 440 × 2^(n/12), with n semitones counted from A4: C5 is 3 above and gives
    /// 523.25. In C-1 the minus sign belongs to the octave number.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C5", 523.2511f)]
    [InlineData("F#4", 369.9944f)]
    [InlineData("Bb2", 116.5409f)]
    [InlineData("C-1", 8.175799f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hertz)
    {
        Assert.True(NoteNames.TryGetFrequency(name, out var f));
        Assert.Equal(hertz, f, 2);
    }

    /// <summary>
    /// A wrong value is reported at its field, but a missing Note at the note as a whole, hence
    /// "_notes[0]" in the second row.
    /// </summary>
    [Theory]
    [InlineData("""{ "Note": "H4" }""", "_notes[0].Note", "not a note name")]
    [InlineData("""{ "Wave": "Square" }""", "_notes[0]", "needs a Note")]
    [InlineData("""{ "Note": "C4", "Release": -1 }""", "_notes[0].Release", "must not be negative")]
    public void A_faulty_definition_stops_the_load_naming_the_note(string note, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Load($$"""{ "type": "AudioClip", "_notes": [ {{note}} ] }""", "sounds/Bad"));

        Assert.Contains("sounds/Bad.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Times become sample indices by truncation, with the end excluded. The window must hold at
    /// least one sample, as Max throws on an empty array.
    /// </summary>
    private static float Peak(AudioClip clip, double from, double to) =>
        clip.Samples.Span[(int)(from * clip.SampleRate)..(int)(to * clip.SampleRate)].ToArray().Max(MathF.Abs);

    /// <summary>Half-cycles between the first and the last zero crossing in a window.</summary>
    private static float Frequency(ReadOnlySpan<float> samples, double from, double to, int rate)
    {
        int first = -1, last = -1, count = 0;
        // Starts one sample into the window because each sample is compared with the one before
        // it.
        for (var i = (int)(from * rate) + 1; i < (int)(to * rate); i++)
        {
            // A crossing is a change of sign between neighbours, and zero counts as not negative.
            if (samples[i - 1] < 0f != samples[i] < 0f)
            {
                first = first < 0 ? i : first;
                last = i;
                count++;
            }
        }
        // n crossings enclose n - 1 half-cycles. At 440 Hz, 18 crossings in 20 ms span 8.5 cycles
        // in about 0.0193 s. Measuring between crossings leaves out the partial cycles at the
        // window's edges. At least two crossings are needed, or the span is zero.
        return (count - 1) / 2f / ((last - first) / (float)rate);
    }
}
