namespace Vorn.Engine.Physics;

/// <summary>
/// Finds the trigger overlaps of a step with exact shape tests on the colliders' current
/// placement. A pair with a trigger in it reports when at least one of its colliders is carried
/// by a body (a <see cref="Rigidbody"/>, kinematic or not, or a <see cref="CharacterController"/>)
/// and they are not carried by the same one; two colliders standing still on their own never
/// meet. Only such pairs are tested, so triggers that no body comes near cost next to nothing.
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

        for (var i = 0; i < _carriedTriggers.Count; i++)
        {
            var trigger = _carriedTriggers[i];
            TestAll(tracker, settings, trigger, _standingTriggers, 0);
            TestAll(tracker, settings, trigger, _standingSolids, 0);
            TestAll(tracker, settings, trigger, _carriedSolids, 0);
            TestAll(tracker, settings, trigger, _carriedTriggers, i + 1);
        }
        for (var i = 0; i < _carriedSolids.Count; i++)
        {
            TestAll(tracker, settings, _carriedSolids[i], _standingTriggers, 0);
        }
    }

    private static void Pose(List<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            c.UpdatePosed();
        }
    }

    private static void TestAll(ContactTracker tracker, PhysicsSettings settings, Collider a, List<Collider> others, int from)
    {
        for (var j = from; j < others.Count; j++)
        {
            var b = others[j];
            if (a.Carrier is not null && a.Carrier == b.Carrier)
            {
                continue;
            }
            if (!settings.LayersCollide(a.Layer, b.Layer) || !PosedShape.Overlap(a.Posed, b.Posed))
            {
                continue;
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
    }
}
