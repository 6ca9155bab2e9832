using System.Globalization;

namespace Vorn.Foundation.Utilities;

public static class VornMathUtility
{
    /// <summary>
    /// Rounds to a whole number, halves away from zero. The value is first taken as it prints with
    /// 7 significant digits, so a float just below a half (2.4999999 prints as 2.500000) rounds up
    /// as the player would expect from the number shown.
    /// </summary>
    public static float SishaGonyu(float value)
    {
        // The digits are written and read back in place: a gate that divides rounds in play and makes nothing.
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out var length, "G7", CultureInfo.InvariantCulture);
        decimal shown = decimal.Parse(digits[..length], NumberStyles.Float, CultureInfo.InvariantCulture);
        return (float)Math.Round(shown, 0, MidpointRounding.AwayFromZero);
    }
}
