using Vorn.Desktop.Input;
using Vorn.Desktop.Launch;
using Vorn.Desktop.Replays;
using Vorn.Engine.Audio;
using Vorn.Engine.Haptics;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Hosting;

/// <summary>The game with no window: fixed frames as fast as they run, the host's silent devices, nothing drawn.</summary>
public static class HeadlessLoop
{
    public const double FrameTime = 1.0 / 60.0;

    public static int Run(GameHost host, LaunchOptions launch, StartupTimeline startup, TextWriter output)
    {
        string startScene = StartScene.Named(launch.Scene);
        // Draws nothing but still tells objects what the camera would draw.
        host.Renderer = new HeadlessRenderer();
        // Silent devices that keep no record of what they played, so a long run holds nothing for it.
        host.Devices.Audio = new HeadlessAudioDevice(keepsPlays: false);
        host.Devices.Haptics = new HapticsRecorder(keepsPlays: false);
        // No devices: the only input is a replay's, or the bot's from inside the game.
        IInputSource? input = launch.Replay is { } replay ? new ReplayInput(replay) : null;
        for (int frame = 1; (launch.Frames is not { } last || frame <= last) && !host.QuitRequested; frame++)
        {
            input?.Feed(host);
            string before = host.Scenes.ActiveScene.Name;
            host.Step(FrameTime);
            if (StartScene.LoadFailed(host))
            {
                host.Shutdown();
                return LaunchCommand.Failed;
            }

            startup.Seen(before, host, startScene, launch.PrintStartup ? output : null);
        }

        host.Shutdown();
        return LaunchCommand.Played;
    }
}
