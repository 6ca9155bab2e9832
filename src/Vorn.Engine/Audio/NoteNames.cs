namespace Vorn.Engine.Audio;

/// <summary>Frequencies of note names in equal temperament, A4 = 440 Hz.</summary>
internal static class NoteNames
{
    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>"C5", "F#3", "Bb2", "A-1": letter, optional sharp or flat, octave.</summary>
    public static bool TryGetFrequency(string name, out float frequency)
    {
        frequency = 0f;
        var text = name.Trim();
        if (text.Length < 2)
        {
            return false;
        }
        var letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G')
        {
            return false;
        }
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        if (text[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (text[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (!int.TryParse(text.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave is < -1 or > 9)
        {
            return false;
        }
        var midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
