/*
 * Checks how VornSceneManager switches scenes on a headless engine host: when the current name
 * changes, when the completion runs, and what happens for a repeated, unknown or unmanaged load.
 * The constructor registers two code-built scenes and a persistent object that carries the manager
 * and a hook. Tests queue calls on that hook and step the host, so that a load starts inside a
 * frame's update. The switch shows after that step, the completion after one more.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Engine.Scenes;
using Vorn.Foundation.Scenes;

namespace Vorn.Foundation.Tests.Scenes;

public class VornSceneManagerTests
{
    /// <summary>
    /// Puts one findable component in each scene, so a test can tell by its life whether the scene
    /// was kept or replaced.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>Runs queued actions inside the next frame's updates, where game code calls the manager.</summary>
    private sealed class FrameHook : Behaviour
    {
        private readonly Queue<Action> _actions = new();

        public void Enqueue(Action action) => _actions.Enqueue(action);

        protected override void Update()
        {
            // Drains the queue within one update, so an action queued by a running action also
            // runs in this frame.
            while (_actions.TryDequeue(out var action))
            {
                action();
            }
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly FrameHook _hook;

    public VornSceneManagerTests()
    {
        _host.Scenes.AddSource(new CodeSceneSource()
            .Add("A", b => b.Create("a").AddComponent<Marker>())
            .Add("B", b => b.Create("b").AddComponent<Marker>()));
        var system = _host.CreateObject("system");
        system.AddComponent<VornSceneManager>();
        _hook = system.AddComponent<FrameHook>();
        // Without this the manager and the hook would go away with the first scene switch, and
        // later queued actions would not run.
        _host.Scenes.DontDestroyOnLoad(system);
    }

    private void InFrame(Action action)
    {
        _hook.Enqueue(action);
        _host.Step();
    }

    private void LoadAndSettle(string scene)
    {
        // The first step makes the call and switches the scene; the step below lets the completion
        // run, so nothing is left over for the test body.
        InFrame(() => VornSceneManager.LoadScene(scene, false));
        _host.Step();
    }

    [Fact]
    public void The_name_is_set_at_once_and_the_completion_runs_on_the_next_frame_after_the_switch()
    {
        Assert.Equal("", VornSceneManager.GetCurrentSceneName());
        var completions = new List<(int Frame, string Scene)>();
        var nameAtOnce = "";
        var callFrame = 0;

        InFrame(() =>
        {
            VornSceneManager.LoadScene("A", false, () => completions.Add((_host.Time.FrameCount, _host.Scenes.ActiveScene.Name)));
            nameAtOnce = VornSceneManager.GetCurrentSceneName();
            callFrame = _host.Time.FrameCount;
        });

        Assert.Equal("A", nameAtOnce);
        Assert.Empty(completions);
        Assert.Equal("A", _host.Scenes.ActiveScene.Name);
        _host.StepFrames(3);
        // One entry proves a single completion: if the call came in frame 5, only (6, "A") may be
        // present after three more frames.
        Assert.Equal([(callFrame + 1, "A")], completions);
    }

    [Fact]
    public void The_current_scene_without_force_completes_at_once_and_loads_nothing()
    {
        LoadAndSettle("A");
        var marker = _host.Scenes.FindFirstObjectByType<Marker>();
        var calls = 0;
        // Starts at a value the counter cannot reach, so a 1 read later must have been copied
        // inside the frame.
        var callsAtOnce = -1;
        // Starts non-null, so the null asserted below must come from the engine.
        string? pending = "";

        InFrame(() =>
        {
            VornSceneManager.LoadScene("A", false, () => calls++);
            callsAtOnce = calls;
            pending = _host.Scenes.PendingLoad;
        });
        _host.StepFrames(2);

        Assert.Equal(1, callsAtOnce);
        Assert.Equal(1, calls);
        Assert.Null(pending);
        Assert.True(marker.IsAlive());
    }

    [Fact]
    public void Force_loads_the_current_scene_again()
    {
        LoadAndSettle("A");
        var marker = _host.Scenes.FindFirstObjectByType<Marker>();
        var calls = 0;

        InFrame(() => VornSceneManager.LoadScene("A", true, () => calls++));
        // Even for the scene already current, a forced load defers its completion to the following
        // frame.
        Assert.Equal(0, calls);
        _host.Step();

        Assert.Equal(1, calls);
        Assert.False(marker.IsAlive());
        Assert.True(_host.Scenes.FindFirstObjectByType<Marker>().IsAlive());
        Assert.Equal("A", VornSceneManager.GetCurrentSceneName());
    }

    [Fact]
    public void A_scene_name_without_a_scene_is_reported_by_the_engine_and_play_goes_on()
    {
        LoadAndSettle("A");
        var calls = 0;

        InFrame(() => VornSceneManager.LoadScene("Nowhere", false, () => calls++));
        _host.Step();

        Assert.Contains(_host.Log.Messages(LogLevel.Error), m => m.Contains("'Nowhere'"));
        Assert.Equal("A", _host.Scenes.ActiveScene.Name);
        // The manager's name follows the request, not the outcome, so here it differs from the
        // engine's active scene.
        Assert.Equal("Nowhere", VornSceneManager.GetCurrentSceneName());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_a_live_manager_nothing_loads_and_the_name_is_empty()
    {
        // The new host becomes the current one on creation, so the manager living in the fixture's
        // host is not found by the calls below.
        var host = new HeadlessHost();
        host.Scenes.AddSource(new CodeSceneSource().Add("A", b => b.Create("a")));
        var calls = 0;

        VornSceneManager.LoadScene("A", true, () => calls++);
        host.StepFrames(2);

        Assert.Null(host.Scenes.PendingLoad);
        Assert.Equal("", host.Scenes.ActiveScene.Name);
        Assert.Equal("", VornSceneManager.GetCurrentSceneName());
        Assert.Equal(0, calls);
        // One warning comes from LoadScene and one from GetCurrentSceneName; the text joins the
        // type name and the message without a space.
        Assert.Equal(2, host.Log.Messages(LogLevel.Warning).Count(m => m == "Vorn.Foundation.Scenes.VornSceneManageris nothing"));
    }
}
