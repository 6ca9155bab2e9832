/*
 * Checks the image gauge and the slider gauge through SetParam, the call that gives a gauge its
 * current value, maximum and direction. Each test builds a gauge on a HeadlessHost object, hands
 * it the display it draws on, calls SetParam once and reads the fill or slider value back at once,
 * with no frame stepped. The last test leaves the display out and reads the stored values instead.
 */
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using Vorn.Foundation.UI;

namespace Vorn.Foundation.Tests.UI;

public class GaugeTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The display and the scale are set by field name, so these strings must follow any rename of
    /// the gauge's fields.
    /// </summary>
    private (VornImageFillAmountGauge Gauge, Image Image) ImageGauge(float maxFillAmount)
    {
        var go = _host.CreateObject("Gauge");
        var image = go.AddComponent<Image>();
        var gauge = go.AddComponent<VornImageFillAmountGauge>();
        AuthoredFields.Set(gauge, "_image", image);
        AuthoredFields.Set(gauge, "_maxFillAmount", maxFillAmount);
        return (gauge, image);
    }

    private (VornSliderGauge Gauge, Slider Slider) SliderGauge()
    {
        var go = _host.CreateObject("Gauge");
        var slider = go.AddComponent<Slider>();
        var gauge = go.AddComponent<VornSliderGauge>();
        AuthoredFields.Set(gauge, "_gaugeSlider", slider);
        return (gauge, slider);
    }

    /// <summary>
    /// 30 of 120 is 0.25, which a scale of 2 makes 0.5 and reversing makes 0.75. 8 of 10 scaled by
    /// 2 is 1.6 and is held at 1, and a maximum of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 120f, false, 1f, 0.25f)]
    [InlineData(30f, 120f, false, 2f, 0.5f)]
    [InlineData(30f, 120f, true, 1f, 0.75f)]
    [InlineData(5f, 0f, false, 1f, 0f)]
    [InlineData(-5f, 10f, false, 1f, 0f)]
    [InlineData(15f, 10f, false, 1f, 1f)]
    [InlineData(8f, 10f, false, 2f, 1f)]
    public void The_image_gauge_fills_by_the_scaled_ratio_kept_in_range(float current, float max, bool reverse, float maxFill, float fill)
    {
        var (gauge, image) = ImageGauge(maxFill);

        gauge.SetParam(current, max, reverse);

        Assert.Equal(fill, image.FillAmount, 5);
    }

    [Theory]
    [InlineData(30f, 120f, false, 0.25f)]
    [InlineData(30f, 120f, true, 0.75f)]
    [InlineData(5f, 0f, false, 0f)]
    [InlineData(-5f, 10f, false, 0f)]
    [InlineData(15f, 10f, false, 1f)]
    public void The_slider_gauge_shows_the_ratio_kept_in_range(float current, float max, bool reverse, float value)
    {
        var (gauge, slider) = SliderGauge();

        gauge.SetParam(current, max, reverse);

        Assert.Equal(value, slider.Value, 5);
    }

    [Fact]
    public void A_reversed_gauge_stores_what_is_left_and_a_gauge_without_its_display_only_stores()
    {
        var gauge = _host.CreateObject("Bare").AddComponent<VornImageFillAmountGauge>();

        gauge.SetParam(30f, 120f, true);

        // Reversed, the gauge keeps 120 − 30 = 90 rather than the 30 passed in.
        Assert.Equal(90f, gauge.Current);
        Assert.Equal(120f, gauge.Max);
        // A negative maximum also gives length 0, not the ratio −1.
        Assert.Equal(0f, _host.CreateObject("Bare").AddComponent<VornSliderGauge>().CalcNormalizedLength(1f, -1f));
    }
}
