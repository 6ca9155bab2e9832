/*
 * Checks how scenes built in code are loaded, replaced and searched. Each test registers named
 * builders with a headless host, asks for a load and steps the host, since the load is carried out
 * in the frame and not by the call. Small behaviours then show the outcome: an id tells objects
 * apart, a counter shows whether a subscription or an Update still runs.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Engine.Scenes;

namespace Vorn.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
        public int Id;
    }

    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Static, so it outlives each scene: a subscription left behind by an unloaded listener
        /// would still be counted in Heard.
        /// </summary>
        public static Subject<int> Source { get; } = new();
        public int Heard;

        /// <summary>
        /// AddTo ties the subscription to this behaviour's life; without it the subject would keep
        /// calling a listener whose scene is gone.
        /// </summary>
        protected internal override void Awake() => Source.Subscribe(_ => Heard++).AddTo(this);
    }

    private static HeadlessHost HostWith(CodeSceneSource scenes)
    {
        var host = new HeadlessHost();
        host.Scenes.AddSource(scenes);
        return host;
    }

    [Fact]
    public void A_load_replaces_the_scenes_at_the_end_of_the_frame_and_survivors_stay()
    {
        var scenes = new CodeSceneSource()
            .Add("One", b => b.Create("first").AddComponent<Marker>().Id = 1)
            .Add("Two", b => b.Create("second").AddComponent<Marker>().Id = 2);
        var host = HostWith(scenes);
        host.Scenes.LoadScene("One");
        // The request alone builds nothing; the marker exists only after the next step.
        Assert.Null(host.Scenes.FindFirstObjectByType<Marker>());
        host.Step();
        var first = host.Scenes.FindFirstObjectByType<Marker>()!;
        Assert.Equal(1, first.Id);

        var keeper = host.CreateObject("keeper");
        keeper.AddComponent<Marker>().Id = 99;
        // The keeper was made while One was active, so without this call it would go with that
        // scene.
        host.Scenes.DontDestroyOnLoad(keeper);
        host.Scenes.LoadScene("Two");
        host.Step();
        Assert.False(first.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.Equal("Two", host.Scenes.ActiveScene.Name);
        // Loaded scenes are searched before the persistent one.
        Assert.Equal(2, host.Scenes.FindFirstObjectByType<Marker>()!.Id);
        Assert.Equal(new[] { 2, 99 }, host.Scenes.FindObjectsByType<Marker>().Select(m => m.Id));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_its_name_and_keeps_the_current_scene()
    {
        var host = HostWith(new CodeSceneSource().Add("One", b => b.Create("only")));
        host.Scenes.LoadScene("One");
        host.Step();
        host.Scenes.LoadScene("InGameLevel77");
        host.Step();
        Assert.Equal("One", host.Scenes.ActiveScene.Name);
        // The failed load doesn't throw: it shows as an error in the log and in LoadFailure, and
        // the quotes in the match ensure the name is given as asked for.
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("'InGameLevel77'"));
        Assert.Contains("'InGameLevel77'", host.Scenes.LoadFailure);
    }

    [Fact]
    public void Lookups_follow_hierarchy_order_and_skip_inactive_objects_unless_asked()
    {
        var host = HostWith(new CodeSceneSource().Add("S", b =>
        {
            var a = b.Create("a");
            b.Create("a1", a).AddComponent<Marker>().Id = 1;
            var hidden = b.Create("a2", a, active: false);
            hidden.AddComponent<Marker>().Id = 2;
            b.Create("a3", a).AddComponent<Marker>().Id = 3;
            b.Create("b").AddComponent<Marker>().Id = 4;
        }));
        host.Scenes.LoadScene("S");
        host.Step();
        var root = host.Scenes.ActiveScene.RootObjects[0];
        // The root is "a", so marker 4 under "b" is outside the search, and marker 2 is skipped
        // because its object is inactive.
        Assert.Equal(new[] { 1, 3 }, root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(new[] { 1, 2, 3 }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        Assert.Equal(1, host.Scenes.FindFirstObjectByType<Marker>()!.Id);
    }

    [Fact]
    public void Loading_a_scene_leaves_no_live_subscription_of_the_old_one()
    {
        var host = HostWith(new CodeSceneSource()
            .Add("A", b => b.Create("listener").AddComponent<Listener>())
            .Add("B", b => b.Create("empty")));
        host.Scenes.LoadScene("A");
        host.Step();
        var listener = host.Scenes.FindFirstObjectByType<Listener>()!;
        Listener.Source.OnNext(1);
        Assert.Equal(1, listener.Heard);
        host.Scenes.LoadScene("B");
        host.Step();
        Listener.Source.OnNext(2);
        // Still 1 after a second value was sent, so unloading A ended the subscription. The
        // reference held here only keeps the counter readable.
        Assert.Equal(1, listener.Heard);
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;

        protected internal override void LateUpdate()
        {
        }
    }

    [Fact]
    public void What_a_scene_holds_switched_off_comes_to_life_in_play_without_growing_the_frame_lists()
    {
        var host = HostWith(new CodeSceneSource().Add("S", b =>
        {
            // Active from the start, so the ticker's Update has already run before allocation is
            // measured.
            b.Create("awake").AddComponent<Ticker>();
            var pool = b.Create("pool", active: false);
            for (var i = 0; i < 40; i++)
            {
                b.Create($"piece {i}", pool).AddComponent<Ticker>();
            }
        }));
        host.Scenes.LoadScene("S");
        host.StepFrames(3);
        // Root objects keep the order of creation, so index 1 is the pool. It is looked up before
        // the measurement so that only activation and the two frames are counted.
        var pool = host.Scenes.ActiveScene.RootObjects[1];

        var before = GC.GetAllocatedBytesForCurrentThread();
        pool.SetActive(true);
        host.StepFrames(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Exactly 2 means that each piece was updated in the very first frame after activation,
        // and once per frame.
        Assert.All(pool.GetComponentsInChildren<Ticker>(), t => Assert.Equal(2, t.Ticks));
    }
}
