using Vorn.Desktop.Audio;
using Vorn.Desktop.Text;
using Vorn.Desktop.Input;
using Vorn.Desktop.Launch;
using Vorn.Desktop.Replays;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Window;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.Audio;
using Vorn.Game.DevConsole;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The game in a window. Each frame: the screen takes the window's size, the input source (the devices' input
/// gathered since the last frame, or a replay's for this frame) goes to the host, then the host steps with the real
/// time that passed and draws in its render phase; the window shows the frame, waits for the target frame rate and
/// gathers input. Ends on the close button (Alt+F4), the game's own Quit or --frames; the host hears of the end
/// first, so nothing the player was shown is lost.
/// </summary>
public static class WindowedLoop
{
    /// <summary>What the developer console calls the end of a frame: showing it and waiting for the next.</summary>
    public const string PresentMeasure = "Present and wait";

    /// <param name="build">Builds the host; it runs on a worker while the window opens.</param>
    public static int Run(Func<StartedGame> build, LaunchOptions launch, string saveFolder, StartupTimeline startup, TextWriter output, TextWriter error)
    {
        string startScene = StartScene.Named(launch.Scene);
        ReplayInput? replay = launch.Replay is { } recorded ? new ReplayInput(recorded) : null;
        using HeadStart headStart = HeadStart.Begin(build, launch, startScene, replay);
        try
        {
            return Play(headStart, replay, launch, saveFolder, startScene, startup, output);
        }
        catch (Exception crash) when (crash is not LaunchException)
        {
            // A build that failed is the launch's or the content's error, said as it is.
            if (headStart.Settle() is not { } game)
            {
                throw;
            }

            return DesktopGame.Crashed(game.Host, crash, error);
        }
    }

    private static int Play(HeadStart headStart, ReplayInput? replay, LaunchOptions launch, string saveFolder, string startScene, StartupTimeline startup, TextWriter output)
    {
        // A run recorded or replayed keeps the window the replay's positions count in.
        string? placementFolder = launch.WindowGiven || launch.Record is not null || launch.Replay is not null ? null : saveFolder;
        // While the window opens, workers read its last placement, rasterise the face and find GLFW's functions for the pointer.
        Task<(WindowPlacement? Placement, List<string> Warnings)>? saved = placementFolder is null ? null : Task.Run(() => ReadPlacement(placementFolder));
        Task<GameFont.Prepared> face = GameFont.Prepare(new SystemFontProbe());
        Task<GlfwMouseButtonHook.EntryPoints>? glfw = replay is null ? GlfwMouseButtonHook.EntryPoints.FindAside() : null;
        // The host is the worker's until joined, its log too: what is said before then waits.
        var notes = new List<(LogLevel Level, string Text)>();
        using GameWindow window = OpenWindow(launch.Window, saved, headStart, notes);
        startup.Mark("window");
        headStart.WindowOpened(new HeadStart.OpenWindow(window.Width, window.Height, game => AttachDevices(game, launch.Mute)));
        using GameFont font = GameFont.Load(face, text => notes.Add((LogLevel.Info, text)));
        startup.Mark("font");
        using var renderer = new RaylibRenderer(font);
        startup.Mark("renderer");
        GameHost host = headStart.Join().Host;
        startup.Mark("waiting for the start frames");
        startup.Alongside("window", headStart.Timeline);
        // One source of input: the devices, or a replay instead of them.
        using DeviceInput? devices = glfw is null ? null : DeviceInput.Attach(host, text => notes.Add((LogLevel.Warning, text)), () => window.IsFocused, glfw.Result);
        IInputSource input = devices ?? (IInputSource)replay!;
        startup.Mark("input");
        notes.ForEach(note => host.Logger.Write(new LogEntry(note.Level, note.Text)));
        if (StartScene.LoadFailed(host))
        {
            host.Shutdown();
            return LaunchCommand.Failed;
        }

        using DesktopAudio audio = headStart.TakeDevices() ?? AttachDevices(host, launch.Mute);
        startup.Mark("audio device");
        host.Renderer = new WindowFrameRenderer(renderer);
        // The first scene's first frame, when the start's worker stepped it: this thread only draws it.
        DrawList? firstPicture = headStart.FirstPicture;

        var clock = new FrameClock();
        var rate = new FrameRateMeter(headStart.Frames);
        int shotCount = 0;
        try
        {
            for (int frame = headStart.Frames + 1; ; frame++)
            {
                // The size first: a replay's positions count from the window's top.
                host.Screen.Resize(window.Width, window.Height);
                if (firstPicture is null)
                {
                    input.Feed(host);
                }

                // The start's frames run as fast as they can: pacing them before anything is shown only delays the first picture.
                window.TargetFps = startup.Starting ? 0 : host.TargetFrameRate;
                audio.Update();

                rate.BeginFrame();
                window.BeginFrame();
                string before = host.Scenes.ActiveScene.Name;
                if (firstPicture is { } stepped)
                {
                    // The clock starts here, as it would have with this frame's step.
                    _ = clock.NextDelta(host.TargetFrameRate);
                    renderer.Render(stepped);
                    firstPicture = null;
                }
                else
                {
                    host.Step(launch.FixedStep ? HeadlessLoop.FrameTime : clock.NextDelta(host.TargetFrameRate));
                }

                rate.Stepped();
                if (StartScene.LoadFailed(host))
                {
                    host.Shutdown();
                    return LaunchCommand.Failed;
                }

                // The close button, seen when the last frame gathered input, or the game's Quit: this frame is the last.
                bool last = frame >= launch.Frames || window.ShouldClose || host.QuitRequested;
                if (last && launch.Screenshot is { } path)
                {
                    SaveScreenshot(window, path);
                }

                if (launch.ShotDirectory is { } shots && devices?.ShotKeyPressed == true)
                {
                    SaveScreenshot(window, Path.Combine(shots, $"shot-{++shotCount}.png"));
                }

                DebugConsole.BeginMeasure(PresentMeasure);
                window.EndFrame();
                DebugConsole.EndMeasure(PresentMeasure);
                rate.EndFrame();
                startup.Seen(before, host, startScene, launch.PrintStartup ? output : null);
                if (last)
                {
                    if (placementFolder is not null)
                    {
                        WindowPlacementFile.Write(placementFolder, window.Placement, host.Logger.Warning);
                    }

                    host.Shutdown();
                    if (launch.PrintFps)
                    {
                        output.WriteLine(rate.Describe());
                    }
                    return LaunchCommand.Played;
                }
            }
        }
        finally
        {
            host.Renderer = null;
        }
    }

    /// <summary>The window's sound, and its shake for the game's haptics: no motor in a desktop, so each preset shakes the level's camera.</summary>
    private static DesktopAudio AttachDevices(GameHost host, bool mute)
    {
        DesktopAudio audio = DesktopAudio.Attach(host, mute);
        host.Devices.Haptics = new HapticShake(host);
        return audio;
    }

    /// <summary>Opens the window at its size, then puts it where it was last time if that still fits a screen.</summary>
    private static GameWindow OpenWindow(WindowSize size, Task<(WindowPlacement? Placement, List<string> Warnings)>? saved, HeadStart headStart,
        List<(LogLevel Level, string Text)> notes)
    {
        GameWindow window;
        try
        {
            // The start's frames run as fast as they can: pacing them before anything is shown only delays the first picture.
            window = GameWindow.Open(new WindowSettings { Width = size.Width, Height = size.Height, TargetFps = 0 });
        }
        catch (InvalidOperationException problem)
        {
            // The host may still be building, or the start's frames saving: let them end before the game does. A build
            // that failed says why instead, as it would have before any window was asked for.
            StartedGame? game = headStart.Settle();
            try
            {
                headStart.Join();
            }
            catch (Exception crash) when (game is not null)
            {
                game.Host.Logger.Exception(crash);
            }

            throw new LaunchException($"{problem.Message} Run with --headless to play without a window.");
        }

        if (saved is null)
        {
            return window;
        }

        (WindowPlacement? last, List<string> warnings) = saved.Result;
        notes.AddRange(warnings.Select(warning => (LogLevel.Warning, warning)));
        if (last is not { } placement)
        {
            return window;
        }

        if (placement.FitTo(GameWindow.Screens()) is { } fitted)
        {
            window.Restore(fitted);
        }
        else
        {
            notes.Add((LogLevel.Info, $"The window's last size {placement.Width}x{placement.Height} fits no screen now; it opens at {size}."));
        }

        return window;
    }

    private static (WindowPlacement? Placement, List<string> Warnings) ReadPlacement(string folder)
    {
        var warnings = new List<string>();
        return (WindowPlacementFile.Read(folder, warnings.Add), warnings);
    }

    private static void SaveScreenshot(GameWindow window, string path)
    {
        try
        {
            window.SaveFrame(path);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"The screenshot could not be written to {path}: {problem.Message}");
        }
    }
}
