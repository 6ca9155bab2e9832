using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Physics;

/// <summary>
/// The host's physics world, stepped at fixed intervals before the frame's updates.
/// <para>
/// Each frame runs as many steps of <see cref="FixedStep"/> as the frame's time holds (the rest
/// carries over, at most <see cref="MaxStepsPerFrame"/>). A step takes up what changed since
/// the last one (colliders and bodies that joined or left, transforms the game moved), runs
/// Jitter on this thread, writes dynamic bodies back to their transforms, and then reports the
/// step's contacts: exits, then enters and stays (a stay every step), to every enabled
/// component of both objects, each pair once.
/// </para>
/// <para>
/// Which pairs report: a pair with a trigger in it reports when at least one side is carried by
/// a <see cref="Rigidbody"/> (kinematic or not) or a <see cref="CharacterController"/>, and not
/// both by the same one — so two triggers meet when one of them moves with a body. A solid pair
/// reports collisions when at least one side is a dynamic body; resting pairs (both asleep) stay
/// in contact without stay calls. The layer matrix of <see cref="Settings"/> applies to all of
/// them. A collider that leaves the world (disabled, its object deactivated or destroyed) ends
/// its pairs without exit calls, and no further call mentions it.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;

    private static readonly long FixedStepTicks = (long)Math.Round(FixedStep * (double)TimeSpan.TicksPerSecond);

    // Frame times rounded to whole ticks can fall a tick short of a step (three frames of 1/30 s
    // make 999 999 ticks); a step that short is due all the same.
    private const long StepTolerance = 10;

    private readonly GameHost _host;
    private readonly OrderedRegistry<Collider> _colliders = new();
    private readonly OrderedRegistry<Rigidbody> _rigidbodies = new();
    private readonly OrderedRegistry<CharacterController> _controllers = new();
    private readonly List<BodyLink> _links = new();
    // The links that are not static, in the same order: a static collider's body neither moves nor has a velocity,
    // so the passes around the solver's step leave the many of them out.
    private readonly List<BodyLink> _bodyLinks = new();
    private readonly Dictionary<ulong, ColliderShape> _shapes = new();
    private readonly TriggerPass _triggers = new();
    private readonly ContactTracker _contacts;
    private readonly ControllerMover _mover;
    private World? _jitter;
    private PhysicsSettings? _settings;
    private long _carriedTicks;
    private int _maxStepsPerFrame = 8;
    private int _nextColliderId;
    private bool _topologyDirty;
    // Colliders that woke and are not destroyed, enabled or not: what the world makes room for ahead of play.
    private int _awakeColliders;
    private readonly List<Collider> _awaitingShape = new();
    private readonly List<BodyLink> _newBodies = new();
    // The ground each of the new bodies covers (none for a moving one), worked out once per load.
    private readonly List<float> _newGroundCovered = new();
    private int _readiedContacts;
    private int _movedShapesReadied;
    // Jitter spreads its contacts over a table per thread, each grown on its own: enough empty contacts to fill them all.
    private const int ReadiedContactsPerCollider = 2;
    private const int ReadiedContactsBeyond = 128;
    private const int MostReadiedContacts = 4096;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _contacts = new ContactTracker(host);
        _mover = new ControllerMover(host);
    }

    // Jitter keeps its bodies in unmanaged memory, which a dropped host would otherwise leak.
    ~PhysicsWorld() => _jitter?.Dispose();

    /// <summary>The most steps one frame runs; time beyond them is dropped, so a stall cannot snowball.</summary>
    public int MaxStepsPerFrame
    {
        get => _maxStepsPerFrame;
        set => _maxStepsPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame runs at least one step.");
    }

    /// <summary>Steps run since the host started.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Gravity and the layer matrix: content/config/PhysicsSettings when the host's content has
    /// it, otherwise the defaults (every layer meets every layer). May be replaced at any time.
    /// </summary>
    public PhysicsSettings Settings
    {
        get => _settings ??= LoadSettings();
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Runs the fixed steps due for this frame and delivers their contacts.</summary>
    internal void Simulate(float deltaTime)
    {
        _carriedTicks += (long)Math.Round(deltaTime * (double)TimeSpan.TicksPerSecond);
        var steps = (_carriedTicks + StepTolerance) / FixedStepTicks;
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _carriedTicks %= FixedStepTicks;
        }
        else
        {
            _carriedTicks -= steps * FixedStepTicks;
        }
        for (var i = 0; i < steps; i++)
        {
            Step();
        }
    }

    private void Step()
    {
        var settings = Settings;
        ApplyTopology();
        StepCount++;
        if (_jitter is null)
        {
            return;
        }
        var gravity = settings.Gravity.ToJitter();
        if (!_jitter.Gravity.Equals(gravity))
        {
            _jitter.Gravity = gravity;
        }

        var rigidbodies = _rigidbodies.Items;
        foreach (var rb in rigidbodies)
        {
            rb.ApplySettingsIfChanged();
        }
        foreach (var link in _links)
        {
            link.SyncFromTransform(_shapes, FixedStep);
        }
        foreach (var rb in rigidbodies)
        {
            rb.ApplyRequests();
        }

        foreach (var link in _bodyLinks)
        {
            link.KeepVelocityBeforeStep();
        }
        var bodiesReadied = ReadyNewBodies();
        _jitter.Step(FixedStep, multiThread: false);
        if (bodiesReadied)
        {
            ReadyNewBodiesContactLocks();
        }

        foreach (var link in _bodyLinks)
        {
            link.WriteToTransform();
        }
        foreach (var rb in rigidbodies)
        {
            rb.ClearRequests();
        }

        _contacts.BeginStep();
        CollectCollisions();
        _triggers.Collect(_contacts, settings);
        _contacts.Dispatch();
    }

    // ---- membership ----

    internal void Register(Collider collider)
    {
        if (collider.InWorld)
        {
            return;
        }
        collider.Id = ++_nextColliderId;
        collider.InWorld = true;
        collider.ShapeDirty = true;
        _colliders.Add(collider);
        if (collider is CharacterController controller)
        {
            _controllers.Add(controller);
        }
        _topologyDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.InWorld)
        {
            return;
        }
        collider.InWorld = false;
        _colliders.Remove(collider);
        if (collider is CharacterController controller)
        {
            _controllers.Remove(controller);
        }
        _topologyDirty = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.InWorld)
        {
            return;
        }
        body.InWorld = true;
        body.SettingsDirty = true;
        _rigidbodies.Add(body);
        _topologyDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (!body.InWorld)
        {
            return;
        }
        body.InWorld = false;
        _rigidbodies.Remove(body);
        _topologyDirty = true;
    }

    /// <summary>
    /// A collider woke, perhaps still disabled (a person's body parts join only when it is knocked flying): its
    /// shape is made at the next topology pass, with the level's others, rather than when it first joins in play.
    /// </summary>
    internal void OnColliderAwake(Collider collider)
    {
        _awakeColliders++;
        _awaitingShape.Add(collider);
        _topologyDirty = true;
    }

    internal void OnColliderDestroyed() => _awakeColliders--;

    internal void OnColliderChanged(Collider collider)
    {
        collider.ShapeDirty = true;
        _topologyDirty = true;
    }

    /// <summary>An object changed parents: which body carries which collider is looked at again.</summary>
    internal void OnHierarchyChanged()
    {
        if (_colliders.Count > 0 || _rigidbodies.Count > 0)
        {
            _topologyDirty = true;
        }
    }

    // ---- character controllers ----

    /// <summary>Moves a controller that is in the world (so the solver's world exists).</summary>
    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion)
    {
        // Colliders created since the last step must already stand in the way.
        ApplyTopology();
        return _mover.Move(_jitter!, Settings, controller, motion);
    }

    // ---- topology: which body carries which collider ----

    /// <summary>Brings bodies and shapes in line with what joined, left or changed since the last call.</summary>
    private void ApplyTopology()
    {
        if (!_topologyDirty)
        {
            return;
        }
        _topologyDirty = false;
        if (_jitter is null && _colliders.Count == 0 && _rigidbodies.Count == 0)
        {
            _contacts.Clear();
            return;
        }
        var world = _jitter ??= CreateJitterWorld();

        RemoveLinksLeft();
        foreach (var rb in _rigidbodies.Items)
        {
            rb.Link ??= AddLink(new BodyLink(world, rb, rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic));
        }
        foreach (var controller in _controllers.Items)
        {
            controller.Link ??= AddLink(new BodyLink(world, controller, BodyKind.Kinematic));
        }

        var colliders = _colliders.Items;
        foreach (var c in colliders)
        {
            c.Carrier = FindCarrier(c);
            BodyLink? target = null;
            if (!c.ActsAsTrigger)
            {
                target = c.Carrier switch
                {
                    Rigidbody rb => rb.Link,
                    CharacterController cc => cc.Link,
                    _ => c.StaticLink ??= AddLink(new BodyLink(world, c, BodyKind.Static)),
                };
            }
            if (c.StaticLink is not null && target != c.StaticLink)
            {
                var staticLink = c.StaticLink;
                c.StaticLink = null;
                RemoveLink(staticLink);
            }
            target?.Assign(c);
        }
        // Triggers were assigned to no body, so their shapes come off here too.
        foreach (var link in _links)
        {
            link.CommitColliders(_shapes);
        }
        _bodyLinks.Clear();
        _bodyLinks.EnsureCapacity(_links.Capacity);
        foreach (var link in _links)
        {
            if (link.Kind != BodyKind.Static)
            {
                _bodyLinks.Add(link);
            }
        }
        _triggers.Rebuild(colliders);
        MakeRoomAhead();
    }

    /// <summary>
    /// Readies what play would otherwise make as bodies join and pile up: the shapes of colliders that are still
    /// waiting to join, and room in the list of colliders, the shape registry and the contact lists for every collider awake.
    /// </summary>
    private void MakeRoomAhead()
    {
        foreach (var c in _awaitingShape)
        {
            if (c.Alive && c.Shape is null && !c.ActsAsTrigger)
            {
                var shape = c.Shape = ColliderShape.Create(c, c.GetSolidGeometry(c.Transform.LossyScale), Vector3.Zero, Quaternion.Identity);
                // The body it will join tries it on, with the others waiting for it, so the body's list of shapes
                // and the broad phase grow for them now.
                if (FindCarrier(c) is Rigidbody { Link: { } link })
                {
                    link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                }
            }
        }
        foreach (var c in _awaitingShape)
        {
            if (c.Shape is { RigidBody: { } body } shape && c.ShapeLink is null)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        _awaitingShape.Clear();
        _colliders.EnsureCapacity(_awakeColliders);
        _shapes.EnsureCapacity(_awakeColliders);
        _contacts.EnsureRoom(_awakeColliders);
        _triggers.EnsureRoom(_awakeColliders);
        JitterRoom.ReadySpareIslands(_jitter!, _bodyLinks.Count);
        if (_awakeColliders > _movedShapesReadied)
        {
            JitterRoom.ReadyMovedShapes(_jitter!, _awakeColliders);
            _movedShapesReadied = _awakeColliders;
        }
    }

    /// <summary>The body that moves a collider: the nearest rigid body or controller on its object or above.</summary>
    private static Component? FindCarrier(Collider collider)
    {
        if (collider is CharacterController)
        {
            return collider;
        }
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            Component? controller = null;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Rigidbody { InWorld: true } rb:
                        return rb;
                    case CharacterController { InWorld: true } cc:
                        controller ??= cc;
                        break;
                }
            }
            if (controller is not null)
            {
                return controller;
            }
        }
        return null;
    }

    private BodyLink AddLink(BodyLink link)
    {
        _links.Add(link);
        _newBodies.Add(link);
        return link;
    }

    /// <summary>
    /// Jitter makes what it keeps for contacts as they first come: a body's set of contacts, contacts for its pool, room
    /// in its table of contacts. New bodies meet the world's null body in empty contacts at their first step instead,
    /// as the level loads: each body once (a moving body with the ground), and those that can move more, up to two
    /// contacts for each collider awake.
    /// A contact without points ends within that step and changes nothing, but it wakes its bodies, so bodies put to
    /// rest get room in their set of contacts without one. Standing bodies also get room for the bodies that may come
    /// to lie on them.
    /// </summary>
    private bool ReadyNewBodies()
    {
        if (_newBodies.Count == 0)
        {
            return false;
        }
        var jitter = _jitter!;
        var moving = 0;
        foreach (var link in _newBodies)
        {
            if (link.Kind != BodyKind.Static)
            {
                moving++;
            }
        }
        var ground = MeasureStandingBodies();
        var wanted = Math.Min(ReadiedContactsPerCollider * _awakeColliders + ReadiedContactsBeyond, MostReadiedContacts) - _readiedContacts;
        var perMovingBody = moving == 0 ? 0 : Math.Max(1, (wanted + moving - 1) / moving);
        var made = 0;
        JitterRoom.ReadyLock(jitter.NullBody);
        for (var n = 0; n < _newBodies.Count; n++)
        {
            var link = _newBodies[n];
            JitterRoom.ReadyLock(link.Body);
            if (!link.OwnerInWorld)
            {
                continue;
            }
            var count = link.Kind == BodyKind.Static ? 1 : perMovingBody;
            // A contact wakes its bodies: one put to rest stays as it was, with room for its contacts all the same.
            if (link.Owner is Rigidbody { IsSleeping: true })
            {
                JitterRoom.ReadyContacts(link.Body, count);
                continue;
            }
            if (link.Kind == BodyKind.Static)
            {
                // Knocked bodies come to lie on any piece of road or ground, a square metre each at most.
                var lying = Math.Min(_bodyLinks.Count, Math.Min(JitterRoom.LyingOnOneBody, (int)_newGroundCovered[n]));
                JitterRoom.ReadyContacts(link.Body, lying);
            }
            for (var i = 0; i < count; i++)
            {
                // A moving body's first is with the ground, whose contacts fill up as knocked bodies land on it.
                var other = i == 0 && link.Kind != BodyKind.Static && ground is not null ? ground : jitter.NullBody;
                jitter.GetOrCreateArbiter(World.RequestId(), World.RequestId(), link.Body, other, out _);
            }
            made += count;
        }
        _readiedContacts = Math.Max(_readiedContacts, made);
        return true;
    }

    /// <summary>Readies the locks of the contacts the step just made for the new bodies, then forgets the bodies.</summary>
    private void ReadyNewBodiesContactLocks()
    {
        foreach (var link in _newBodies)
        {
            JitterRoom.ReadyContactLocks(link.Body);
        }
        JitterRoom.ReadyContactLocks(_jitter!.NullBody);
        _newBodies.Clear();
    }

    /// <summary>
    /// Works out the ground each standing body new to the world covers, and gives the one that covers the most: a
    /// level's road.
    /// </summary>
    private RigidBody? MeasureStandingBodies()
    {
        RigidBody? widest = null;
        var widestArea = 0f;
        _newGroundCovered.Clear();
        foreach (var link in _newBodies)
        {
            var area = link.Kind == BodyKind.Static && link.OwnerInWorld ? GroundCovered(link.Body) : 0f;
            _newGroundCovered.Add(area);
            if (area > widestArea)
            {
                widestArea = area;
                widest = link.Body;
            }
        }
        return widest;
    }

    /// <summary>Square metres of ground under a body's widest shape, seen from above.</summary>
    private static float GroundCovered(RigidBody body)
    {
        var widest = 0f;
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            widest = Math.Max(widest, (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z));
        }
        return widest;
    }

    /// <summary>Drops the links whose owner left the world, last first as the solver has always seen them go, then closes the gaps in one pass.</summary>
    private void RemoveLinksLeft()
    {
        var gone = 0;
        for (var i = _links.Count - 1; i >= 0; i--)
        {
            if (!_links[i].OwnerInWorld)
            {
                Forget(_links[i]);
                gone++;
            }
        }
        if (gone > 0)
        {
            _links.RemoveAll(static link => !link.OwnerInWorld);
        }
    }

    private void RemoveLink(BodyLink link)
    {
        _links.Remove(link);
        Forget(link);
    }

    /// <summary>Takes a link's body and shapes out of the solver and off its owner.</summary>
    private void Forget(BodyLink link)
    {
        if (_newBodies.Count > 0)
        {
            _newBodies.Remove(link);
        }
        link.Remove(_shapes);
        switch (link.Owner)
        {
            case Rigidbody rb when rb.Link == link:
                rb.Link = null;
                break;
            case CharacterController cc when cc.Link == link:
                cc.Link = null;
                break;
            case Collider c when c.StaticLink == link:
                c.StaticLink = null;
                break;
        }
    }

    private World CreateJitterWorld()
    {
        var world = new World
        {
            BroadPhaseFilter = new LayerFilter(this),
            SubstepCount = 2,
            Gravity = Settings.Gravity.ToJitter(),
        };
        JitterThreadWarmUp.Run(world);
        return world;
    }

    // ---- contacts ----

    private void CollectCollisions()
    {
        var data = _jitter!.RawData;
        foreach (ref var contact in data.ActiveContacts)
        {
            AddCollision(ref contact, quiet: false);
        }
        foreach (ref var contact in data.InactiveContacts)
        {
            AddCollision(ref contact, quiet: true);
        }
    }

    private void AddCollision(ref ContactData contact, bool quiet)
    {
        // Bits 0-3 are the contact slots valid now; an arbiter without any is only lingering.
        if ((contact.UsageMask & ContactData.MaskContactAll) == 0 ||
            !_shapes.TryGetValue(contact.Key.Key1, out var shapeA) ||
            !_shapes.TryGetValue(contact.Key.Key2, out var shapeB))
        {
            return;
        }
        var a = shapeA.Collider;
        var b = shapeB.Collider;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (!a.InWorld || !b.InWorld || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic))
        {
            return;
        }
        // Jitter's normals point from its first body to its second; store them from A towards B.
        var flip = !contact.Body1.Equals(bodyA.Handle);
        var origin = contact.Body1.Data.Position.ToNumerics();
        var points = _contacts.Points;
        var start = points.Count;
        AddPoint(points, contact.UsageMask & ContactData.MaskContact0, contact.Contact0, origin, flip);
        AddPoint(points, contact.UsageMask & ContactData.MaskContact1, contact.Contact1, origin, flip);
        AddPoint(points, contact.UsageMask & ContactData.MaskContact2, contact.Contact2, origin, flip);
        AddPoint(points, contact.UsageMask & ContactData.MaskContact3, contact.Contact3, origin, flip);
        var relative = ((BodyLink)bodyB.Tag!).VelocityBeforeStep - ((BodyLink)bodyA.Tag!).VelocityBeforeStep;
        _contacts.AddCollision(a, b, quiet, start, points.Count - start, relative);
    }

    private static void AddPoint(List<ContactPoint> points, uint used, in ContactData.Contact contact, Vector3 origin, bool flip)
    {
        if (used == 0)
        {
            return;
        }
        var normal = contact.Normal.ToNumerics();
        points.Add(new ContactPoint(origin + contact.RelativePosition1.ToNumerics(), flip ? -normal : normal));
    }

    // ---- settings ----

    private PhysicsSettings LoadSettings()
    {
        var content = _host.Content;
        if (content.HasAsset(PhysicsSettings.DefaultPath))
        {
            return content.LoadAsset<PhysicsSettings>(PhysicsSettings.DefaultPath);
        }
        return new PhysicsSettings();
    }
}
