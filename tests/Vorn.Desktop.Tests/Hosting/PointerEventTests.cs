using System.Globalization;
using Vorn.Desktop.Tests.Input;
using Vorn.Engine.Testing;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>
/// Drives the real executable's window with X input (xdotool) and reads what the engine's event system delivered
/// to the test scene's pointer event log: a click inside one frame, a normal click and a drag, then the close button to quit.
/// </summary>
[Collection(Display.Name)]
public sealed class PointerEventTests
{
    private const int Height = 960;

    [SkippableFact]
    public void A_click_within_one_frame_a_normal_click_and_a_drag_reach_the_scene_as_what_they_are_and_the_close_button_quits()
    {
        Display.Require("xdotool");
        using VornRunnerProcess game = VornRunnerProcess.Start("--scene", DesktopTestScene.Name, "--log-pointer", "--mute");
        game.WaitForLine(PointerEventLog.ReadyLine, TimeSpan.FromSeconds(60));

        string id = MouseGestures.Xdo("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        MouseGestures.QuickClickClickAndDrag(id);
        CloseButton.Click(id);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        List<Logged> events = [.. game.Output.Where(l => l.StartsWith(PointerEventLog.Prefix, StringComparison.Ordinal) && l != PointerEventLog.ReadyLine).Select(Logged.Parse)];

        // Window y runs down; the engine's pointer y runs up from the bottom edge.
        Assert.Equal(
            [
                $"down 100,{Height - 200}", $"up 100,{Height - 200}", $"click 100,{Height - 200}",
                $"down 150,{Height - 250}", $"up 150,{Height - 250}", $"click 150,{Height - 250}",
                $"down 100,{Height - 300}", $"begin-drag 200,{Height - 400}", $"drag 200,{Height - 400}", $"drag 300,{Height - 500}",
                $"up 300,{Height - 500}", $"end-drag 300,{Height - 500}",
            ],
            events.Select(e => e.What));

        Assert.True(events[0].Frame == events[1].Frame && events[1].Frame == events[2].Frame, "the quick click arrives whole in one frame");
        Assert.True(events[4].Frame > events[3].Frame, "the normal click's release comes frames after its press");
        Assert.True(events[^2].Frame > events[6].Frame, "the drag's release comes frames after its press");
    }

    private sealed record Logged(string What, int Frame)
    {
        /// <summary>"pointer down 100,760 frame 12" → ("down 100,760", 12).</summary>
        public static Logged Parse(string line)
        {
            string body = line[PointerEventLog.Prefix.Length..];
            int frame = body.LastIndexOf(" frame ", StringComparison.Ordinal);
            return new Logged(body[..frame], int.Parse(body[(frame + " frame ".Length)..], CultureInfo.InvariantCulture));
        }
    }
}
