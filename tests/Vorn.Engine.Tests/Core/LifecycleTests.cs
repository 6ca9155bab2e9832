/*
 * Steps a HeadlessHost by hand and checks in what order behaviour callbacks arrive, when destroyed
 * things go away, and what switching objects on and off allocates. Recorder writes its tag and the
 * callback's name into one static list, which NewHost empties and the tests compare as a whole
 * after each Step or SetActive. The tests that use that list hold a lock on it from start to end.
 * The allocation tests use Quiet and Tree instead, because adding strings to a list would itself
 * allocate.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// One list serves all recorders, so the order between different objects can be read from
        /// it. The list NewHost returns is this same instance: clearing either name clears both.
        /// </summary>
        public static List<string> Calls { get; } = new();
        /// <summary>
        /// Can only be set once AddComponent has returned. On an active object Awake and OnEnable
        /// have run by then, so they are recorded with an empty tag.
        /// </summary>
        public string Tag { get; set; } = "";
        public Action<Recorder>? OnUpdate { get; set; }

        protected internal override void Awake() => Calls.Add(Tag + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected internal override void Start() => Calls.Add(Tag + ".Start");
        protected internal override void Update()
        {
            Calls.Add(Tag + ".Update");
            // Runs after the Update entry is written, so whatever the hook sets off appears behind
            // it in the list.
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Calls.Add(Tag + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    // Recorder keeps a static list; these tests share it, so they must not run in parallel.
    private static (HeadlessHost Host, List<string> Calls) NewHost()
    {
        Recorder.Calls.Clear();
        return (new HeadlessHost(), Recorder.Calls);
    }

    /// <summary>
    /// Adds a recorder and drops the entries made while adding it, which leaves Start as the next
    /// expected call. It empties the whole shared list, so entries of other objects go too.
    /// </summary>
    private static Recorder Add(GameObject go, string tag)
    {
        var r = go.AddComponent<Recorder>();
        r.Tag = tag;
        Recorder.Calls.Clear();
        return r;
    }

    [Fact]
    public void Scenarios_run_calls_in_engine_order()
    {
        lock (Recorder.Calls)
        {
            // Object created active: awake and enable at once, start and update in the next frame.
            var (host, calls) = NewHost();
            var go = host.CreateObject("a");
            var r = go.AddComponent<Recorder>();
            r.Tag = "A";
            calls.Clear();
            host.Step();
            Assert.Equal(new[] { "A.Start", "A.Update", "A.LateUpdate" }, calls);

            // Created inactive: nothing until activated, then awake, enable, and start next frame.
            (host, calls) = NewHost();
            var inactive = host.CreateObject("b");
            // Must come before AddComponent, or Awake and OnEnable would run at once. The recorder
            // is added without the Add helper, whose clearing would hide such early calls from the
            // empty check below.
            inactive.SetActive(false);
            var rb = inactive.AddComponent<Recorder>();
            rb.Tag = "B";
            host.Step();
            Assert.Empty(calls);
            inactive.SetActive(true);
            Assert.Equal(new[] { "B.Awake", "B.OnEnable" }, calls);
            calls.Clear();
            host.Step();
            Assert.Equal(new[] { "B.Start", "B.Update", "B.LateUpdate" }, calls);

            // Destroyed in its own update: it still late-updates this frame, then is torn down.
            (host, calls) = NewHost();
            var doomed = host.CreateObject("c");
            var rc = Add(doomed, "C");
            rc.OnUpdate = self => GameObject.Destroy(self.GameObject);
            host.Step();
            Assert.Equal(new[] { "C.Start", "C.Update", "C.LateUpdate", "C.OnDisable", "C.OnDestroy" }, calls);
            // The variable still holds a reference after the teardown, so IsAlive is asked rather
            // than comparing with null.
            Assert.False(doomed.IsAlive());
            calls.Clear();
            // A further frame shows that the teardown is not repeated and that no update reaches
            // the destroyed object.
            host.Step();
            Assert.Empty(calls);

            // A component added during an update starts in the next frame's start phase.
            (host, calls) = NewHost();
            var parent = host.CreateObject("d");
            var rd = Add(parent, "D");
            Recorder? added = null;
            rd.OnUpdate = self =>
            {
                // The hook runs in each update of D; without this check the second Step would add
                // another recorder.
                if (added is null)
                {
                    added = self.GameObject.AddComponent<Recorder>();
                    added.Tag = "E";
                }
            };
            host.Step();
            // The new component wakes and enables inside D's update, before its tag is set, hence
            // the bare names. It gets no LateUpdate in this frame because it has not started yet.
            Assert.Equal(new[] { "D.Start", "D.Update", ".Awake", ".OnEnable", "D.LateUpdate" }, calls);
            calls.Clear();
            host.Step();
            // D started in the frame before, so only E has a Start here, and it comes ahead of D's
            // update although D was added first.
            Assert.Equal(new[] { "E.Start", "D.Update", "E.Update", "D.LateUpdate", "E.LateUpdate" }, calls);
        }
    }

    [Fact]
    public void Start_of_every_new_component_runs_before_any_update_of_the_frame()
    {
        lock (Recorder.Calls)
        {
            var (host, calls) = NewHost();
            Add(host.CreateObject("1"), "One");
            var two = host.CreateObject("2");
            var r2 = two.AddComponent<Recorder>();
            r2.Tag = "Two";
            // The Add call for One cleared only what came before it; Two was added directly, so
            // its untagged Awake and OnEnable are still in the list.
            calls.Clear();
            host.Step();
            // Each phase goes through both objects before the next begins. Running object by
            // object would give One.Start, One.Update, One.LateUpdate and only then Two.
            Assert.Equal(new[] { "One.Start", "Two.Start", "One.Update", "Two.Update", "One.LateUpdate", "Two.LateUpdate" }, calls);
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_disabled_behaviours_skip_updates()
    {
        lock (Recorder.Calls)
        {
            var (host, calls) = NewHost();
            var root = host.CreateObject("root");
            var child = host.CreateObject("child");
            child.Transform.SetParent(root.Transform);
            var rc = child.AddComponent<Recorder>();
            rc.Tag = "Child";
            // Uses up the child's Start, so the lists below hold only what the switching causes.
            host.Step();
            calls.Clear();

            root.SetActive(false);
            Assert.Equal(new[] { "Child.OnDisable" }, calls);
            Assert.False(child.ActiveInHierarchy);
            // ActiveSelf is the child's own flag and stays true; ActiveInHierarchy also depends on
            // the parent.
            Assert.True(child.ActiveSelf);
            host.Step();
            // The list is the same as before the step: no update ran, and OnDisable did not come a
            // second time.
            Assert.Equal(new[] { "Child.OnDisable" }, calls);

            root.SetActive(true);
            rc.Enabled = false;
            // Drops the OnEnable from switching the root on and the OnDisable from switching the
            // behaviour off, so the step is judged alone.
            calls.Clear();
            host.Step();
            Assert.Empty(calls);
            rc.Enabled = true;
            // The callback comes from the Enabled setter itself; no frame is stepped in between.
            Assert.Equal(new[] { "Child.OnEnable" }, calls);
        }
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        lock (Recorder.Calls)
        {
            var (host, calls) = NewHost();
            var go = host.CreateObject("x");
            var r = Add(go, "R");
            host.Step();
            GameObject.Destroy(r);
            // Destroy only marks the component; it stays alive until the next Step carries the
            // removal out.
            Assert.True(r.IsAlive());
            host.Step();
            Assert.False(r.IsAlive());
            Assert.True(go.IsAlive());
            Assert.Null(go.GetComponent<Recorder>());
            // The list also holds the calls of both frames, so only the presence of the teardown
            // is checked.
            Assert.Contains("R.OnDestroy", calls);
        }
    }

    private sealed class Quiet : Behaviour
    {
        /// <summary>
        /// A plain counter, so that counting a disable adds no bytes to the measurement.
        /// </summary>
        public int Disables { get; private set; }

        protected internal override void Update()
        {
        }

        protected internal override void OnDisable() => Disables++;
    }

    /// <summary>A root with two branches, each four objects deep, every object with a behaviour.</summary>
    private static (GameObject Root, List<Quiet> Behaviours) Tree(HeadlessHost host)
    {
        var root = host.CreateObject("root");
        var behaviours = new List<Quiet> { root.AddComponent<Quiet>() };
        for (var branch = 0; branch < 2; branch++)
        {
            // Each branch starts again at the root, then goes one level down per pass. With the
            // root this gives 1 + 2 * 4 = 9 behaviours, named b0d0 to b1d3 below it.
            var parent = root.Transform;
            for (var depth = 0; depth < 4; depth++)
            {
                var child = host.CreateObject($"b{branch}d{depth}");
                child.Transform.SetParent(parent);
                behaviours.Add(child.AddComponent<Quiet>());
                parent = child.Transform;
            }
        }
        return (root, behaviours);
    }

    [Fact]
    public void Switching_a_deep_hierarchy_off_makes_nothing_from_the_first_time_on_a_host_and_on_again_nothing_after()
    {
        // The calls' own code runs once elsewhere first; what is measured is what a host makes.
        var warm = new HeadlessHost();
        var (warmRoot, _) = Tree(warm);
        warm.Step();
        warmRoot.SetActive(false);
        warmRoot.SetActive(true);

        var host = new HeadlessHost();
        var (root, behaviours) = Tree(host);
        host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first switch-off on this host is measured alone. The first switch-on and the step
        // after it lie outside both measurements, so they may allocate.
        root.SetActive(false);
        var off = GC.GetAllocatedBytesForCurrentThread() - before;
        root.SetActive(true);
        host.Step();
        before = GC.GetAllocatedBytesForCurrentThread();
        root.SetActive(false);
        root.SetActive(true);
        var offAndOn = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0L, 0L), (off, offAndOn));
        // One disable from each of the two measured switch-offs; the last call was a switch-on, so
        // all end up active.
        Assert.All(behaviours, b => Assert.Equal(2, b.Disables));
        Assert.All(behaviours, b => Assert.True(b.IsActiveAndEnabled));
    }

    [Fact]
    public void An_updater_that_comes_to_life_in_play_grows_nothing_in_its_first_frames()
    {
        var host = new HeadlessHost();
        Tree(host);
        host.Step();
        host.Step();
        // Created before the byte count is taken, so the cost of making the object is left out
        // while its Start falls in the first measured frame.
        host.CreateObject("late").AddComponent<Quiet>();

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
