using System.Numerics;
using Vorn.Desktop.Input;

namespace Vorn.Desktop.Tests.Input;

public class TouchPointTrackerTests
{
    [Fact]
    public void New_points_press_known_points_move_and_vanished_points_release_where_they_were_last_seen()
    {
        var queue = new PointerEventQueue();
        var tracker = new TouchPointTracker(queue);

        tracker.Update([(3, new Vector2(1f, 1f))]);
        tracker.Update([(3, new Vector2(2f, 1f)), (4, new Vector2(9f, 9f))]);
        tracker.Update([(4, new Vector2(9f, 9f))]);
        tracker.Update([]);

        var events = new List<PointerEvent>();
        queue.TakeAll(events);
        Assert.Equal("#3:D1,1 #3:M2,1 #4:D9,9 #3:U2,1 #4:U9,9", PointerScript.Format(events));
    }
}
