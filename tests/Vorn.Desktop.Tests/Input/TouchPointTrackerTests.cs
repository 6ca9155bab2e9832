/*
 * Feeds TouchPointTracker a full list of touch points per frame and checks the pointer events and
 * the pressed pointers that follow. The tracker works by comparing each list with the one before,
 * so the frames must run in order on one tracker.
 */
using System.Numerics;
using Vorn.Desktop.Input;
using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Tests.Input;

public class TouchPointTrackerTests
{
    [Fact]
    public void New_points_press_known_points_move_and_vanished_points_release_where_they_were_last_seen()
    {
        var host = new HeadlessHost();
        var heard = new HeardInput();
        host.Input.Recorder = heard;
        var tracker = new TouchPointTracker(host.Input);
        var down = new List<string>();

        foreach ((int Id, Vector2 Position)[] points in new[]
        {
            [(3, new Vector2(1f, 1f))],
            [(3, new Vector2(2f, 1f)), (4, new Vector2(9f, 9f))],
            [(4, new Vector2(9f, 9f))],
            Array.Empty<(int, Vector2)>(),
        })
        {
            tracker.Update(points);
            host.Step();
            // Asks about ids 0 and 3 too, which shows that touch point 3 presses pointer 4 and not
            // pointer 3.
            down.Add(string.Join(',', new[] { 0, 3, 4, 5 }.Where(id => host.Input.IsPointerDown(id))));
        }

        Assert.Equal(["D1,1", "M2,1 D9,9", "U2,1", "U9,9"], Enumerable.Range(1, 4).Select(heard.PointerOn));
        // Touch point n is the engine's pointer n + 1.
        Assert.Equal(["4", "4,5", "5", ""], down);
    }
}
