using System.Globalization;
using Vorn.Desktop.Tests.Hosting;
using Vorn.Desktop.Tests.Input;
using Vorn.Engine.Testing;

namespace Vorn.Desktop.Tests.Replays;

/// <summary>
/// A player's mouse on the real window, recorded with --record, and the recording played with --replay without a
/// window and in one: the test scene's pointer event log shows the same events on the same frames all three times.
/// </summary>
[Collection(Display.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _replay = Path.Combine(Directory.CreateTempSubdirectory("vorn-replay-").FullName, "mouse.txt");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_replay)!, recursive: true);

    [SkippableFact]
    public void Mouse_input_recorded_in_the_window_replays_on_the_same_frames_headless_and_in_a_window()
    {
        Display.Require("xdotool");
        List<string> played;
        using (VornRunnerProcess game = VornRunnerProcess.Start("--scene", DesktopTestScene.Name, "--log-pointer", "--mute", "--record", _replay))
        {
            game.WaitForLine(PointerEventLog.ReadyLine, TimeSpan.FromSeconds(60));
            string id = MouseGestures.Xdo("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            MouseGestures.QuickClickClickAndDrag(id);
            // A key is recorded too (the test scene has no pause panel); the close button ends the run.
            MouseGestures.Xdo("windowfocus", "--sync", id, "key", "Escape");
            Thread.Sleep(300);
            CloseButton.Click(id);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
            played = PointerLog(game);
        }

        // Two clicks and a drag, as the pointer tests see them.
        Assert.Equal(12, played.Count);
        Assert.Contains(File.ReadLines(_replay), line => line.EndsWith(" key-down Escape", StringComparison.Ordinal));

        foreach (string[] where in new[] { new[] { "--headless" }, new[] { "--mute" } })
        {
            (int exitCode, VornRunnerProcess replay) = VornRunnerProcess.RunToEnd(TimeSpan.FromSeconds(60),
                ["--scene", DesktopTestScene.Name, "--log-pointer", "--replay", _replay, .. where]);
            using (replay)
            {
                Assert.True(exitCode == 0, replay.Errors);
                Assert.Equal(played, PointerLog(replay));
            }
        }
    }

    private static List<string> PointerLog(VornRunnerProcess run) =>
        [.. run.Output.Where(l => l.StartsWith(PointerEventLog.Prefix, StringComparison.Ordinal) && l != PointerEventLog.ReadyLine)];
}
