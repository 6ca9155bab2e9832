/*
 * Checks the geometry of canvases and the rectangles on them: scaling to the screen, mapping
 * between pixels and canvas units, anchors, pivots and transforms. Canvas space has its origin at
 * the centre with y upwards, while screen positions count from the bottom-left corner. Elements
 * come from the UiBuilder helpers, and the expected numbers are worked out by hand from a 1080 ×
 * 1920 reference. Most tests read results straight after a change without stepping the host, so
 * the layout must be current whenever it is read.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using static Vorn.Engine.Tests.UI.UiBuilder;

namespace Vorn.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// screen size divided by it. At 1600 × 900 the ratios are 1.48 and 0.46875, so height decides
    /// and the width becomes 1600 / 0.46875 = 3413.33.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)] // the desktop window: exactly the reference at half scale
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)] // a tall phone: full width, more height
    [InlineData(1600, 900, 0.46875f, 3413.3333f, 1920f)] // a wide window: full height, more width
    public void The_reference_rectangle_always_fits_and_the_canvas_covers_the_screen(int w, int h, float scale, float cw, float ch)
    {
        var host = new HeadlessHost();
        host.Screen.Resize(w, h);
        var canvas = Canvas(host);

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(cw, canvas.Size.X, 2);
        Assert.Equal(ch, canvas.Size.Y, 2);
        Assert.Equal(canvas.Size, canvas.RectTransform.Size);
    }

    [Theory]
    [InlineData(540, 960, 270f, 480f)] // the centre
    [InlineData(540, 960, 540f, 480f)] // the right edge
    [InlineData(540, 960, 0f, 0f)] // the bottom-left corner
    [InlineData(540, 960, 540f, 960f)] // the top-right corner
    [InlineData(1600, 900, 1600f, 0f)]
    [InlineData(1600, 900, 123f, 777f)]
    public void Screen_positions_map_to_canvas_space_with_the_origin_at_the_centre(int w, int h, float px, float py)
    {
        var host = new HeadlessHost();
        host.Screen.Resize(w, h);
        var canvas = Canvas(host);

        var local = canvas.ScreenToCanvas(new Vector2(px, py));

        // The touch input's own rule: edges map to half the canvas size.
        var expected = new Vector2((px - w * 0.5f) / w * canvas.Size.X, (py - h * 0.5f) / h * canvas.Size.Y);
        Assert.Equal(expected.X, local.X, 2);
        Assert.Equal(expected.Y, local.Y, 2);
        // The way back must return the same pixel, so the two mappings stay inverses of each
        // other.
        var back = canvas.CanvasToScreen(local);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void Anchored_elements_follow_their_corner_and_stretched_ones_their_parent_when_the_screen_changes()
    {
        var host = new HeadlessHost();
        host.Screen.Resize(540, 960);
        var canvas = Canvas(host);
        var corner = Element(canvas, "Corner", new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(100f, 100f));
        var panel = Stretch(canvas, "Panel", inset: 20f);

        // The canvas corner (540, 960) less 60 puts the pivot at (480, 900), and half the size of
        // 100 is taken off for the minimum corner.
        Assert.Equal(new Rect(430f, 850f, 100f, 100f), corner.GetCanvasRect());
        // An inset of 20 on each side takes 40 off 1080 and 1920 and starts the rectangle at -540
        // + 20.
        Assert.Equal(new Rect(-520f, -940f, 1040f, 1880f), panel.GetCanvasRect());
        Assert.Equal(new Vector3(480f, 900f, 0f), corner.Transform.Position);

        host.Screen.Resize(1600, 900); // canvas 3413.33 × 1920

        // Half the new width less the same offset: 1706.67 - 60. The offset itself is left alone;
        // only the anchor point moved.
        Assert.Equal(1646.67f, corner.Transform.Position.X, 2);
        Assert.Equal(900f, corner.Transform.Position.Y, 2);
        Assert.Equal(new Vector2(-60f, -60f), corner.AnchoredPosition);
        Assert.Equal(3373.33f, panel.Size.X, 2);
        Assert.Equal(1880f, panel.Size.Y, 2);
        var onScreen = corner.GetScreenRect();
        // The pivot is 60 from the canvas edge and the element reaches 50 beyond it, leaving a gap
        // of 10 units, which the scale turns into pixels.
        Assert.Equal(1600f - 10f * 0.46875f - 100f * 0.46875f, onScreen.XMin, 2);
        Assert.Equal(900f - 10f * 0.46875f, onScreen.YMax, 2);
    }

    [Fact]
    public void A_child_is_placed_in_its_parents_rectangle_whatever_the_parents_pivot()
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        // A 400 × 200 panel whose pivot is its bottom-left corner, at the canvas centre.
        var panel = Element(canvas, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f), pivot: Vector2.Zero);
        // Anchor and pivot are both the top-right corner, so the element ends at (400, 200) and
        // begins at (350, 150).
        var topRight = Element(panel, "TopRight", Vector2.One, Vector2.Zero, new Vector2(50f, 50f), pivot: Vector2.One);
        var bottomBar = Element(panel, "Bar", Vector2.Zero, new Vector2(0f, 10f), new Vector2(-40f, 30f), pivot: new Vector2(0.5f, 0f));
        // With the anchors now spanning the panel's width, the size delta is relative: 400 - 40 =
        // 360, centred by the pivot to leave 20 on each side. The height stays a fixed 30.
        bottomBar.AnchorMax = new Vector2(1f, 0f);

        Assert.Equal(new Rect(0f, 0f, 400f, 200f), panel.GetCanvasRect());
        Assert.Equal(new Rect(350f, 150f, 50f, 50f), topRight.GetCanvasRect());
        Assert.Equal(new Rect(20f, 10f, 360f, 30f), bottomBar.GetCanvasRect());

        panel.SizeDelta = new Vector2(600f, 300f);

        // Both children follow the parent's new size with nothing set on them: 600 - 50 = 550, and
        // 600 - 40 = 560.
        Assert.Equal(new Rect(550f, 250f, 50f, 50f), topRight.GetCanvasRect());
        Assert.Equal(new Rect(20f, 10f, 560f, 30f), bottomBar.GetCanvasRect());
    }

    [Fact]
    public void The_transform_moves_scales_and_turns_a_ui_element_in_canvas_space_about_its_pivot()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        var canvas = Canvas(host);
        var coin = Element(canvas, "Coin", new Vector2(0.5f), new Vector2(-100f, 200f), new Vector2(80f, 40f), pivot: Vector2.Zero);

        // The world position is the pivot in canvas space.
        Assert.Equal(new Vector3(-100f, 200f, 0f), coin.Transform.Position);

        coin.Transform.TweenPosition(new Vector3(300f, -400f, 0f), 1f).SetEase(Ease.Linear);
        host.StepFrames(2);
        // Halfway from (-100, 200) to (300, -400) is (100, -100), which is also the minimum corner
        // because the pivot is the bottom-left one.
        Assert.Equal(new Rect(100f, -100f, 80f, 40f), coin.GetCanvasRect());
        host.StepFrames(2);
        Assert.Equal(new Vector2(300f, -400f), coin.AnchoredPosition);

        coin.Transform.LocalScale = new Vector3(2f);
        Assert.Equal(new Rect(300f, -400f, 160f, 80f), coin.GetCanvasRect()); // the pivot corner stays put

        coin.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The scaled 160 × 80 becomes 80 wide and 160 high, reaching from 300 - 80 = 220 on the
        // left and up from -400.
        var turned = coin.GetCanvasRect(); // a quarter turn about the pivot: up and to the left
        Assert.Equal(220f, turned.XMin, 3);
        Assert.Equal(-400f, turned.YMin, 3);
        Assert.Equal(80f, turned.Width, 3);
        Assert.Equal(160f, turned.Height, 3);

        // Moved under a panel anchored elsewhere, it keeps its place on the canvas.
        var panel = Element(canvas, "Panel", new Vector2(1f, 0f), new Vector2(-300f, 300f), new Vector2(200f, 200f));
        coin.Transform.SetParent(panel.Transform, worldPositionStays: true);
        Assert.Equal(300f, coin.Transform.Position.X, 3);
        Assert.Equal(-400f, coin.Transform.Position.Y, 3);
        // The panel's centre is at (540 - 300, -960 + 300) = (240, -660). The coin is anchored
        // there, so keeping its place means a new offset of (60, 260).
        Assert.Equal(new Vector2(300f - 240f, -400f + 660f), coin.AnchoredPosition);
    }

    [Fact]
    public void Anchors_set_to_the_safe_area_fit_a_panel_to_it()
    {
        var host = new HeadlessHost();
        host.Screen.Resize(1080, 2400);
        host.Screen.SafeArea = new Rect(0f, 0f, 1080f, 2300f);
        var canvas = Canvas(host);
        var safe = Stretch(canvas, "Safe");
        var area = host.Screen.SafeArea;

        // Anchors are fractions of the parent, so the pixels are divided by the screen size: 2300
        // / 2400 = 0.958333. The panel has no inset, which leaves its edges to the anchors alone.
        safe.AnchorMin = new Vector2(area.XMin / 1080f, area.YMin / 2400f);
        safe.AnchorMax = new Vector2(area.XMax / 1080f, area.YMax / 2400f);

        var onScreen = safe.GetScreenRect();
        Assert.Equal(0f, onScreen.YMin, 2);
        Assert.Equal(2300f, onScreen.YMax, 2);
        Assert.Equal(1080f, onScreen.Width, 2);
        Assert.Equal(0.958333f, safe.AnchorMax.Y, 5);
    }
}
