using Vorn.Desktop.Input;
using Vorn.Desktop.Launch;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The start that shows nothing, on a worker while the window opens: the host is built, then the boot scene's frames
/// and the one that builds the first scene run, stepped and drawn as the headless loop does; the window takes over
/// from the first scene's first frame. The host is only ever used by one thread at a time: nothing else touches it
/// until <see cref="Join"/> has handed it back.
/// </summary>
public sealed class HeadStart : IDisposable
{
    private readonly Task _frames;
    private StartedGame? _game;

    private HeadStart(Func<StartedGame> build, LaunchOptions launch, string startScene, IInputSource? replay)
    {
        // The last frame of a run is the window's: it is the one a screenshot shows.
        int most = Math.Min(StartupTimeline.MostStartFrames, (launch.Frames ?? int.MaxValue) - 1);
        _frames = Task.Factory.StartNew(() =>
        {
            _game = build();
            Timeline.Mark("host");
            Run(_game.Host, startScene, replay, most);
        }, TaskCreationOptions.LongRunning);
    }

    /// <summary>What the start frames took, phase by phase, on the worker.</summary>
    public StartupTimeline Timeline { get; } = new();

    /// <summary>The frames run, once joined.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts building and the frames; <paramref name="replay"/> feeds them its input, as it would in the window.</summary>
    public static HeadStart Begin(Func<StartedGame> build, LaunchOptions launch, string startScene, IInputSource? replay) =>
        new(build, launch, startScene, replay);

    /// <summary>Waits for the worker and hands the game back to this thread; an error that ended the build or the frames is thrown here.</summary>
    public StartedGame Join()
    {
        _frames.GetAwaiter().GetResult();
        _game!.Host.MakeCurrent();
        return _game;
    }

    /// <summary>Waits for the worker to end, however it ends: the game it built, or null when the build failed.</summary>
    public StartedGame? Settle()
    {
        ((IAsyncResult)_frames).AsyncWaitHandle.WaitOne();
        return _game;
    }

    /// <summary>Lets go of the game once the worker has ended.</summary>
    public void Dispose() => Settle()?.Dispose();

    private void Run(GameHost host, string startScene, IInputSource? replay, int most)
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
                    return;
                }

                string after = host.Scenes.ActiveScene.Name;
                Timeline.FrameEnded(before, after, startScene);
                if (StartupTimeline.Opens(after, startScene))
                {
                    return;
                }
            }
        }
        finally
        {
            host.Renderer = null;
        }
    }
}

