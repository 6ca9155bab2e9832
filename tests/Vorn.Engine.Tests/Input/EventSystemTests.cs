/*
 * Pushes pointer and key input into a headless host and checks which UI handlers hear it, in what
 * order and with what data. Input waits in the event system until the host steps, so the tests
 * push first, step, then read the results. Screen builds a common scene of a button over a
 * full-screen touch surface, and a Recorder on both notes the events that reach them. The last two
 * tests go further: one plays scripted pointer reports, the other records what the engine played
 * and pushes it into a second screen to get the same outcome.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using static Vorn.Engine.Tests.UI.UiBuilder;

namespace Vorn.Engine.Tests.Input;

public class EventSystemTests
{
    /// <summary>
    /// A 540 × 960 window (canvas 1080 × 1920 at half scale) with a full-screen touch surface and,
    /// drawn over it, a 400 × 200 button centred at canvas (0, -600): screen pixels 170..370 × 130..230.
    /// </summary>
    private sealed class Screen
    {
        public Screen()
        {
            Host.Screen.Resize(540, 960);
            Canvas = Canvas(Host);
            var surface = Stretch(Canvas, "TouchSurface");
            // The image is fully transparent, yet it still gives the surface an area that touches
            // can hit.
            surface.GameObject.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;
            Surface = surface.GameObject.AddComponent<Recorder>();
            var button = Element(Canvas, "Button", new Vector2(0.5f), new Vector2(0f, -600f), new Vector2(400f, 200f));
            button.GameObject.AddComponent<Image>();
            Button = button.GameObject.AddComponent<Button>();
            ButtonEvents = button.GameObject.AddComponent<Recorder>();
            // Artwork on the button: an icon that takes touches for it, a caption that lets them through.
            Element(button, "Icon", new Vector2(0.5f), new Vector2(-150f, 0f), new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
            Element(button, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<TextLabel>().Text = "OK";
            // Clicks counts what the button itself announces, apart from the pointer events its
            // Recorder hears, so a test can tell a blocked click from a missing touch.
            Button.OnClick.Subscribe(_ => Clicks++);
        }

        public HeadlessHost Host { get; } = new();
        public Canvas Canvas { get; }
        public Recorder Surface { get; }
        public Button Button { get; }
        public Recorder ButtonEvents { get; }
        public int Clicks { get; private set; }
        public EventSystem Input => Host.Input;
    }

    /// <summary>
    /// One component takes the whole set of pointer and drag events, so the order between them can
    /// be read from a single list.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();
        public List<PointerEventData> Data { get; } = new();

        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerClick(PointerEventData e) => Add("click", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        public void OnDrag(PointerEventData e) => Add("drag", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);

        /// <summary>
        /// Name and data are added together, so an index in Events fits the same index in Data.
        /// </summary>
        private void Add(string what, PointerEventData e)
        {
            Events.Add(what);
            // The event system reuses its record through a press: keep the values.
            Data.Add(e with { });
        }
    }

    [Fact]
    public void A_button_over_the_touch_surface_takes_its_tap_and_a_drag_elsewhere_reaches_the_surface()
    {
        var s = new Screen();

        // The caption lies over this point, so the tap also shows that text lets touches through.
        s.Input.Tap(270f, 180f); // the button's centre
        s.Input.Tap(200f, 180f); // on the icon: bubbles up to the button
        s.Host.Step();

        Assert.Equal(new[] { "down", "up", "click", "down", "up", "click" }, s.ButtonEvents.Events);
        Assert.Equal(2, s.Clicks);
        Assert.Empty(s.Surface.Events);

        // The press lands at y = 600, well above the button's 130..230 band, so the surface takes
        // it.
        s.Input.PushPointerDown(270f, 600f);
        s.Input.PushPointerMove(300f, 600f);
        s.Input.PushPointerMove(400f, 620f);
        s.Input.PushPointerUp(400f, 620f);
        s.Host.Step();

        // The first move is 30 px, past the threshold, and gives both begin and drag; the second
        // gives another drag. No click follows, because the press became a drag.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, s.Surface.Events);
        Assert.Equal(2, s.Clicks);
        var last = s.Surface.Data[^1];
        Assert.Equal(new Vector2(400f, 620f), last.Position);
        // PressPosition stays where the press began, although the pointer has moved on.
        Assert.Equal(new Vector2(270f, 600f), last.PressPosition);
        // Data[3] is the second drag, and its delta runs from the move before it, not from the
        // press: (400, 620) - (300, 600) = (100, 20).
        Assert.Equal(new Vector2(100f, 20f), s.Surface.Data[3].Delta);
    }

    [Theory]
    [InlineData(new[] { 3f, 0f, -4f, 2f }, "down up click")] // a wobble under 10 px is still a tap
    [InlineData(new[] { 6f, 8f }, "down begin drag up end")] // exactly the threshold: a drag
    [InlineData(new[] { 5f, 0f, 20f, 0f, 60f, 0f }, "down begin drag drag up end")]
    public void The_drag_threshold_separates_taps_from_drags(float[] moves, string expected)
    {
        // What counts is the distance from the press, not the path travelled: the first case
        // covers about 10.3 px in all but is never more than 4.5 px away, so it stays a tap. In
        // the second, 6 and 8 give exactly 10 px, which is already a drag. In the third, the 5 px
        // move is silent and the 20 px one starts the drag.
        var s = new Screen();
        s.Input.PushPointerDown(100f, 500f);
        // Moves holds x and y offsets from the press in pairs, hence the step of two.
        for (var i = 0; i < moves.Length; i += 2)
        {
            s.Input.PushPointerMove(100f + moves[i], 500f + moves[i + 1]);
        }
        // The release repeats the last move's position, so it adds no motion of its own.
        s.Input.PushPointerUp(100f + moves[^2], 500f + moves[^1]);
        s.Host.Step();

        Assert.Equal(expected, string.Join(' ', s.Surface.Events));
    }

    [Fact]
    public void A_tap_arrives_on_the_next_frame_as_down_up_and_click()
    {
        var s = new Screen();
        s.Input.Tap(100f, 500f);
        // Nothing is delivered at the push itself; the events come with the step.
        Assert.Empty(s.Surface.Events);

        s.Host.Step();

        Assert.Equal(new[] { "down", "up", "click" }, s.Surface.Events);
        Assert.All(s.Surface.Data, e => Assert.Equal(s.Surface.GameObject, e.Target));
    }

    [Fact]
    public void A_press_released_off_the_button_or_over_several_frames_clicks_only_where_it_began()
    {
        var s = new Screen();
        s.Input.PushPointerDown(270f, 180f);
        s.Host.Step();
        // The press is held over two steps, so the button must remember it between frames until
        // the release.
        Assert.True(s.Button.IsPressed);
        s.Host.Step();
        s.Input.PushPointerUp(270f, 185f);
        s.Host.Step();
        Assert.Equal(1, s.Clicks);
        Assert.False(s.Button.IsPressed);

        // Off the button without moving far enough to drag: the button is released but not clicked.
        s.Input.PushPointerDown(365f, 180f);
        s.Input.PushPointerUp(372f, 180f);
        s.Host.Step();
        Assert.Equal(1, s.Clicks);
        // The button ends at x = 370, so 372 is just outside it. The release still goes to the
        // object that was pressed, and the surface under the pointer hears nothing.
        Assert.Equal(new[] { "down", "up", "click", "down", "up" }, s.ButtonEvents.Events);
        Assert.Empty(s.Surface.Events);
    }

    [Fact]
    public void A_hidden_button_lets_touches_through_and_one_that_is_not_interactable_blocks_without_clicking()
    {
        var s = new Screen();
        // A button that is not interactable still takes the hit, so the tap neither clicks nor
        // falls through to the surface.
        s.Button.Interactable = false;
        s.Input.Tap(270f, 180f);
        s.Host.Step();
        Assert.Equal(0, s.Clicks);
        Assert.Empty(s.Surface.Events);

        // An inactive object is left out of the hit test, so the same tap now reaches the surface
        // behind it.
        s.Button.GameObject.SetActive(false);
        s.Input.Tap(270f, 180f);
        s.Host.Step();
        Assert.Equal(new[] { "down", "up", "click" }, s.Surface.Events);
    }

    [Theory]
    [InlineData(true, "down:0 down:1 begin:1 drag:1 up:1 end:1 up:0 click:0")]
    [InlineData(false, "down:0 up:0 click:0")]
    public void With_multi_touch_off_only_the_first_touch_is_reported(bool multiTouch, string expected)
    {
        // Pointer 1 moves 200 px, so with multi-touch on it drags and does not click, while
        // pointer 0 stays still and clicks. With it off, pointer 1 is dropped from press to
        // release, and pointer 0 plays as if alone.
        var s = new Screen();
        s.Host.MultiTouchEnabled = multiTouch;
        s.Input.PushPointerDown(100f, 500f, pointerId: 0);
        s.Input.PushPointerDown(400f, 500f, pointerId: 1);
        s.Input.PushPointerMove(400f, 700f, pointerId: 1);
        s.Input.PushPointerUp(400f, 700f, pointerId: 1);
        s.Input.PushPointerUp(100f, 500f, pointerId: 0);
        s.Host.Step();

        // Pairs each event name with its pointer id, such as "down:0", so the order between the
        // two touches shows in one string.
        var seen = s.Surface.Events.Zip(s.Surface.Data, (what, e) => $"{what}:{e.PointerId}");
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_on_top()
    {
        var s = new Screen();
        // The overlay's full-screen image covers the button, and order 10 puts it in front of the
        // first canvas.
        var overlay = Canvas(s.Host, sortingOrder: 10);
        var shade = Stretch(overlay, "Shade");
        shade.GameObject.AddComponent<Image>();
        var shadeEvents = shade.GameObject.AddComponent<Recorder>();
        s.Host.Step();

        s.Input.Tap(270f, 180f);
        s.Host.Step();

        Assert.Equal(new[] { "down", "up", "click" }, shadeEvents.Events);
        Assert.Equal(0, s.Clicks);

        // With the overlay hidden the same tap gets through to the button, which shows that the
        // overlay alone was stopping it.
        overlay.GameObject.SetActive(false);
        s.Input.Tap(270f, 180f);
        s.Host.Step();
        Assert.Equal(1, s.Clicks);
    }

    /// <summary>Whatever order the pointer reports come in, each pointer's story is played whole, and heard as played.</summary>
    [Theory]
    [InlineData("P1,2 R1,2", "D1,2 U1,2")]                               // a click within one frame
    [InlineData("R5,6", "D5,6 U5,6")]                                    // a release seen without its press
    [InlineData("P1,2 R1,2 R3,4", "D1,2 U1,2 D3,4 U3,4")]                // a second tap whose press was missed
    [InlineData("P1,2 M1,2 M3,4 M3,4 M5,6 R5,6", "D1,2 M3,4 M5,6 U5,6")] // a drag: no move without motion
    [InlineData("P1,2 R7,8", "D1,2 M7,8 U7,8")]                          // released away from the last position
    [InlineData("P1,2 P3,4 R3,4", "D1,2 U1,2 D3,4 U3,4")]                // a press seen twice: the release between was missed
    [InlineData("M1,2 M3,4", "")]                                        // hovering is not played
    [InlineData("P1,2 #1:P9,9 M3,4 #1:R9,9 R3,4", "D1,2 D9,9 M3,4 U9,9 U3,4")] // pointers are independent
    [InlineData("P1,2 | M1,2 | R1,2", "D1,2 |  | U1,2")]                 // a press held over frames
    public void Every_up_has_its_down_and_moves_count_only_while_pressed(string script, string played)
    {
        var host = new HeadlessHost();

        // In a script, P, M and R are a press, move and release at x,y, "#1:" names another
        // pointer and "|" ends a frame; the result uses D, M and U for what was played. "P1,2
        // R7,8" gives "D1,2 M7,8 U7,8": the release lies elsewhere, so a move is put in before the
        // up.
        Assert.Equal(played, PointerScript.Play(host, script));
        // Whatever was missing from the script, pointer 0 must not be left held at its end.
        Assert.False(host.Input.IsPointerDown(0));
    }

    [Fact]
    public void What_the_engine_plays_is_heard_on_its_frame_and_pushed_again_on_the_same_frames_plays_the_same()
    {
        var recorded = new Screen();
        // With multi-touch off, the second finger pushed below must be missing from the recording
        // as well as from the surface.
        recorded.Host.MultiTouchEnabled = false;
        var heard = new HeardInput();
        recorded.Input.Recorder = heard;
        // Each entry is the raw input of one frame, pushed just before that frame's step.
        Action<EventSystem>[] frames =
        [
            input =>
            {
                input.Keyboard.PushKeyDown(Key.Left);
                input.PushPointerDown(100f, 500f, pointerId: 3);
                input.PushPointerDown(400f, 500f, pointerId: 4); // a second finger: ignored
                input.PushPointerMove(400f, 600f, pointerId: 4);
            },
            input =>
            {
                input.PushPointerMove(130f, 500f, pointerId: 3);
                input.Keyboard.PushKeyUp(Key.Left);
            },
            input =>
            {
                input.PushPointerUp(130f, 520f, pointerId: 3);
                input.PushPointerUp(400f, 600f, pointerId: 4);
                input.PushPointerMove(140f, 520f, pointerId: 3); // no longer down
            },
            input => input.Tap(270f, 180f, pointerId: 5),
        ];
        foreach (var frame in frames)
        {
            frame(recorded.Input);
            recorded.Host.Step();
        }

        // The recorder hears what was played, not what was pushed. Pointer 4 and the move after
        // the release are gone, and the release at (130, 520) has gained a move, since the last
        // position was (130, 500). In frame 2 the key is heard before the pointer although it was
        // pushed after it.
        Assert.Equal(
            [
                "1 KeyDown Left", "1 PointerDown <100, 500>", "2 KeyUp Left", "2 PointerMove <130, 500>",
                "3 PointerMove <130, 520>", "3 PointerUp <130, 520>", "4 PointerDown <270, 180>", "4 PointerUp <270, 180>",
            ],
            heard.Lines);

        // A fresh screen with the same settings starts from the same state, so differences could
        // come only from the replayed input.
        var replayed = new Screen();
        replayed.Host.MultiTouchEnabled = false;
        var pressed = new List<int>();
        // Frames are counted from 1 because the recording gives its first step that number.
        for (var frame = 1; frame <= frames.Length; frame++)
        {
            foreach (var (_, input) in heard.Events.Where(e => e.Frame == frame))
            {
                replayed.Input.Push(input);
            }
            replayed.Host.Step();
            if (replayed.Input.Keyboard.WasPressed(Key.Left))
            {
                pressed.Add(frame);
            }
        }

        // The key is held into frame 2, but the press must show in frame 1 alone, as it was
        // recorded.
        Assert.Equal([1], pressed);
        Assert.Equal(recorded.Surface.Events, replayed.Surface.Events);
        // Only positions and deltas are compared, because Target refers to objects of two separate
        // scenes.
        Assert.Equal(recorded.Surface.Data.Select(e => (e.Position, e.Delta)), replayed.Surface.Data.Select(e => (e.Position, e.Delta)));
        // The click comes from the tap in frame 4, which hits the button and not the surface.
        Assert.Equal(1, replayed.Clicks);
    }
}
