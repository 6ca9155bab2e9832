/*
 * Checks SishaGonyu's rounding on values around the halves, that a call allocates nothing, and
 * that the current culture does not alter the result.
 */
using Vorn.Foundation.Utilities;

namespace Vorn.Foundation.Tests.Utilities;

public class VornMathUtilityTests
{
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(2.5f, 3f)] // 2.4999999 is this same float
    [InlineData(-2.5f, -3f)]
    [InlineData(3.5f, 4f)]
    [InlineData(2.4f, 2f)]
    [InlineData(1.49f, 1f)]
    [InlineData(2.4999998f, 3f)] // just below 2.5, yet prints as 2.500000 with seven digits
    [InlineData(-2.4999998f, -3f)]
    [InlineData(0.49999997f, 1f)] // the largest float below 0.5
    [InlineData(2.499999f, 2f)]
    [InlineData(6.666667f, 7f)]
    [InlineData(0f, 0f)]
    [InlineData(12345678f, 12345680f)] // seven digits: 1.234568E+07
    public void SishaGonyu_rounds_the_seven_digit_value_halves_away_from_zero_and_makes_nothing(float value, float expected)
    {
        // A first call keeps one-time work out of the measured one.
        _ = VornMathUtility.SishaGonyu(value);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var rounded = VornMathUtility.SishaGonyu(value);
        // The difference is computed before the assertion runs, so the assertion's own allocations
        // are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, rounded);
    }

    [Fact]
    public void SishaGonyu_does_not_depend_on_the_current_culture()
    {
        // InvariantCulture is read-only, so a clone is changed. With the separators swapped, text
        // written as 2.5 and read back under this culture would not be read as 2.5.
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        using var scope = new CultureScope(comma);

        Assert.Equal(3f, VornMathUtility.SishaGonyu(2.5f));
    }
}
