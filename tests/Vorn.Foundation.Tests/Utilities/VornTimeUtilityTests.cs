/*
 * Checks the timer text for zero, negative, ordinary and very long times. Zero and below print as
 * dashes, and the decimal separator follows the current culture, so each test fixes that culture
 * first.
 */
using System.Globalization;
using Vorn.Foundation.Utilities;

namespace Vorn.Foundation.Tests.Utilities;

public class VornTimeUtilityTests
{
    /// <summary>
    /// 3725.5 s is 1 × 3600 + 2 × 60 + 5.5, hence 01:02:05.50. A tiny positive time such as 0.004
    /// prints as zeros, not as dashes.
    /// </summary>
    [Theory]
    [InlineData(0f, "--:--:--.--")]
    [InlineData(-1f, "--:--:--.--")]
    [InlineData(0.004f, "00:00:00.00")]
    [InlineData(59.996f, "00:00:60.00")] // rounded only when printed, no carry into the minutes
    [InlineData(60f, "00:01:00.00")]
    [InlineData(3725.5f, "01:02:05.50")]
    [InlineData(360000f, "100:00:00.00")] // hours are not wrapped
    public void GetTimerString_prints_hours_minutes_and_hundredths(float sec, string expected)
    {
        using var scope = new CultureScope(CultureInfo.InvariantCulture);

        Assert.Equal(expected, VornTimeUtility.GetTimerString(sec));
    }

    [Fact]
    public void GetTimerString_uses_the_decimal_separator_of_the_current_culture()
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        using var scope = new CultureScope(comma);

        Assert.Equal("01:02:05,50", VornTimeUtility.GetTimerString(3725.5f));
    }
}
