using Vorn.Desktop.Audio;
using Vorn.Desktop.Fonts;
using Vorn.Desktop.Input;
using Vorn.Desktop.Launch;
using Vorn.Desktop.Replays;
using Vorn.Desktop.Rendering;
using Vorn.Engine.Hosting;
using Vorn.Game.Cameras;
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

    public static int Run(GameHost host, LaunchOptions launch, TextWriter output)
    {
        using GameWindow window = OpenWindow(launch.Window, host.TargetFrameRate);
        using GameFont font = GameFont.Load(new SystemFontProbe(), host.Logger.Info);
        using var renderer = new RaylibRenderer(font);
        // One source of input: the devices, or a replay instead of them.
        using DeviceInput? devices = launch.Replay is null ? DeviceInput.Attach(host.Logger.Warning, () => window.IsFocused) : null;
        IInputSource input = devices ?? (IInputSource)new ReplayInput(launch.Replay!);
        using DesktopAudio audio = DesktopAudio.Attach(host, launch.Mute);
        // No motor in a desktop: the game shows each preset as a shake of the level's camera.
        host.Devices.Haptics = new HapticShake(host);
        host.Renderer = new WindowFrameRenderer(renderer);

        var clock = new FrameClock();
        var rate = new FrameRateMeter();
        int shotCount = 0;
        try
        {
            for (int frame = 1; ; frame++)
            {
                // The size first: a replay's positions count from the window's top.
                host.Screen.Resize(window.Width, window.Height);
                input.Feed(host);
                window.TargetFps = host.TargetFrameRate;
                audio.Update();

                rate.BeginFrame();
                window.BeginFrame();
                host.Step(launch.FixedStep ? HeadlessLoop.FrameTime : clock.NextDelta(host.TargetFrameRate));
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
                if (last)
                {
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

    private static GameWindow OpenWindow(WindowSize size, int targetFps)
    {
        try
        {
            return GameWindow.Open(new WindowSettings { Width = size.Width, Height = size.Height, TargetFps = targetFps });
        }
        catch (InvalidOperationException problem)
        {
            throw new LaunchException($"{problem.Message} Run with --headless to play without a window.");
        }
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
