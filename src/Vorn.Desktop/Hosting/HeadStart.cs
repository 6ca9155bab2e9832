using Vorn.Desktop.Audio;
using Vorn.Desktop.Input;
using Vorn.Desktop.Launch;
using Vorn.Engine.Hosting;
using Vorn.Desktop.Rendering;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The start that shows nothing, on a worker while the window opens: the host is built, then the boot scene's frames
/// and the one that builds the first scene run, stepped and drawn as the headless loop does. Once the window is open
/// (<see cref="WindowOpened"/>), the worker steps the first scene's first frame too, at the window's size and with its
/// devices, into a draw list the window draws as its first picture while its thread readies the font and renderer.
/// The host is only ever used by one thread at a time: nothing else touches it until <see cref="Join"/> has handed it back.
/// </summary>
public sealed class HeadStart : IDisposable
{
    private readonly Task _frames;
    private readonly TaskCompletionSource<OpenWindow?> _window = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private StartedGame? _game;
    private DesktopAudio? _devices;

    private HeadStart(Func<StartedGame> build, LaunchOptions launch, string startScene, IInputSource? replay)
    {
        // The last frame of a run is the window's: it is the one a screenshot shows.
        int most = Math.Min(StartupTimeline.MostStartFrames, (launch.Frames ?? int.MaxValue) - 1);
        _frames = Task.Factory.StartNew(() =>
        {
            _game = build();
            Timeline.Mark("host");
            // The first scene's first frame may be the run's last: the window draws it all the same.
            if (Run(_game.Host, startScene, replay, most))
            {
                StepFirstScene(_game.Host, replay, launch.FixedStep);
            }
        }, TaskCreationOptions.LongRunning);
    }

    /// <summary>The window as the worker needs it for the first scene's first frame: its size and what attaches its devices.</summary>
    public sealed record OpenWindow(int Width, int Height, Func<GameHost, DesktopAudio> AttachDevices);

    /// <summary>The first scene's first frame, stepped on the worker and ready to draw; null when the window steps it itself.</summary>
    public DrawList? FirstPicture { get; private set; }

    /// <summary>What the start frames took, phase by phase, on the worker.</summary>
    public StartupTimeline Timeline { get; } = new();

    /// <summary>The frames run, once joined.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts building and the frames; <paramref name="replay"/> feeds them its input, as it would in the window.</summary>
    public static HeadStart Begin(Func<StartedGame> build, LaunchOptions launch, string startScene, IInputSource? replay) =>
        new(build, launch, startScene, replay);

    /// <summary>The window is open: the worker may step the first scene's first frame at its size, with its devices.</summary>
    public void WindowOpened(OpenWindow window) => _window.TrySetResult(window);

    /// <summary>The devices the worker attached for the first scene's first frame, now the caller's; null when it attached none.</summary>
    public DesktopAudio? TakeDevices()
    {
        DesktopAudio? devices = _devices;
        _devices = null;
        return devices;
    }

    /// <summary>Waits for the worker and hands the game back to this thread; an error that ended the build or the frames is thrown here.</summary>
    public StartedGame Join()
    {
        // A window that never said it was open steps the first scene's first frame itself.
        _window.TrySetResult(null);
        _frames.GetAwaiter().GetResult();
        _game!.Host.MakeCurrent();
        return _game;
    }

    /// <summary>Waits for the worker to end, however it ends: the game it built, or null when the build failed.</summary>
    public StartedGame? Settle()
    {
        _window.TrySetResult(null);
        ((IAsyncResult)_frames).AsyncWaitHandle.WaitOne();
        return _game;
    }

    /// <summary>Lets go of the game once the worker has ended.</summary>
    public void Dispose()
    {
        StartedGame? game = Settle();
        TakeDevices()?.Dispose();
        game?.Dispose();
    }

    /// <summary>Runs the start's frames; true when they ended by opening the first scene.</summary>
    private bool Run(GameHost host, string startScene, IInputSource? replay, int most)
    {
        host.MakeCurrent();
        host.Renderer = new HeadlessRenderer();
        try
        {
            while (Frames < most && !host.QuitRequested)
            {
                replay?.Feed(host);
                string before = host.Scenes.ActiveScene.Name;
                host.Step(HeadlessLoop.FrameTime);
                Frames++;
                if (StartScene.LoadFailed(host))
                {
                    // The window stops the game, as it would have on this frame.
                    return false;
                }

                string after = host.Scenes.ActiveScene.Name;
                Timeline.FrameEnded(before, after, startScene);
                if (StartupTimeline.Opens(after, startScene))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            host.Renderer = null;
        }
    }

    /// <summary>
    /// Once the window is open: its size and devices, then the first scene's first frame as the window would step it
    /// (its first frame counts one frame at the target rate), recorded into a draw list.
    /// </summary>
    private void StepFirstScene(GameHost host, IInputSource? replay, bool fixedStep)
    {
        if (_window.Task.GetAwaiter().GetResult() is not { } window)
        {
            return;
        }

        Timeline.Mark("waiting for the window");
        host.MakeCurrent();
        host.Screen.Resize(window.Width, window.Height);
        _devices = window.AttachDevices(host);
        replay?.Feed(host);
        string scene = host.Scenes.ActiveScene.Name;
        var recorder = new DrawListRecorder();
        host.Renderer = recorder;
        try
        {
            host.Step(fixedStep ? HeadlessLoop.FrameTime : FrameClock.FirstDelta(host.TargetFrameRate));
        }
        finally
        {
            host.Renderer = null;
        }

        FirstPicture = recorder.List;
        Timeline.Mark("first frame of " + scene + " stepped");
    }
}

