namespace Vorn.Engine.Physics;

/// <summary>
/// Finds the trigger overlaps of a step with exact shape tests on the colliders' current
/// placement. A pair with a trigger in it reports when at least one of its colliders is carried
/// by a body (a <see cref="Rigidbody"/>, kinematic or not, or a <see cref="CharacterController"/>)
/// and they are not carried by the same one; two colliders standing still on their own never
/// meet. Only such pairs whose extents along z meet are tested, so a long course of triggers
/// costs little more than the few near each body.
/// </summary>
internal sealed class TriggerPass
{
    private readonly List<Collider> _carriedTriggers = new();
    private readonly List<Collider> _carriedSolids = new();
    private readonly List<Collider> _standingTriggers = new();
    private readonly List<Collider> _standingSolids = new();

    /// <summary>Sorts the world's colliders by what they can meet; run after every topology change.</summary>
    public void Rebuild(List<Collider> colliders)
    {
        _carriedTriggers.Clear();
        _carriedSolids.Clear();
        _standingTriggers.Clear();
        _standingSolids.Clear();
        foreach (var c in colliders)
        {
            var list = (c.ActsAsTrigger, c.Carrier is not null) switch
            {
                (true, true) => _carriedTriggers,
                (true, false) => _standingTriggers,
                (false, true) => _carriedSolids,
                _ => _standingSolids,
            };
            list.Add(c);
        }
    }

    public void Collect(ContactTracker tracker, PhysicsSettings settings)
    {
        if (_carriedTriggers.Count == 0 && (_standingTriggers.Count == 0 || _carriedSolids.Count == 0))
        {
            return;
        }
        Pose(_carriedTriggers);
        Pose(_carriedSolids);
        Pose(_standingTriggers);
        if (_carriedTriggers.Count > 0)
        {
            Pose(_standingSolids);
        }

        // Only colliders whose extents along the road meet can touch: find those pairs with one
        // sweep along z, then test them in the order the groups were always tested in.
        _entries.Clear();
        Enter(_carriedTriggers, CarriedTrigger);
        Enter(_carriedSolids, CarriedSolid);
        Enter(_standingTriggers, StandingTrigger);
        if (_carriedTriggers.Count > 0)
        {
            Enter(_standingSolids, StandingSolid);
        }
        _entries.Sort(ByStart);
        _candidates.Clear();
        _active.Clear();
        foreach (var e in _entries)
        {
            for (var k = _active.Count - 1; k >= 0; k--)
            {
                var other = _active[k];
                if (other.End < e.Start)
                {
                    _active[k] = _active[^1];
                    _active.RemoveAt(_active.Count - 1);
                    continue;
                }
                if (Candidate(other, e) is { } pair)
                {
                    _candidates.Add(pair);
                }
            }
            _active.Add(e);
        }
        _candidates.Sort(ByOrder);
        foreach (var pair in _candidates)
        {
            Test(tracker, settings, pair.A, pair.B);
        }
    }

    private const int CarriedTrigger = 0;
    private const int CarriedSolid = 1;
    private const int StandingTrigger = 2;
    private const int StandingSolid = 3;

    private static readonly Comparison<Entry> ByStart = static (a, b) => a.Start.CompareTo(b.Start);
    private static readonly Comparison<Pair> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _active = new();
    private readonly List<Pair> _candidates = new();

    private readonly record struct Entry(Collider Collider, int Group, int Index, float Start, float End);

    private readonly record struct Pair(Collider A, Collider B, long Order);

    private void Enter(List<Collider> colliders, int group)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var bounds = colliders[i].Posed.Bounds;
            _entries.Add(new Entry(colliders[i], group, i, bounds.Min.Z, bounds.Max.Z));
        }
    }

    /// <summary>
    /// The pair as the group loops meet it: each carried trigger with the standing triggers, the
    /// standing solids, the carried solids and the carried triggers after it, in that order; then
    /// each carried solid with the standing triggers. None for pairs that never report.
    /// </summary>
    private static Pair? Candidate(Entry x, Entry y)
    {
        if (y.Group < x.Group || (y.Group == x.Group && y.Index < x.Index))
        {
            (x, y) = (y, x);
        }
        int section;
        int inner;
        switch (x.Group, y.Group)
        {
            case (CarriedTrigger, StandingTrigger):
                (section, inner) = (0, 0);
                break;
            case (CarriedTrigger, StandingSolid):
                (section, inner) = (0, 1);
                break;
            case (CarriedTrigger, CarriedSolid):
                (section, inner) = (0, 2);
                break;
            case (CarriedTrigger, CarriedTrigger):
                (section, inner) = (0, 3);
                break;
            case (CarriedSolid, StandingTrigger):
                (section, inner) = (1, 0);
                break;
            default:
                return null;
        }
        var order = ((((long)section << 20 | (uint)x.Index) << 2 | (uint)inner) << 20) | (uint)y.Index;
        return new Pair(x.Collider, y.Collider, order);
    }

    private static void Test(ContactTracker tracker, PhysicsSettings settings, Collider a, Collider b)
    {
        if (a.Carrier is not null && a.Carrier == b.Carrier)
        {
            return;
        }
        if (!settings.LayersCollide(a.Layer, b.Layer) || !PosedShape.Overlap(a.Posed, b.Posed))
        {
            return;
        }
        // The trigger side comes first, so its object hears of the contact first.
        if (a.ActsAsTrigger || !b.ActsAsTrigger)
        {
            tracker.AddTrigger(a, b);
        }
        else
        {
            tracker.AddTrigger(b, a);
        }
    }

    private static void Pose(List<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            c.UpdatePosed();
        }
    }
}
