/*
 * Checks the interface controls: toggle, slider, image and text label. Values are set from code or
 * by a simulated tap, and lists subscribed to the change streams show which changes were
 * published. The slider comes from a prefab written as JSON, which also covers binding its range
 * and its link to a child; the other controls are built in code on a canvas.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.UI;
using static Vorn.Engine.Tests.UI.UiBuilder;

namespace Vorn.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_toggle_publishes_only_real_changes_whether_set_from_code_or_clicked()
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var rect = Element(canvas, "Toggle", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        rect.GameObject.AddComponent<Image>();
        var toggle = rect.GameObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.Subscribe(seen.Add);

        toggle.isOn = false; // already off
        Assert.Empty(seen);
        toggle.isOn = true;
        toggle.isOn = true;
        // The second assignment repeats the current value, so one entry is expected and not two.
        Assert.Equal(new[] { true }, seen);

        // The tap is at the centre of the screen, where the toggle lies, and is handled in the
        // next frame.
        host.Input.Tap(540f, 960f);
        host.Step();
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { true, false }, seen);

        // The same tap now changes and publishes nothing.
        toggle.Interactable = false;
        host.Input.Tap(540f, 960f);
        host.Step();
        Assert.False(toggle.isOn);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_its_fill_follows()
    {
        // TestTypes.AddTo is passed to set the host options. The fill reference names the child
        // object and the component wanted on it.
        using var content = new ContentFixture(TestTypes.AddTo).Write("prefabs/Gauge", """
            { "name": "Gauge", "components": [ { "type": "RectTransform", "_sizeDelta": [500, 40] },
                { "type": "Slider", "_minValue": 10, "_maxValue": 20, "_value": 15, "_fillRect": "#Fill:RectTransform" } ],
              "children": [ { "name": "Fill", "components": [ { "type": "RectTransform", "_anchorMax": [0.5, 1] }, { "type": "Image" } ] } ] }
            """);
        var host = content.Host();
        var gauge = host.Instantiate(host.Content.LoadPrefab("prefabs/Gauge"));
        var slider = gauge.GetComponent<Slider>()!;
        var fill = gauge.Transform.Find("Fill")!.GameObject.GetComponent<RectTransform>()!;
        var seen = new List<float>();
        slider.OnValueChanged.Subscribe(seen.Add);

        // (15 - 10) / (20 - 10) = 0.5.
        Assert.Equal(0.5f, slider.NormalizedValue);
        slider.Value = 30f;
        Assert.Equal(20f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
        slider.Value = 99f; // still the maximum: no change
        // Mapped back into the range: 10 + 0.25 × 10 = 12.5. The fill's right anchor takes the
        // normalized value, not the raw one.
        slider.NormalizedValue = 0.25f;
        Assert.Equal(12.5f, slider.Value);
        Assert.Equal(0.25f, fill.AnchorMax.X);
        // The first entry is the clamped 20 and not the 30 that was asked for; the attempt at 99
        // leaves no entry.
        Assert.Equal(new[] { 20f, 12.5f }, seen);
    }

    /// <summary>
    /// The amount is held within 0 to 1 and the width is 200 times that. NaN needs its own row
    /// because it fails every ordered comparison, so a clamp built on those alone would let it
    /// through; here it must count as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 50f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(3f, 1f, 200f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void An_image_fills_from_the_left_by_its_fill_amount(float set, float expected, float width)
    {
        var host = new HeadlessHost();
        var rect = Element(Canvas(host), "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 20f), pivot: Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(new Rect(0f, 0f, width, 20f), image.FilledRect);
    }

    [Fact]
    public void A_round_image_takes_touches_inside_its_circle_only()
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var rect = Element(canvas, "Dot", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var dot = rect.GameObject.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;

        // The point is about 99 from the centre, just inside the radius of 100. The next one is
        // about 127 away, yet still within the 200 × 200 square, so only the round shape can
        // reject it.
        Assert.Equal(dot.GameObject, canvas.Raycast(new Vector2(540f + 70f, 960f + 70f)));
        Assert.Null(canvas.Raycast(new Vector2(540f + 90f, 960f + 90f))); // the square's corner
    }

    [Fact]
    public void One_text_label_type_serves_the_canvas_and_the_world()
    {
        var host = new HeadlessHost();
        var caption = Element(Canvas(host), "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f))
            .GameObject.AddComponent<TextLabel>();
        // Has no canvas above it and no RectTransform, so it counts as a world label.
        var badge = host.CreateObject("Badge").AddComponent<TextLabel>();

        Assert.True(caption.IsOnCanvas);
        Assert.False(badge.IsOnCanvas);
        Assert.Null(badge.RectTransform);
        Assert.False(caption.RaycastTarget);
    }
}
