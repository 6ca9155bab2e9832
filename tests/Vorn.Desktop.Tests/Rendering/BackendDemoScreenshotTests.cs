/*
 * Runs the built program in its backend demo mode, loads the PNG it writes and samples pixels
 * where the demo's objects should appear. The sample points come from the demo's own positions,
 * projected through its camera by the same space conversion the renderer tests cover. Colours are
 * compared by margins, since shading and blending shift them, except for the interface image,
 * whose bytes must match exactly.
 */
using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Tests.Rendering;

/// <summary>Starts the real executable on the demo scene and checks the picture it wrote.</summary>
[Collection(Display.Name)]
public sealed class BackendDemoScreenshotTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Made anew for this test instance and deleted with all its contents in Dispose.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("vorn-demo-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void The_demo_shows_a_shaded_red_box_right_of_centre_a_white_label_a_green_panel_and_the_ui_image()
    {
        Display.Require();
        // The "nested" folder does not exist yet, so the program has to create it before writing
        // the picture.
        string png = Path.Combine(_directory, "nested", "demo.png");

        Display.Run(Path.Combine(AppContext.BaseDirectory, "vorn-runner"), ["--backend-demo", png], TimeSpan.FromSeconds(60));

        // The pixels live in native memory, so the finally block unloads them even when an
        // assertion throws.
        Image image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));

            Vector2 box = Project(BackendDemo.BoxPosition);
            Assert.True(box.X > Width / 2f + 50f, $"the box at x = +2 is right of centre (projected to {box})");
            Color boxPixel = Raylib.GetImageColor(image, (int)box.X, (int)box.Y);
            Assert.True(boxPixel.R > 120 && boxPixel.R > 2 * boxPixel.G && boxPixel.R > 2 * boxPixel.B, $"box pixel {boxPixel} is red");
            // 20 pixels left and 45 right of the projected centre must fall on two differently lit
            // faces; moving the box or the demo camera means choosing these offsets again.
            Color litFace = Raylib.GetImageColor(image, (int)box.X - 20, (int)box.Y);
            Color shadedFace = Raylib.GetImageColor(image, (int)box.X + 45, (int)box.Y);
            Assert.True(litFace.R > shadedFace.R + 60 && shadedFace.R > 20, $"the lit face {litFace} is brighter than the shaded one {shadedFace}, which is not black");

            Vector2 label = Project(BackendDemo.LabelPosition);
            // Searches a 240 by 80 area centred on the label, because a single sample could fall
            // between strokes.
            int white = CountPixels(image, (int)label.X - 120, (int)label.Y - 40, 240, 80, c => c.R > 230 && c.G > 230 && c.B > 230);
            Assert.True(white > 400, $"the label shows ({white} white pixels around {label})");

            Color sky = Raylib.GetImageColor(image, 20, 150);
            Vector2 panel = Project(BackendDemo.PanelPosition + new Vector3(-0.8f, 0.5f, 0f));
            Color throughPanel = Raylib.GetImageColor(image, (int)panel.X, (int)panel.Y);
            Assert.True(throughPanel.G > throughPanel.R + 40 && throughPanel.B < sky.B - 30, $"the sky {sky} seen through the panel {throughPanel} is tinted green");

            PixelRect ui = BackendDemo.UiImageRect;
            // The rectangle's Top is measured up from the window's bottom edge while picture rows
            // count down, hence the subtraction; 8 pixels inward keeps the sample off the border.
            Color uiPixel = Raylib.GetImageColor(image, (int)ui.X + 8, Height - (int)ui.Top + 8);
            Assert.Equal(BackendDemo.UiImageColor.ToRaylibBytes(), (uiPixel.R, uiPixel.G, uiPixel.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where a world point lands in the picture (pixels, top-left origin), through the demo camera.</summary>
    private static Vector2 Project(Vector3 world)
    {
        CameraView camera = BackendDemo.Camera;
        (Vector3 eye, Vector3 target, Vector3 up) = RaylibSpace.LookAt(camera);
        Matrix4x4 viewProjection = Matrix4x4.CreateLookAt(eye, target, up)
            * Matrix4x4.CreatePerspectiveFieldOfView(camera.VerticalFieldOfViewDegrees * MathF.PI / 180f, (float)Width / Height, camera.Near, camera.Far);
        Vector4 clip = Vector4.Transform(new Vector4(RaylibSpace.FromWorld(world), 1f), viewProjection);
        // Dividing by W gives -1 to 1 on both axes, and Y is flipped because rows grow downward:
        // 0, 0 lands on pixel 270, 480.
        return new Vector2((clip.X / clip.W + 1f) / 2f * Width, (1f - clip.Y / clip.W) / 2f * Height);
    }

    /// <summary>
    /// Clips the area to the picture, so a rectangle partly outside it counts just the pixels that
    /// exist.
    /// </summary>
    private static int CountPixels(Image image, int x, int y, int width, int height, Func<Color, bool> match)
    {
        int count = 0;
        for (int row = Math.Max(y, 0); row < Math.Min(y + height, image.Height); row++)
        {
            for (int column = Math.Max(x, 0); column < Math.Min(x + width, image.Width); column++)
            {
                count += match(Raylib.GetImageColor(image, column, row)) ? 1 : 0;
            }
        }

        return count;
    }
}

internal static class ColorBytes
{
    public static (byte R, byte G, byte B) ToRaylibBytes(this ColorF color) =>
        ((byte)MathF.Round(color.R * 255f), (byte)MathF.Round(color.G * 255f), (byte)MathF.Round(color.B * 255f));
}
