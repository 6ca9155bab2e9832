using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Physics;

/// <summary>
/// Turns the contacts found in each step into enter, stay and exit calls. A pair is known by
/// the ids its colliders had when they joined the world, so a collider that left and came
/// back starts a new pair. Exits are sent only while both colliders are still in the world: a
/// collider that is disabled, deactivated or destroyed ends its pairs without a call.
/// </summary>
internal sealed class ContactTracker
{
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public int IdA;
        public int IdB;
        public long Key;
        public bool IsTrigger;
        public bool Quiet;
        public int PointStart;
        public int PointCount;
        public Vector3 RelativeVelocity;

        public readonly bool StillInWorld => A.InWorld && A.Id == IdA && B.InWorld && B.Id == IdB;
    }

    private readonly GameHost _host;
    private readonly Collision _collisionForA = new();
    private readonly Collision _collisionForB = new();
    // Room for a crowd's worth of contacts from the start, so the first big pile-up does not grow them mid-play.
    private const int ExpectedPairs = 256;
    // A solid pair's manifold holds up to four points.
    private const int PointsPerPair = 4;

    private List<Pair> _current = new(ExpectedPairs);
    private List<Pair> _previous = new(ExpectedPairs);
    private HashSet<long> _currentKeys = new(ExpectedPairs);
    private HashSet<long> _previousKeys = new(ExpectedPairs);

    public ContactTracker(GameHost host) => _host = host;

    /// <summary>Contact points of this step's solid pairs, oriented from A towards B.</summary>
    public List<ContactPoint> Points { get; } = new(ExpectedPairs);

    /// <summary>Room for as many pairs as there are colliders, each with a full manifold, so a pile-up does not grow the lists in play.</summary>
    public void EnsureRoom(int colliders)
    {
        _current.EnsureCapacity(colliders);
        _previous.EnsureCapacity(colliders);
        _currentKeys.EnsureCapacity(colliders);
        _previousKeys.EnsureCapacity(colliders);
        Points.EnsureCapacity(colliders * PointsPerPair);
    }

    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        Points.Clear();
    }

    public void AddTrigger(Collider a, Collider b) => Add(a, b, isTrigger: true, quiet: false, 0, 0, Vector3.Zero);

    /// <summary>A solid pair; a quiet one rests (both bodies asleep) and gets no stay calls.</summary>
    public void AddCollision(Collider a, Collider b, bool quiet, int pointStart, int pointCount, Vector3 relativeVelocity) =>
        Add(a, b, isTrigger: false, quiet, pointStart, pointCount, relativeVelocity);

    private void Add(Collider a, Collider b, bool isTrigger, bool quiet, int pointStart, int pointCount, Vector3 relativeVelocity)
    {
        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (!_currentKeys.Add(key))
        {
            return;
        }
        _current.Add(new Pair
        {
            A = a,
            B = b,
            IdA = a.Id,
            IdB = b.Id,
            Key = key,
            IsTrigger = isTrigger,
            Quiet = quiet,
            PointStart = pointStart,
            PointCount = pointCount,
            RelativeVelocity = relativeVelocity,
        });
    }

    /// <summary>Sends the step's calls: first the pairs that ended, then those that began or go on.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < _previous.Count; i++)
        {
            var pair = _previous[i];
            if (!_currentKeys.Contains(pair.Key) && pair.StillInWorld)
            {
                Deliver(pair, Phase.Exit);
            }
        }
        for (var i = 0; i < _current.Count; i++)
        {
            var pair = _current[i];
            var stays = _previousKeys.Contains(pair.Key);
            if ((stays && pair.Quiet) || !pair.StillInWorld)
            {
                continue;
            }
            Deliver(pair, stays ? Phase.Stay : Phase.Enter);
        }
    }

    /// <summary>Forgets every pair (the world was emptied).</summary>
    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
        _currentKeys.Clear();
        _previousKeys.Clear();
        Points.Clear();
    }

    private void Deliver(in Pair pair, Phase phase)
    {
        if (pair.IsTrigger)
        {
            SendToObject(pair, pair.A, pair.B, phase, null);
            SendToObject(pair, pair.B, pair.A, phase, null);
            return;
        }
        var points = phase == Phase.Exit ? 0 : pair.PointCount;
        _collisionForA.Set(pair.B, pair.RelativeVelocity, Points, pair.PointStart, points, flipNormals: true);
        _collisionForB.Set(pair.A, -pair.RelativeVelocity, Points, pair.PointStart, points, flipNormals: false);
        SendToObject(pair, pair.A, pair.B, phase, _collisionForA);
        SendToObject(pair, pair.B, pair.A, phase, _collisionForB);
    }

    private readonly record struct Contact(Pair Pair, Collider Other, Phase Phase, Collision? Collision);

    // A callback may take either collider out of the world: the pair then says no more.
    // The two delegates are made with the tracker, as the host is: a type's static ones would be made at a process's first contact, in play.
    private readonly Func<Contact, bool> _pairLasts = static c => c.Pair.StillInWorld;

    private readonly Action<Component, Contact> _tell = static (component, c) =>
    {
        switch (c.Phase)
        {
            case Phase.Enter when c.Collision is null:
                component.OnTriggerEnter(c.Other);
                break;
            case Phase.Stay when c.Collision is null:
                component.OnTriggerStay(c.Other);
                break;
            case Phase.Exit when c.Collision is null:
                component.OnTriggerExit(c.Other);
                break;
            case Phase.Enter:
                component.OnCollisionEnter(c.Collision!);
                break;
            case Phase.Stay:
                component.OnCollisionStay(c.Collision!);
                break;
            default:
                component.OnCollisionExit(c.Collision!);
                break;
        }
    };

    /// <summary>Tells the components of <paramref name="self"/>'s object, while the pair lasts.</summary>
    private void SendToObject(in Pair pair, Collider self, Collider other, Phase phase, Collision? collision) =>
        _host.Lifecycle.Send(self.GameObject, new Contact(pair, other, phase, collision), _tell, _pairLasts);
}
