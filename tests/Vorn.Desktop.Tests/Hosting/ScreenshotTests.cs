/*
 * Runs the built game as a separate process and judges it by its exit code, the lines it printed
 * and the PNG it wrote. For the picture test, DesktopTestScene loads the same scene headless at
 * the same size and projects world points to picture pixels, and Picture samples the PNG at those
 * points. The process must have ended before its PNG is loaded, and the native image has to stay
 * loaded until the last sample is read.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>Starts the real executable on the desktop test scene under the display and checks the picture it wrote.</summary>
[Collection(Display.Name)]
public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so no row can find a picture or window.json
    /// left by another.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("vorn-shot-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableTheory]
    [InlineData(540, 960, 30, false)]
    [InlineData(1200, 700, 30, false)]
    // The scene's first frame, stepped by the start's worker at the window's size and drawn by the window: the size
    // asked for, or the one the window came back at from its last placement.
    [InlineData(1200, 700, 2, false)]
    [InlineData(1200, 700, 2, true)]
    public void The_test_scene_shows_a_shaded_red_box_the_label_the_ball_on_the_right_a_see_through_panel_and_the_ui_image(int width, int height, int frames,
        bool restored)
    {
        Display.Require();
        // Nothing here creates "nested", so the game has to make the missing folder itself for the
        // picture to exist.
        string png = Path.Combine(_directory, "nested", "shot.png");
        string save = Path.Combine(_directory, "save");
        Directory.CreateDirectory(save);
        if (restored)
        {
            File.WriteAllText(Path.Combine(save, "window.json"), $$"""{"width":{{width}},"height":{{height}},"x":20,"y":20,"fullscreen":false}""");
        }

        // A restored run gets no --window, which leaves window.json as the only place the test
        // names the size.
        string[] size = restored ? [] : ["--window", $"{width}x{height}"];
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(TimeSpan.FromSeconds(90),
            ["--scene", DesktopTestScene.Name, "--frames", $"{frames}", "--screenshot", png, "--save-dir", save, .. size]);
        using (run)
        {
            // Checked before the picture is read, so a failed run reports its own error output.
            Assert.True(exitCode == 0, $"exit code {exitCode}: {run.Errors}");
        }

        // This copy steps two frames whatever the row's count, so the sampled objects must stand
        // in the same place at both counts.
        var scene = new DesktopTestScene(width, height);
        Image image = Raylib.LoadImage(png);
        try
        {
            // An image that failed to load has size 0 by 0 and fails here too.
            Assert.Equal((width, height), (image.Width, image.Height));
            var picture = new Picture(image);

            Vector3 boxCentre = scene.Find("Red Box").Transform.Position;
            Vector2 box = scene.PictureOf(boxCentre);
            int reach = (int)(scene.PixelsAcross(boxCentre, 0.45f));
            // A ratio rather than a fixed level, so lit and shaded faces both count: (60, 20, 20)
            // passes as 60 > 40, while any grey fails.
            List<Color> red = picture.Around(box, reach, reach).Where(c => c.R > 2 * c.G && c.R > 2 * c.B).ToList();
            // Also guards Max and Min below, which throw on an empty list.
            Assert.True(red.Count > 50, $"the box shows red around {box} ({red.Count} red samples)");
            byte brightest = red.Max(c => c.R);
            byte darkest = red.Min(c => c.R);
            // Reds from 100 to 200 pass; a flat, unshaded box has a difference of 0 and fails.
            Assert.True(brightest > 180 && brightest - darkest > 60 && darkest > 30,
                $"the box's faces are shaded differently and none is black (red from {darkest} to {brightest})");

            Vector3 labelAt = scene.Find("Label").Transform.Position;
            Vector2 label = scene.PictureOf(labelAt);
            float line = scene.PixelsAcross(labelAt, 0.6f);
            int white = picture.Around(label, (int)(2.5f * line), (int)line).Count(c => c.R > 230 && c.G > 230 && c.B > 230);
            // The threshold grows with the label's size: a 40 px line samples about 200 by 80
            // pixels and needs more than 400 white ones.
            Assert.True(white > 0.25f * line * line, $"the label shows around {label} ({white} white pixels for a line {line:F0} px high)");

            Vector2 ball = scene.PictureOf(scene.Find("Blue Ball").Transform.Position);
            Color ballPixel = picture.At(ball);
            Assert.True(ball.X > width / 2f && ballPixel.B > ballPixel.R + 60, $"the ball at x > 0 shows right of centre, blue ({ballPixel} at {ball})");

            Color sky = ColorOf(scene.Camera.ClearColor);
            Color panel = picture.At(scene.PictureOf(scene.Find("Green Panel").Transform.Position));
            // Without the panel the pixel would keep the sky's blue and fail the second condition.
            Assert.True(panel.G > panel.R + 30 && panel.B < sky.B - 20, $"the sky {sky} seen through the panel {panel} is tinted green");

            (float left, float top, float w, float h) = scene.PictureRectOf("Badge");
            Color badge = ColorOf(scene.Find("Badge").GetComponent<Engine.UI.Image>()!.Color);
            // Each corner is taken three pixels inside the edge: left 10 and width 100 cover 10 to
            // 109, sampled at 13 and 106.
            Vector2[] corners = [new(left + 3, top + 3), new(left + w - 4, top + 3), new(left + 3, top + h - 4), new(left + w - 4, top + h - 4)];
            Assert.All(corners, at => AssertClose(badge, picture.At(at), $"the UI image's colour at {at}"));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void Print_fps_reports_the_rate_the_window_kept_after_its_first_second()
    {
        Display.Require();
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(TimeSpan.FromSeconds(90),
            "--scene", DesktopTestScene.Name, "--frames", "120", "--print-fps", "--mute");
        using (run)
        {
            Assert.True(exitCode == 0, $"exit code {exitCode}: {run.Errors}");
            string line = Assert.Single(run.Output, l => l.StartsWith("fps: ", StringComparison.Ordinal));
            // Of the 120 frames run, the reported rate must cover 60.
            Assert.Contains("over 60 frames", line, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void In_a_window_the_start_frames_and_the_level_s_first_frame_run_alongside_the_window_which_draws_that_frame()
    {
        Display.Require();
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(TimeSpan.FromSeconds(90),
            "--level", "1", "--frames", "8", "--print-startup", "--print-fps", "--mute");
        using (run)
        {
            Assert.True(exitCode == 0, $"exit code {exitCode}: {run.Errors}");
            string line = Assert.Single(run.Output, l => l.StartsWith("startup: ", StringComparison.Ordinal));
            // The steps must appear in this order, with the window's own timeline before the bar
            // and the work alongside it after.
            Assert.Matches(@"; command line .*, window .*, font .*, renderer .*, waiting for the start frames .*, first frame of InGameLevel1 [0-9.]+ ms \| " +
                           "alongside the window: host .*, frame loading Boot .*, frame loading InGameLevel1 .*, waiting for the window .*, " +
                           "first frame of InGameLevel1 stepped [0-9.]+ ms$", line);
        }
    }

    /// <summary>
    /// Channels of 0 to 1 become bytes, so 0.5 gives 127.5 and rounds to 128; alpha is always set
    /// to opaque.
    /// </summary>
    private static Color ColorOf(Engine.Mathematics.Color color) =>
        new((byte)MathF.Round(color.R * 255f), (byte)MathF.Round(color.G * 255f), (byte)MathF.Round(color.B * 255f), (byte)255);

    private static void AssertClose(Color expected, Color actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2,
            $"{what}: expected {expected}, saw {actual}");

    /// <summary>
    /// Borrows the image: the caller unloads it, and Around reads pixels only as it is enumerated,
    /// so finish enumerating first.
    /// </summary>
    private sealed class Picture(Image image)
    {
        public Color At(Vector2 at) => Raylib.GetImageColor(image, (int)at.X, (int)at.Y);

        /// <summary>Every pixel of the rectangle around a point, cut to the picture.</summary>
        public IEnumerable<Color> Around(Vector2 centre, int halfWidth, int halfHeight)
        {
            // The far edge is left out: centre 100 with half height 5 reads rows 95 to 104.
            for (int y = Math.Max((int)centre.Y - halfHeight, 0); y < Math.Min((int)centre.Y + halfHeight, image.Height); y++)
            {
                for (int x = Math.Max((int)centre.X - halfWidth, 0); x < Math.Min((int)centre.X + halfWidth, image.Width); x++)
                {
                    yield return Raylib.GetImageColor(image, x, y);
                }
            }
        }
    }
}
