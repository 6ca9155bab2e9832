using System.Globalization;
using Raylib_cs;
using Vorn.Desktop.Tests.Input;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>
/// Level 1 in the real window with real X input: Esc during the run shows the pause panel and the game stands still
/// (two pictures a second apart are the same), Esc again and it drives on; the close button then quits with 0.
/// The pictures are the game's own, written on F12 (--shots).
/// </summary>
[Collection(Display.Name)]
public sealed class PauseWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly string _shots = Directory.CreateTempSubdirectory("vorn-pause-").FullName;
    private int _taken;

    public void Dispose() => Directory.Delete(_shots, recursive: true);

    [SkippableFact]
    public void Esc_pauses_the_run_under_the_panel_esc_again_resumes_and_the_close_button_quits_with_0()
    {
        Display.Require("xdotool");
        using VornRunnerProcess game = VornRunnerProcess.Start("--level", "1", "--mute", "--verbose", "--shots", _shots);
        game.WaitForLine("[PlayerActor]On WaitAwakeState", TimeSpan.FromSeconds(60));
        string id = MouseGestures.Xdo("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        MouseGestures.Xdo("windowfocus", "--sync", id, "key", "space");
        game.WaitForLine("[AnalyticsManager] SendGameStartEvent => Loop_0:Level_1", TimeSpan.FromSeconds(10));
        Thread.Sleep(1000);

        MouseGestures.Xdo("key", "Escape");
        // The panel's own animation settles first.
        Thread.Sleep(600);
        string pausedFirst = Shot(id);
        Thread.Sleep(1000);
        string pausedSecond = Shot(id);

        MouseGestures.Xdo("key", "Escape");
        Thread.Sleep(600);
        string runningFirst = Shot(id);
        Thread.Sleep(1000);
        string runningSecond = Shot(id);

        CloseButton.Click(id);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));

        (bool shown, string seen) = PausePanel(pausedFirst);
        Assert.True(shown, $"the pause panel's card and Resume button are on screen ({seen})");
        Assert.True(ShareOfChangedPixels(pausedFirst, pausedSecond) < 0.001, "a second apart, the paused game has not moved");
        (shown, seen) = PausePanel(runningFirst);
        Assert.False(shown, $"the panel is gone after the second Esc ({seen})");
        Assert.True(ShareOfChangedPixels(runningFirst, runningSecond) > 0.05, "a second apart, the resumed run has moved on");
    }

    /// <summary>F12 to the window; waits for the picture the game writes.</summary>
    private string Shot(string windowId)
    {
        string path = Path.Combine(_shots, $"shot-{++_taken}.png");
        MouseGestures.Xdo("key", "--window", windowId, "F12");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the game wrote no {path}");
            Thread.Sleep(50);
        }

        Thread.Sleep(200);
        return path;
    }

    /// <summary>The panel's card (#2B3A67, 380 × 400 pixels in the middle) below its last button, and the green Resume button.</summary>
    private static (bool Shown, string Seen) PausePanel(string path) => WithImage(path, image =>
    {
        Color card = Raylib.GetImageColor(image, Width / 2 - 170, Height / 2 + 180);
        Color resume = Raylib.GetImageColor(image, Width / 2 - 120, Height / 2 - 45);
        return (Near(card, 0x2B, 0x3A, 0x67) && Near(resume, 0x3D, 0xDC, 0x84), $"card {card}, resume {resume}");
    });

    private static double ShareOfChangedPixels(string first, string second) => WithImage(first, a => WithImage(second, b =>
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int changed = 0;
        for (int y = 0; y < a.Height; y += 2)
        {
            for (int x = 0; x < a.Width; x += 2)
            {
                Color p = Raylib.GetImageColor(a, x, y);
                Color q = Raylib.GetImageColor(b, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24)
                {
                    changed++;
                }
            }
        }

        return changed / (a.Width / 2.0 * (a.Height / 2.0));
    }));

    private static bool Near(Color c, int r, int g, int b) => Math.Abs(c.R - r) <= 12 && Math.Abs(c.G - g) <= 12 && Math.Abs(c.B - b) <= 12;

    private static T WithImage<T>(string path, Func<Image, T> read)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            return read(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
