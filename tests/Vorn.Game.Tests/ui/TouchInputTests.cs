/*
 * Tests how TouchInput turns pointer events into published records of axes and event type. The
 * constructor builds a full-screen surface on a headless host and collects each published record
 * in _seen, which the tests then read by position or by type. Some tests call the drag handlers
 * directly to pin the axis arithmetic; others push input through the host and step it, which
 * brings in the drag threshold, the event order and the per-frame Update record.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.UI;
using EventType = Vorn.Game.UI.TouchInput.TouchInputParam.EEventType;

namespace Vorn.Game.Tests.UI;

public class TouchInputTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Holds the records in the order published. xUnit creates a new instance of the class for each
    /// test, so nothing carries over between them.
    /// </summary>
    private readonly List<TouchInput.TouchInputParam> _seen = new();
    private readonly TouchInput _touch;

    public TouchInputTests()
    {
        // A full-screen surface on a canvas, as in the level's interface (1080 × 1920 pixels: one pixel a canvas unit).
        var canvas = _host.CreateObject("Canvas").AddComponent<Canvas>();
        var surface = _host.CreateObject("TouchInput");
        surface.Transform.SetParent(canvas.Transform, false);
        // Anchors at opposite corners with no extra size stretch the surface over its whole
        // parent.
        var rect = surface.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        surface.AddComponent<Image>().Color = new Engine.Mathematics.Color(0f, 0f, 0f, 0f);
        _touch = surface.AddComponent<TouchInput>();
        _touch.Initialize(canvas.RectTransform);
        _touch.TouchInputObserver.Subscribe(_seen.Add);
    }

    /// <summary>
    /// Events made here go straight to the handlers, so the tests using them pass no drag
    /// threshold.
    /// </summary>
    private static PointerEventData At(float x, float y) => new() { Position = new Vector2(x, y) };

    /// <summary>
    /// Leaves out the Update records, which each stepped frame adds whether or not there was input.
    /// </summary>
    private IEnumerable<EventType> TouchEvents => _seen.Select(p => p.EventType).Where(t => t != EventType.Update);

    /// <summary>
    /// A full drag is 256 canvas units: 128 / 256 = 0.5, 512 / 256 = 2 and -300 / 256 = -1.171875.
    /// The record carries each axis twice, first clamped to -1 … 1 and then as measured.
    /// </summary>
    [Theory]
    [InlineData(128f, 0.5f, 0.5f)]
    [InlineData(512f, 2.0f, 1.0f)]
    [InlineData(-300f, -1.171875f, -1.0f)]
    public void Drag_axes_count_from_the_drag_begin_in_units_of_a_full_drag(float dx, float axis, float clamped)
    {
        // The begin is off centre, so an axis measured from the centre would show.
        _touch.OnBeginDrag(At(600f, 900f));
        _touch.OnDrag(At(600f + dx, 900f + dx));
        // Ends at the starting height, unlike the last move, so a Y axis of 0 shows that the end
        // record is measured from its own position and not copied from that move.
        _touch.OnEndDrag(At(600f + dx, 900f));

        var begin = _seen[0];
        Assert.Equal(new TouchInput.TouchInputParam(0f, 0f, 0f, 0f, EventType.BeginDrag), begin);
        Assert.Equal(new TouchInput.TouchInputParam(clamped, clamped, axis, axis, EventType.MoveDrag), _seen[1]);
        Assert.Equal(new TouchInput.TouchInputParam(clamped, 0f, axis, 0f, EventType.EndDrag), _seen[2]);
    }

    [Fact]
    public void A_drag_move_without_a_begin_counts_from_the_screen_centre()
    {
        // The centre of the 1080 × 1920 screen is (540, 960), so the offsets give 128 / 256 = 0.5
        // and -256 / 256 = -1.
        _touch.OnDrag(At(540f + 128f, 960f - 256f));

        Assert.Equal(new TouchInput.TouchInputParam(0.5f, -1f, 0.5f, -1f, EventType.MoveDrag), Assert.Single(_seen));
    }

    /// <summary>
    /// The canvas stays 1920 units high, so at 540 × 960 a pixel is two units: the corner (540,
    /// 960) lies (270, 480) pixels from the centre and maps to (540, 960). At 1600 × 900 the right
    /// edge gives 800 × 1920 / 900 ≈ 1706.667.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540f, 960f, 0f, 0f)]
    [InlineData(1080, 1920, 1080f, 960f, 540f, 0f)]
    [InlineData(1080, 1920, 0f, 0f, -540f, -960f)]
    [InlineData(540, 960, 540f, 960f, 540f, 960f)]
    [InlineData(540, 960, 270f, 0f, 0f, -960f)]
    // A wide window: the canvas keeps its height and grows sideways (1920 × 1600 / 900 ≈ 3413 wide).
    [InlineData(1600, 900, 1600f, 450f, 1706.6666f, 0f)]
    public void Screen_positions_map_to_canvas_units_from_the_centre(int width, int height, float px, float py, float x, float y)
    {
        // No frame is stepped before the conversion, so it has to follow the new screen size at
        // once.
        _host.Screen.Resize(width, height);

        var local = _touch.ToLocalPosition(new Vector2(px, py));

        Assert.Equal(x, local.X, 3);
        Assert.Equal(y, local.Y, 3);
    }

    [Fact]
    public void Without_a_canvas_every_position_is_the_centre_and_drags_read_zero()
    {
        // Replaces the canvas given in the constructor.
        _touch.Initialize(null);

        Assert.Equal(Vector2.Zero, _touch.ToLocalPosition(new Vector2(1000f, 10f)));
        _touch.OnBeginDrag(At(10f, 10f));
        _touch.OnDrag(At(1000f, 1900f));
        Assert.Equal(new TouchInput.TouchInputParam(0f, 0f, 0f, 0f, EventType.MoveDrag), _seen[1]);
    }

    [Fact]
    public void Every_frame_publishes_exactly_one_update_record_with_zero_axes()
    {
        _host.Step(); // the surface starts
        // Drops what the first frame published, so that Assert.Single below counts the records of
        // one frame only.
        _seen.Clear();

        for (var frame = 0; frame < 5; frame++)
        {
            _host.Step();
            Assert.Equal(new TouchInput.TouchInputParam(0f, 0f, 0f, 0f, EventType.Update), Assert.Single(_seen));
            _seen.Clear();
        }
    }

    [Fact]
    public void A_tap_without_movement_is_pointer_down_then_up_and_no_drag()
    {
        _host.Step();
        _host.Input.Tap(300f, 400f);
        _host.Step();

        Assert.Equal([EventType.OnPointerDown, EventType.OnPointerUp], TouchEvents);
        // Input comes before the frame's update.
        Assert.Equal(EventType.Update, _seen[^1].EventType);
    }

    [Fact]
    public void A_real_drag_begins_past_the_threshold_and_its_moves_count_from_there()
    {
        _host.Step();
        _host.Input.PushPointerDown(540f, 960f);
        _host.Input.PushPointerMove(552f, 960f); // past the 10 px threshold: the drag begins here
        _host.Input.PushPointerMove(552f + 128f, 960f);
        _host.Input.PushPointerUp(552f + 128f, 960f);
        _host.Step();

        // The move that crosses the threshold yields both BeginDrag and a first MoveDrag, and the
        // release reports OnPointerUp before EndDrag.
        Assert.Equal(
            [EventType.OnPointerDown, EventType.BeginDrag, EventType.MoveDrag, EventType.MoveDrag, EventType.OnPointerUp, EventType.EndDrag],
            TouchEvents);
        var moves = _seen.Where(p => p.EventType == EventType.MoveDrag).Select(p => p.AxisX);
        // Counted from the begin at 552, the moves read 0 and 128 / 256 = 0.5; counted from the
        // press at 540, the second would read 140 / 256 ≈ 0.547.
        Assert.Equal([0f, 0.5f], moves);
        Assert.Equal(0.5f, _seen.Single(p => p.EventType == EventType.EndDrag).AxisX);
    }
}
