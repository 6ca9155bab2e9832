using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Branding;
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Window;

/// <summary>
/// The native window and its frame: F11 toggles fullscreen, the close button (or Alt+F4) asks to quit; Esc is the
/// game's own (it pauses). Edges are smoothed by 4× multisampling from the second frame on: the multisampled buffer
/// is made once the first picture is up, so its cost does not hold that picture back.
/// One window per process (Raylib keeps a single global context).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string DefaultTitle = "Vorn Runner";

    private readonly bool _multisampleLater;
    private bool _disposed;
    private int _targetFps;
    private WindowPlacement _windowed;
    private int _framesShown;
    private MultisampleTarget? _samples;
    // The size the buffer was last asked for: a size the context refused is not asked again every frame.
    private (int Width, int Height) _samplesAskedFor;
    private bool _drawingIntoSamples;

    private GameWindow(int targetFps, bool multisampleLater)
    {
        _targetFps = targetFps;
        _multisampleLater = multisampleLater;
        _windowed = CurrentWindowed();
    }

    /// <summary>Where the window is: its last size and position while windowed, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement => _windowed with { Fullscreen = IsFullscreen };

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>True once the window's close button is clicked (or Alt+F4 pressed).</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>The window has the keyboard focus.</summary>
    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>Whether this frame is being drawn into the window's own multisampled buffer.</summary>
    public bool DrawsMultisampled => _drawingIntoSamples;

    public static GameWindow Open(WindowSettings settings)
    {
        ConfigFlags flags = 0;
        if (settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        // Where Raylib's library gives the calls, the window multisamples into a buffer of its own, made after the first frame.
        bool multisampleLater = settings.Msaa && MultisampleTarget.Available;
        if (settings.Msaa && !multisampleLater)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Task<byte[][]> icon = GameIconImage.Paint();
        // Without a display InitWindow takes the process down, so that is found out before it is called.
        using (DisplayProbe display = DisplayProbe.Open())
        {
            if (display.WhyNoWindow is { } why)
            {
                throw new InvalidOperationException($"No window could be opened: {why}.");
            }

            display.LoadDriverAside();

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("No window could be opened: the display refused it.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(settings.TargetFps);
        GameIconImage.SetOn(icon);
        return new GameWindow(settings.TargetFps, multisampleLater);
    }

    /// <summary>The screens of the desktop, as the window sees them once open.</summary>
    public static IReadOnlyList<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }

    /// <summary>Puts the window where a placement says: its size, its position when it has one, fullscreen when it was.</summary>
    public void Restore(WindowPlacement placement)
    {
        bool resized = placement.Fullscreen || (placement.Width, placement.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.SetWindowSize(placement.Width, placement.Height);
        if (placement.X is { } x && placement.Y is { } y)
        {
            Raylib.SetWindowPosition(x, y);
        }

        // Fullscreen from the start: leaving it goes back to the saved size and place.
        WindowPlacement now = CurrentWindowed();
        _windowed = new WindowPlacement(placement.Width, placement.Height, placement.X ?? now.X, placement.Y ?? now.Y, false);
        if (placement.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (resized)
        {
            // Raylib hears of the new size from the window's events and the driver sizes its buffer when a frame is
            // shown: until both have, a frame is laid out for the old size and cut to it. The window has shown nothing yet.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Paces <see cref="EndFrame"/> to this many frames per second; 0 runs as fast as possible.</summary>
    public int TargetFps
    {
        get => _targetFps;
        set
        {
            if (value != _targetFps)
            {
                _targetFps = value;
                Raylib.SetTargetFPS(Math.Max(value, 0));
            }
        }
    }

    public void BeginFrame()
    {
        if (!IsFullscreen)
        {
            _windowed = CurrentWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        Raylib.BeginDrawing();
        if (_multisampleLater && _framesShown > 0)
        {
            DrawIntoSamples();
        }
    }

    /// <summary>Shows the frame and collects the input for the next one.</summary>
    public void EndFrame()
    {
        if (_drawingIntoSamples)
        {
            _samples!.Resolve();
            _drawingIntoSamples = false;
        }

        Raylib.EndDrawing();
        _framesShown++;
    }

    /// <summary>
    /// What has been drawn this frame, read back as an image the caller unloads. Call after drawing and before
    /// <see cref="EndFrame"/>; drawing may go on afterwards.
    /// </summary>
    public Image ReadFrame()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_drawingIntoSamples)
        {
            return Raylib.LoadImageFromScreen();
        }

        _samples!.Resolve();
        Image image = Raylib.LoadImageFromScreen();
        _samples.Bind();
        return image;
    }

    /// <summary>
    /// Writes what has been drawn this frame to a PNG at exactly <paramref name="path"/>.
    /// Call after drawing and before <see cref="EndFrame"/>, while the picture is still in the back buffer.
    /// </summary>
    public void SaveFrame(string path)
    {
        Image image = ReadFrame();
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write the screenshot {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Makes the multisampled buffer at the window's size (again when the size changed) and draws into it, where the context made one.</summary>
    private void DrawIntoSamples()
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (_samplesAskedFor != (width, height))
        {
            _samples?.Dispose();
            _samples = MultisampleTarget.Create(width, height);
            _samplesAskedFor = (width, height);
        }

        _samples?.Bind();
        _drawingIntoSamples = _samples is not null;
    }

    private static WindowPlacement CurrentWindowed()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _samples?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
