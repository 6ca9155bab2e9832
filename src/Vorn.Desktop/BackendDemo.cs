/*
 * Draws one hard-coded scene through the real window, font and renderer, and saves a picture of
 * it. Run opens those in order, then each frame clears a single shared draw list, has Fill put the
 * whole scene back, and passes the list to the renderer. Fill reads no clock and no random
 * numbers, so its input depends on nothing but the window size.
 */
using System.Numerics;
using Vorn.Desktop.Audio;
using Vorn.Desktop.Fonts;
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop;

/// <summary>
/// A fixed scene that shows every kind of draw of the back end, rendered for a few frames into a screenshot.
/// Stands in for the game until the engine feeds the renderer; the positions are public so a test can find them.
/// </summary>
public static class BackendDemo
{
    /// <summary>
    /// The loop counts from 1 and saves only on this frame, so a window closed earlier leaves no
    /// screenshot.
    /// </summary>
    public const int Frames = 30;

    public static readonly Vector3 BoxPosition = new(2f, 0f, 9f);
    public static readonly Vector3 PanelPosition = new(-0.6f, 0.3f, 6f);
    public static readonly Vector3 LabelPosition = new(-0.6f, 1.6f, 6f);
    public const string LabelText = "×2 ÷3";
    public static readonly PixelRect UiImageRect = new(30f, 30f, 180f, 70f);
    public static readonly ColorF UiImageColor = new(0.15f, 0.45f, 0.95f);
    public static readonly ColorF BoxColor = new(0.9f, 0.12f, 0.1f);

    public static CameraView Camera => CameraView.Default with { ClearColor = new ColorF(0.55f, 0.75f, 0.95f) };

    /// <summary>
    /// Adds to the list without emptying it, so the caller clears it first. Width and height affect
    /// only the bar along the bottom and its text.
    /// </summary>
    public static void Fill(DrawList list, int width, int height)
    {
        list.Camera = Camera;
        list.Light = new DirectionalLight(Vector3.Normalize(new Vector3(0.5f, -1f, 0.8f)), ColorF.White, 0.85f);
        list.Ambient = new ColorF(0.3f, 0.3f, 0.36f);

        list.AddMesh(PrimitiveKind.Plane, Matrix4x4.CreateScale(1f, 1f, 4f) * Matrix4x4.CreateTranslation(0f, -1.5f, 20f), new ColorF(0.45f, 0.5f, 0.45f));
        // System.Numerics applies these matrices left to right: scale, then turn, then move. With
        // the translation first, the box would swing around the origin and miss BoxPosition.
        list.AddMesh(PrimitiveKind.Box,
            Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateFromYawPitchRoll(0.6f, 0.3f, 0f) * Matrix4x4.CreateTranslation(BoxPosition),
            BoxColor);

        ReadOnlySpan<PrimitiveKind> row = [PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone];
        for (int i = 0; i < row.Length; i++)
        {
            // Places x at -2.4, -0.8, 0.8 and 2.4, while the green below falls from 0.8 to 0.35.
            var at = new Vector3(-2.4f + i * 1.6f, -0.9f, 12f);
            list.AddMesh(row[i], Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(at), new ColorF(0.95f, 0.8f - i * 0.15f, 0.2f));
        }

        list.AddMesh(PrimitiveKind.Box, Matrix4x4.CreateScale(2.4f, 1.8f, 0.05f) * Matrix4x4.CreateTranslation(PanelPosition),
            new ColorF(0.2f, 0.9f, 0.35f, 0.45f), translucent: true);
        list.AddLabel(new LabelDraw(LabelText, LabelPosition, 0.7f, ColorF.White));

        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees make a full ring; i = 3 gives an offset of about (0, 1.4,
            // -0.5) from the box.
            float angle = i * MathF.Tau / 12f;
            list.AddParticle(new ParticleDraw(BoxPosition + new Vector3(MathF.Cos(angle) * 1.4f, MathF.Sin(angle) * 1.4f, -0.5f), 0.25f, new ColorF(1f, 0.9f, 0.3f, 0.9f)));
        }

        // The strip's height of -1.45 keeps it 0.05 above the ground's -1.5, so the two surfaces
        // do not coincide.
        ReadOnlySpan<Vector3> zigzag = [new(-2.5f, -1.45f, 7f), new(-1.5f, -1.45f, 8f), new(-2.5f, -1.45f, 9f), new(-1.5f, -1.45f, 10f)];
        list.AddLineStrip(zigzag, 0.12f, new ColorF(1f, 1f, 1f));

        // Measured from the bottom edge: at height 720 the bar spans 624 to 704, leaving a 16
        // pixel margin.
        list.AddUiImage(new UiImageDraw(new PixelRect(16f, height - 96f, width - 32f, 80f), new ColorF(0f, 0f, 0f, 0.45f), UiShape.RoundedRectangle, CornerRadius: 24f));
        list.AddUiText(new UiTextDraw(new PixelRect(32f, height - 96f, width - 64f, 80f), "Lv. 12   ×2 ÷3", 40f, ColorF.White, HorizontalAlignment.Left));
        // The image and its text share one rectangle, so moving it moves both.
        list.AddUiImage(new UiImageDraw(UiImageRect, UiImageColor));
        list.AddUiText(new UiTextDraw(UiImageRect, "Tap\nto start", 24f, ColorF.White));
        // A corner radius of 15 is half the bar's height, which makes its ends half circles.
        list.AddUiImage(new UiImageDraw(new PixelRect(240f, 30f, 270f, 30f), new ColorF(1f, 0.6f, 0.1f), UiShape.RoundedRectangle, FillAmount: 0.65f, CornerRadius: 15f));
        list.AddUiImage(new UiImageDraw(new PixelRect(440f, 70f, 70f, 70f), new ColorF(0.95f, 0.85f, 0.2f), UiShape.Circle));
    }

    /// <summary>Opens the window, draws <see cref="Frames"/> frames and writes the last one to <paramref name="screenshotPath"/>.</summary>
    public static int Run(string screenshotPath, int width, int height, Action<string> log)
    {
        using GameWindow window = GameWindow.Open(new WindowSettings { Width = width, Height = height });
        using AudioDevice audio = AudioDevice.Open(log);
        using GameFont font = GameFont.Load(new SystemFontProbe(), log);
        log(font.IsBuiltIn ? "Text uses the built-in font." : $"Text uses {font.SourcePath}.");
        // Declared last and so disposed first; the font follows, and the window closes only after
        // both.
        using var renderer = new RaylibRenderer(font);
        var list = new DrawList();
        for (int frame = 1; frame <= Frames && !window.ShouldClose; frame++)
        {
            window.BeginFrame();
            list.Clear();
            Fill(list, window.Width, window.Height);
            renderer.Render(list);
            if (frame == Frames)
            {
                window.SaveFrame(screenshotPath);
            }

            window.EndFrame();
        }

        return 0;
    }
}
