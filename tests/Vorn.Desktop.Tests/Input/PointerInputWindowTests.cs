using Raylib_cs;
using Vorn.Desktop.Input;
using Vorn.Desktop.Window;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using MouseButton = Vorn.Engine.Input.MouseButton;

namespace Vorn.Desktop.Tests.Input;

/// <summary>Drives a real window with X input (xdotool) and checks the pointer events that come out.</summary>
[Collection(Display.Name)]
public class PointerInputWindowTests
{
    /// <summary>
    /// The tests give no window size, so this has to match the height the window opens with. It
    /// flips y: a click at window y 200 is expected at pointer y 960 - 200 = 760.
    /// </summary>
    private const int Height = 960;

    [SkippableFact]
    public void A_click_within_one_frame_a_normal_click_and_a_drag_all_arrive_whole()
    {
        Display.Require("xdotool");
        string title = $"Vorn Runner input test {Guid.NewGuid():N}";
        var log = new List<string>();
        var host = new HeadlessHost();
        var heard = new HeardInput();
        host.Input.Recorder = heard;

        using (GameWindow window = GameWindow.Open(new WindowSettings { Title = title, Msaa = false, Resizable = false }))
        using (PointerInput input = PointerInput.Attach(host.Input, log.Add))
        {
            Assert.True(input.SeesEveryClick, string.Join('\n', log));
            Pump(window, input, host, 5);
            string id = Display.Run("xdotool", ["search", "--name", title], TimeSpan.FromSeconds(10)).Split('\n')[0].Trim();

            // The quick click is made while no frame gathers input: on a loaded machine xdotool can be held up
            // between its press and its release for longer than a frame, and the two would then arrive apart.
            MouseGestures.QuickClick(id);
            Task script = Task.Run(() => MouseGestures.ClickAndDrag(id));

            while (!script.IsCompleted)
            {
                Pump(window, input, host, 1);
            }

            script.GetAwaiter().GetResult();
            Pump(window, input, host, 5);
        }

        List<InputEvent> events = [.. heard.Events.Select(e => e.Input)];
        string all = PointerScript.Format(events);

        // Window y runs down; pointer y runs up from the bottom edge.
        Assert.StartsWith($"D100,{Height - 200} U100,{Height - 200} D150,{Height - 250} U150,{Height - 250} D100,{Height - 300} M", all);
        Assert.EndsWith($"M300,{Height - 500} U300,{Height - 500}", all);
        Assert.Contains($"M200,{Height - 400}", all);
        Assert.Equal(3, events.Count(e => e.Kind == InputEventKind.PointerDown));
        Assert.Equal(3, events.Count(e => e.Kind == InputEventKind.PointerUp));

        // The quick click's press and release came between the same two frames, where Raylib alone sees nothing.
        Assert.Contains(Enumerable.Range(1, host.Time.FrameCount), f => heard.PointerOn(f) == $"D100,{Height - 200} U100,{Height - 200}");
    }

    [SkippableFact]
    public void A_middle_click_arrives_as_the_middle_button_and_never_as_the_pointer()
    {
        Display.Require("xdotool");
        string title = $"Vorn Runner middle button test {Guid.NewGuid():N}";
        var host = new HeadlessHost();
        var heard = new HeardInput();
        host.Input.Recorder = heard;
        var presses = 0;

        using (GameWindow window = GameWindow.Open(new WindowSettings { Title = title, Msaa = false, Resizable = false }))
        using (PointerInput input = PointerInput.Attach(host.Input, _ => { }))
        {
            Pump(window, input, host, 5);
            string id = Display.Run("xdotool", ["search", "--name", title], TimeSpan.FromSeconds(10)).Split('\n')[0].Trim();
            Task script = Task.Run(() =>
            {
                MouseGestures.Xdo("windowraise", id);
                MouseGestures.Xdo("mousemove", "--window", id, "120", "220", "click", "2");
                Thread.Sleep(300);
            });

            while (!script.IsCompleted)
            {
                Pump(window, input, host, 1);
                // WasPressed holds for a single frame, so it is read after each pumped frame.
                // Pumping more than one at a time could step past the press.
                presses += host.Input.Mouse.WasPressed(MouseButton.Middle) ? 1 : 0;
            }

            script.GetAwaiter().GetResult();
        }

        Assert.Equal(1, presses);
        Assert.False(host.Input.Mouse.IsDown(MouseButton.Middle));
        // The recorder hears nothing at all: the middle button shows on the Mouse state alone.
        Assert.Empty(heard.Events);
    }

    /// <summary>Runs window frames as the game does: the window shows and gathers input, the input is pushed, the host steps.</summary>
    private static void Pump(GameWindow window, PointerInput input, HeadlessHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            window.BeginFrame();
            Raylib.ClearBackground(Color.DarkGray);
            window.EndFrame();
            input.Update();
            host.Step();
        }
    }
}
