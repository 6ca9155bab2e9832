using Vorn.Desktop.Input;
using Vorn.Desktop.Launch;
using Vorn.Engine.Hosting;
using Vorn.Engine.Rendering;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The frames of the start that show nothing, the boot scene's and the one that builds the first scene, run on a
/// worker while the window opens, stepped and drawn as the headless loop does; the window takes over from the first
/// scene's first frame. The host is only ever used by one thread at a time: nothing else touches it until
/// <see cref="Join"/> has handed it back.
/// </summary>
public sealed class HeadStart
{
    private readonly Task _frames;

    private HeadStart(GameHost host, LaunchOptions launch, string startScene, IInputSource? replay)
    {
        // The last frame of a run is the window's: it is the one a screenshot shows.
        int most = Math.Min(StartupTimeline.MostStartFrames, (launch.Frames ?? int.MaxValue) - 1);
        _frames = Task.Factory.StartNew(() => Run(host, startScene, replay, most), TaskCreationOptions.LongRunning);
    }

    /// <summary>What the start frames took, phase by phase, on the worker.</summary>
    public StartupTimeline Timeline { get; } = new();

    /// <summary>The frames run, once joined.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts the frames; <paramref name="replay"/> feeds them its input, as it would in the window.</summary>
    public static HeadStart Begin(GameHost host, LaunchOptions launch, string startScene, IInputSource? replay) =>
        new(host, launch, startScene, replay);

    /// <summary>Waits for the frames and hands the host back to this thread; an error that ended them is thrown here.</summary>
    public void Join(GameHost host)
    {
        _frames.GetAwaiter().GetResult();
        host.MakeCurrent();
    }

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
