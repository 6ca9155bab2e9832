/*
 * Checks the counting text tween frame by frame. Every count writes into one label on a host whose
 * frames last a tenth of a second, and Run steps that host and collects what the label shows after
 * each frame. Durations therefore translate directly into frames: a count of one second is done
 * after ten.
 */
using System.Globalization;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using Vorn.Foundation.Tests.Utilities;
using Vorn.Foundation.UI;

namespace Vorn.Foundation.Tests.UI;

public class VornTweenUtilityTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly TextLabel _label;

    public VornTweenUtilityTests() => _label = _host.CreateObject("Label").AddComponent<TextLabel>();

    private List<string> Run(int frames)
    {
        var shown = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            shown.Add(_label.Text);
        }
        return shown;
    }

    [Fact]
    public void A_count_up_starts_from_its_start_whatever_the_label_shows_and_ends_on_its_end()
    {
        _label.Text = "999";

        VornTweenUtility.CountupText(10, 20, _label, 1f, "");
        // Two frames more than the ten the count needs, to show that the end value stays. The
        // first frame gives 10 + 10 × 0.19 = 11.9, shown as 12.
        var shown = Run(12);

        // OutQuad: 1 − (1 − t)² of the way after each tenth of a second, rounded.
        Assert.Equal(["12", "14", "15", "16", "18", "18", "19", "20", "20", "20", "20", "20"], shown);
    }

    [Fact]
    public void A_format_shapes_every_step_and_killing_the_sequence_stops_the_count()
    {
        var count = VornTweenUtility.CountupText(0, 1000, _label, 1f, "00000");
        Run(3);
        // After 0.3 s the eased share is 1 − 0.7² = 0.51, so 510 of 1000, padded to five digits.
        Assert.Equal("00510", _label.Text);

        count.Kill();
        Run(10);

        Assert.Equal("00510", _label.Text);
    }

    [Fact]
    public void A_formatted_count_writes_invariant_digits_whatever_the_machines_culture()
    {
        // German formatting would swap the separators and give 1.234.567,0.
        using var culture = new CultureScope(CultureInfo.GetCultureInfo("de-DE"));
        VornTweenUtility.CountupText(0, 1234567, _label, 0.2f, "#,0.0");

        Run(3);

        Assert.Equal("1,234,567.0", _label.Text);
    }

    [Fact]
    public void Two_count_ups_on_one_label_each_write_and_the_later_ends_last()
    {
        // This count is over after three frames, while the second goes on writing until the sixth.
        VornTweenUtility.CountupText(0, 5, _label, 0.3f);
        VornTweenUtility.CountupText(5, 9, _label, 0.6f);

        Run(10);

        Assert.Equal("9", _label.Text);
    }

    [Fact]
    public void A_count_up_without_a_label_plays_and_ends_quietly()
    {
        var count = VornTweenUtility.CountupText(1, 2, null, 0.2f);

        Run(3);

        Assert.True(count.IsComplete);
    }
}
