/*
 * Tests how the gimmick manager finds the gimmicks below it, passes on initialisation and game
 * start, and how a gimmick keeps track of the runner touching it. A test first builds its
 * hierarchy under the manager's object, then calls Initialize, which adds the manager and lets it
 * collect what is there. Recorder gimmicks write their calls into one shared list, so the order
 * across gimmicks can be compared. TriggerProbe raises contacts by hand, without running physics.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;
using Vorn.Foundation.Contacts;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;

namespace Vorn.Game.Tests.LevelPlay;

public sealed class GimmickManagerTests
{
    private readonly HeadlessHost _host = new();
    private readonly LevelRig _rig;
    private readonly GameObject _managerObject;
    private readonly List<string> _calls = new();

    public GimmickManagerTests()
    {
        _rig = new LevelRig(_host);
        _managerObject = _host.CreateObject("GimmickManager");
    }

    /// <summary>
    /// Call this after the gimmicks are in place, since they are collected here. The flow and the
    /// players are initialised before the manager, which is handed the rig's scene.
    /// </summary>
    private GimmickManager Initialize()
    {
        var manager = _managerObject.AddComponent<GimmickManager>();
        _rig.InitializeFlowAndPlayers();
        manager.OnInitialize(_rig.Scene);
        return manager;
    }

    private Recorder Gimmick(GameObject parent, string name, VornTriggerObserver? trigger = null)
    {
        var gimmick = AuthoredFields.CreateUnder<Recorder>(parent, name, ("_triggerObserver", trigger));
        // Assigned after creation, which is why Recorder accepts a null list.
        gimmick.Calls = _calls;
        return gimmick;
    }

    private GameObject Child(GameObject parent, string name, bool active = true)
    {
        var child = _host.CreateObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }

    [Fact]
    public void Active_gimmicks_under_the_manager_are_collected_in_hierarchy_order_initialised_once_and_started_at_every_start()
    {
        // Sits on the manager's own object, so it comes first and goes by that object's name.
        var first = _managerObject.AddComponent<Recorder>();
        first.Calls = _calls;
        var a = Gimmick(_managerObject, "A");
        Gimmick(a.GameObject, "A1");
        var group = Child(_managerObject, "Group");
        Gimmick(group, "B");
        Gimmick(group, "C");
        // Hidden is active itself, but its parent is not, and that is enough to leave it out.
        var off = Child(_managerObject, "Off", active: false);
        Gimmick(off, "Hidden");
        Gimmick(_host.CreateObject("Elsewhere"), "Outside");

        var manager = Initialize();

        // Depth first: A1, the child of A, comes before B, which sits under a later sibling.
        string[] order = ["GimmickManager", "A", "A1", "B", "C"];
        Assert.Equal(order, manager.Actors.Select(g => g.Name));
        Assert.Equal(order.Select(n => "init " + n), _calls);

        _calls.Clear();
        _rig.PublishGameStart();
        _rig.PublishGameStart();
        // Two starts give the five names twice in the same order. The list was cleared after
        // initialisation, so a repeated "init" entry would break the match.
        Assert.Equal(order.Concat(order).Select(n => "start " + n), _calls);
    }

    [Fact]
    public void The_runner_inside_a_gimmick_is_its_contact_player_until_a_runner_leaves()
    {
        var trigger = Child(_managerObject, "Trigger").AddComponent<TriggerProbe>();
        var gimmick = Gimmick(_managerObject, "Gate", trigger);
        Initialize();
        var runner = Collider(_rig.Runner);
        // A second player with a body of its own, to tell "a runner left" from "the last runner
        // left".
        var second = Collider(_host.CreateObject("Second").AddComponent<PlayerActor>());
        var crate = Collider(null);

        trigger.Enter(runner);
        Assert.Same(_rig.Runner, gimmick.ContactPlayer);
        // Anything else coming and going leaves the runner be.
        trigger.Enter(crate);
        trigger.Exit(crate);
        Assert.Same(_rig.Runner, gimmick.ContactPlayer);
        trigger.Enter(second);
        trigger.Exit(runner);
        // Whoever leaves, the gimmick forgets its runner, though another is still inside.
        Assert.Null(gimmick.ContactPlayer);
    }

    /// <summary>A collider that carries the player attribute of <paramref name="player"/>, or none.</summary>
    private BoxCollider Collider(PlayerActor? player)
    {
        var collider = _host.CreateObject(player is null ? "Crate" : player.Name + "Body").AddComponent<BoxCollider>();
        if (player is not null)
        {
            // The manager's gimmicks know a runner by this component on the collider, so the
            // crate, which lacks it, is ignored.
            collider.GameObject.AddComponent<PlayerCollisionAttribure>().Setup(player);
        }
        return collider;
    }

    /// <summary>Notes each call the manager makes, in one list shared by all gimmicks of a test.</summary>
    private sealed class Recorder : GimmickActor
    {
        public List<string>? Calls { get; set; }

        public override void Initialize()
        {
            // The base call comes first so that the real gimmick's own set-up still takes place;
            // the test of contacts relies on it.
            base.Initialize();
            Calls?.Add("init " + Name);
        }

        public override void OnGameStart() => Calls?.Add("start " + Name);
    }

    /// <summary>Delivers trigger contacts as the physics step does.</summary>
    private sealed class TriggerProbe : VornTriggerObserver
    {
        /// <summary>
        /// Calls the protected handler directly, so a contact takes effect at once, with no frame
        /// stepped.
        /// </summary>
        public void Enter(Collider other) => OnTriggerEnter(other);

        public void Exit(Collider other) => OnTriggerExit(other);
    }
}
