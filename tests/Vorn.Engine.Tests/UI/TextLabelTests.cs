/*
 * Checks that a text label shows numbers and strings correctly whichever was set last, and that
 * counting up allocates nothing. Each test takes a label on a fresh host from Label, sets values,
 * and compares Characters with Text.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;

namespace Vorn.Engine.Tests.UI;

public class TextLabelTests
{
    private static TextLabel Label() => new HeadlessHost().CreateObject("Coins").AddComponent<TextLabel>();

    /// <summary>
    /// int.MinValue is the edge case: its positive counterpart does not fit in an int, so simple
    /// negation cannot yield its digits.
    /// </summary>
    [Theory]
    [InlineData("", 0, "0")]
    [InlineData("", 1234567, "1234567")]
    [InlineData("", -42, "-42")]
    [InlineData("", int.MinValue, "-2147483648")]
    [InlineData("Lv.", -4, "Lv.-4")]
    [InlineData("Lv.", int.MinValue, "Lv.-2147483648")]
    public void A_number_shows_its_invariant_digits_after_its_prefix_and_reads_as_its_text(string prefix, int number, string text)
    {
        var label = Label();
        label.Text = "old";
        // A prefix needs more room than a bare number shown before it.
        label.SetNumber(12345);
        label.SetNumber(prefix, number);
        Assert.Equal(text, label.Characters.ToString());
        Assert.Equal(text, label.Text);
        // Characters is read again because reading Text in between must not change it.
        Assert.Equal(text, label.Characters.ToString());
    }

    [Fact]
    public void Numbers_counted_up_make_no_strings_and_a_text_set_afterwards_wins()
    {
        var label = Label();
        // The first number is set outside the measurement; going from three digits to four falls
        // inside it.
        label.SetNumber(999);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var coins = 1000; coins < 1100; coins++)
        {
            label.SetNumber(coins);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1099", label.Characters.ToString());

        label.Text = "COINS";
        Assert.Equal("COINS", label.Characters.ToString());
        Assert.Equal("COINS", label.Text);
    }
}
