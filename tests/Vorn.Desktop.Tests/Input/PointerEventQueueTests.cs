using Vorn.Desktop.Input;

namespace Vorn.Desktop.Tests.Input;

public class PointerEventQueueTests
{
    [Theory]
    [InlineData("P1,2 R1,2", "D1,2 U1,2")]                               // a click within one frame
    [InlineData("R5,6", "D5,6 U5,6")]                                    // a release seen without its press
    [InlineData("P1,2 R1,2 R3,4", "D1,2 U1,2 D3,4 U3,4")]                // a second tap whose press was missed
    [InlineData("P1,2 M1,2 M3,4 M3,4 M5,6 R5,6", "D1,2 M3,4 M5,6 U5,6")] // a drag: no move without motion
    [InlineData("P1,2 R7,8", "D1,2 M7,8 U7,8")]                          // released away from the last position
    [InlineData("P1,2 P3,4 R3,4", "D1,2 U1,2 D3,4 U3,4")]                // a press seen twice: the release between was missed
    [InlineData("M1,2 M3,4", "")]                                        // hovering is not reported
    [InlineData("P1,2 #0:P9,9 M3,4 #0:R9,9 R3,4", "D1,2 #0:D9,9 M3,4 #0:U9,9 U3,4")] // pointers are independent
    public void Every_up_has_its_down_and_moves_come_only_while_pressed(string script, string expected)
    {
        var queue = new PointerEventQueue();
        PointerScript.Apply(queue, script);

        var events = new List<PointerEvent>();
        queue.TakeAll(events);

        Assert.Equal(expected, PointerScript.Format(events));
    }

    [Fact]
    public void Taking_the_events_empties_the_queue_but_keeps_who_is_pressed()
    {
        var queue = new PointerEventQueue();
        PointerScript.Apply(queue, "P1,2");
        var events = new List<PointerEvent>();
        queue.TakeAll(events);
        events.Clear();

        PointerScript.Apply(queue, "R1,2");
        queue.TakeAll(events);

        Assert.Equal("U1,2", PointerScript.Format(events));
        Assert.False(queue.IsDown(PointerInput.MousePointerId));
    }
}
