using Jitter2.LinearMath;

namespace Vorn.Engine.Physics;

/// <summary>
/// Finds the trigger overlaps of a step with exact shape tests on the colliders' current
/// placement. A pair with a trigger in it reports when at least one of its colliders is carried
/// by a body (a <see cref="Rigidbody"/>, kinematic or not, or a <see cref="CharacterController"/>)
/// and they are not carried by the same one; two colliders standing still on their own never
/// meet. Only such pairs whose extents meet along the sweep axis are tested (sort and sweep on
/// the axis the colliders spread furthest along), so a world strung out in any direction costs
/// little more than the few colliders near each body.
/// </summary>
internal sealed class TriggerPass
{
    private readonly List<Collider> _carriedTriggers = new();
    private readonly List<Collider> _carriedSolids = new();
    private readonly List<Collider> _standingTriggers = new();
    private readonly List<Collider> _standingSolids = new();
    private int _topology;
    private int _axisTopology = -1;
    private int _axis;

    /// <summary>Sorts the world's colliders by what they can meet; run after every topology change.</summary>
    public void Rebuild(List<Collider> colliders)
    {
        _topology++;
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

    /// <summary>Room for every collider in any group, so one that starts moving (a knocked body) does not grow a list in play.</summary>
    public void EnsureRoom(int colliders)
    {
        _carriedTriggers.EnsureCapacity(colliders);
        _carriedSolids.EnsureCapacity(colliders);
        _standingTriggers.EnsureCapacity(colliders);
        _standingSolids.EnsureCapacity(colliders);
        _byStartCarriedTriggers.EnsureRoom(colliders);
        _byStartCarriedSolids.EnsureRoom(colliders);
        _byStartStandingTriggers.EnsureRoom(colliders);
        _byStartStandingSolids.EnsureRoom(colliders);
        _near.EnsureCapacity(colliders);
        _stillMet.EnsureCapacity(colliders);
        _metNext.EnsureCapacity(colliders);
        _stillMetStart.EnsureCapacity(colliders + 1);
        _stillMetStartNext.EnsureCapacity(colliders + 1);
        _moved.EnsureCapacity(colliders);
    }

    public void Collect(ContactTracker tracker, PhysicsSettings settings)
    {
        if (_carriedTriggers.Count == 0 && (_standingTriggers.Count == 0 || _carriedSolids.Count == 0))
        {
            return;
        }
        Pose(_carriedTriggers, _byStartCarriedTriggers);
        Pose(_carriedSolids, _byStartCarriedSolids);
        Pose(_standingTriggers, _byStartStandingTriggers);
        if (_carriedTriggers.Count > 0)
        {
            Pose(_standingSolids, _byStartStandingSolids);
        }

        // Only colliders whose extents along the sweep axis meet can touch. Each group is kept sorted
        // by where it starts on that axis, so the ones near a collider are found by a search; they
        // are then tested in list order, as the groups always were.
        if (_axisTopology != _topology)
        {
            _axisTopology = _topology;
            _axis = WidestSpread();
        }
        _byStartCarriedTriggers.Fill(_carriedTriggers, _topology, _axis);
        _byStartCarriedSolids.Fill(_carriedSolids, _topology, _axis);
        _byStartStandingTriggers.Fill(_standingTriggers, _topology, _axis);
        if (_carriedTriggers.Count > 0)
        {
            _byStartStandingSolids.Fill(_standingSolids, _topology, _axis);
        }
        MarkMoved(settings);
        // A carried trigger that did not move, with nothing near it that moved, meets what it met in
        // the last step, told in the same order; the others are tested anew.
        _metNext.Clear();
        _stillMetStartNext.Clear();
        for (var i = 0; i < _carriedTriggers.Count; i++)
        {
            _stillMetStartNext.Add(_metNext.Count);
            if (!_moved[i])
            {
                for (var k = _stillMetStart[i]; k < _stillMetStart[i + 1]; k++)
                {
                    var (first, second) = _stillMet[k];
                    tracker.AddTrigger(first, second);
                    _metNext.Add((first, second));
                }
                continue;
            }
            var trigger = _carriedTriggers[i];
            TestNear(tracker, settings, trigger, _standingTriggers, _byStartStandingTriggers, 0, _metNext);
            TestNear(tracker, settings, trigger, _standingSolids, _byStartStandingSolids, 0, _metNext);
            TestNear(tracker, settings, trigger, _carriedSolids, _byStartCarriedSolids, 0, _metNext);
            TestNear(tracker, settings, trigger, _carriedTriggers, _byStartCarriedTriggers, i + 1, _metNext);
        }
        _stillMetStartNext.Add(_metNext.Count);
        (_stillMet, _metNext) = (_metNext, _stillMet);
        (_stillMetStart, _stillMetStartNext) = (_stillMetStartNext, _stillMetStart);
        for (var i = 0; i < _carriedSolids.Count; i++)
        {
            TestNear(tracker, settings, _carriedSolids[i], _standingTriggers, _byStartStandingTriggers, 0, null);
        }
    }

    // What each carried trigger met in the last step (its pairs from _stillMetStart[i] on, in the order told),
    // and which carried triggers must be tested anew this step.
    private List<(Collider First, Collider Second)> _stillMet = new();
    private List<(Collider First, Collider Second)> _metNext = new();
    private List<int> _stillMetStart = new();
    private List<int> _stillMetStartNext = new();
    private readonly List<bool> _moved = new();
    private int _metTopology = -1;
    private PhysicsSettings? _metSettings;
    private int _metLayersVersion;

    /// <summary>
    /// Marks the carried triggers whose pairs may differ from the last step's: those that moved and those
    /// near, on the sweep axis, to where anything that moved stood before or stands now; all of them when
    /// the world's make-up or the layer matrix changed.
    /// </summary>
    private void MarkMoved(PhysicsSettings settings)
    {
        var all = _metTopology != _topology || _metSettings != settings || _metLayersVersion != settings.LayersVersion ||
            _stillMetStart.Count != _carriedTriggers.Count + 1;
        _metTopology = _topology;
        _metSettings = settings;
        _metLayersVersion = settings.LayersVersion;
        _moved.Clear();
        for (var i = 0; i < _carriedTriggers.Count; i++)
        {
            _moved.Add(all);
        }
        if (all)
        {
            return;
        }
        foreach (var group in (ReadOnlySpan<ByStart>)[_byStartCarriedTriggers, _byStartCarriedSolids, _byStartStandingTriggers, _byStartStandingSolids])
        {
            foreach (var (start, end) in group.Changes)
            {
                _byStartCarriedTriggers.Near(start, end, 0, _near);
                foreach (var i in _near)
                {
                    _moved[i] = true;
                }
                _near.Clear();
            }
        }
    }

    private readonly ByStart _byStartCarriedTriggers = new();
    private readonly ByStart _byStartCarriedSolids = new();
    private readonly ByStart _byStartStandingTriggers = new();
    private readonly ByStart _byStartStandingSolids = new();
    private readonly List<int> _near = new();

    /// <summary>
    /// The axis (0 x, 1 y, 2 z) along which the posed colliders' centres vary most: sweeping along
    /// it leaves the fewest colliders near any one. Chosen again whenever the world's make-up changes.
    /// </summary>
    private int WidestSpread()
    {
        var count = 0;
        var sum = JVector.Zero;
        var sumOfSquares = JVector.Zero;
        foreach (var list in (ReadOnlySpan<List<Collider>>)[_carriedTriggers, _carriedSolids, _standingTriggers, _standingSolids])
        {
            foreach (var c in list)
            {
                var centre = (c.Posed.Bounds.Min + c.Posed.Bounds.Max) * 0.5f;
                sum += centre;
                sumOfSquares += new JVector(centre.X * centre.X, centre.Y * centre.Y, centre.Z * centre.Z);
                count++;
            }
        }
        if (count == 0)
        {
            return 2;
        }
        var mean = sum * (1f / count);
        var spread = sumOfSquares * (1f / count) - new JVector(mean.X * mean.X, mean.Y * mean.Y, mean.Z * mean.Z);
        return spread.X > spread.Y && spread.X > spread.Z ? 0 : spread.Y > spread.Z ? 1 : 2;
    }

    private static float On(in JVector v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    // Made with the pass, as the host is: a static one would be made at a process's first contact, in play.
    private readonly Comparison<int> _ascending = static (a, b) => a.CompareTo(b);

    /// <summary>Tests <paramref name="a"/> against the colliders of a group, from index <paramref name="from"/>, whose extents on the sweep axis meet its own.</summary>
    private void TestNear(ContactTracker tracker, PhysicsSettings settings, Collider a, List<Collider> others, ByStart sorted, int from,
        List<(Collider First, Collider Second)>? met)
    {
        var bounds = a.Posed.Bounds;
        sorted.Near(On(bounds.Min, _axis), On(bounds.Max, _axis), from, _near);
        if (_near.Count == 0)
        {
            return;
        }
        // Through a comparison: the sort without one makes a delegate per call in the native build.
        _near.Sort(_ascending);
        foreach (var j in _near)
        {
            if (Test(tracker, settings, a, others[j]) is { } pair)
            {
                met?.Add(pair);
            }
        }
        _near.Clear();
    }

    /// <summary>A group's colliders ordered by where they start on the sweep axis, with the longest extent, for range searches.</summary>
    private sealed class ByStart
    {
        private static readonly Comparison<(float Start, float End, int Index)> ByStartThenIndex =
            static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Index.CompareTo(b.Index);

        private readonly List<(float Start, float End, int Index)> _entries = new();
        // Where each collider's entry stands in the order, by its index in the group.
        private readonly List<int> _slots = new();
        // The colliders posed anew since the order was last filled: only their extents can differ.
        private readonly List<int> _moved = new();
        // Where on the sweep axis those stood before and stand now, from the last fill.
        private readonly List<(float Start, float End)> _changes = new();
        private float _longest;

        private int _topology = -1;

        public void EnsureRoom(int colliders)
        {
            _entries.EnsureCapacity(colliders);
            _slots.EnsureCapacity(colliders);
            _moved.EnsureCapacity(colliders);
            _changes.EnsureCapacity(2 * colliders);
        }

        /// <summary>The stretches of the sweep axis that the colliders moved in the last fill left or came to.</summary>
        public List<(float Start, float End)> Changes => _changes;

        public void Moved(int index) => _moved.Add(index);

        /// <summary>
        /// Takes the colliders' extents. Between changes of the world's make-up only those that moved
        /// are read again, and the order, which then barely changes, is only mended.
        /// </summary>
        public void Fill(List<Collider> colliders, int topology, int axis)
        {
            _changes.Clear();
            if (topology != _topology || _entries.Count != colliders.Count)
            {
                _topology = topology;
                _moved.Clear();
                _entries.Clear();
                _longest = 0f;
                for (var i = 0; i < colliders.Count; i++)
                {
                    var bounds = colliders[i].Posed.Bounds;
                    var (start, end) = (On(bounds.Min, axis), On(bounds.Max, axis));
                    _entries.Add((start, end, i));
                    _longest = MathF.Max(_longest, end - start);
                }
                _entries.Sort(ByStartThenIndex);
                _slots.Clear();
                for (var k = 0; k < _entries.Count; k++)
                {
                    _slots.Add(0);
                }
                for (var k = 0; k < _entries.Count; k++)
                {
                    _slots[_entries[k].Index] = k;
                }
                return;
            }
            if (_moved.Count == 0)
            {
                return;
            }
            foreach (var index in _moved)
            {
                var bounds = colliders[index].Posed.Bounds;
                var before = _entries[_slots[index]];
                var now = (On(bounds.Min, axis), On(bounds.Max, axis), index);
                _entries[_slots[index]] = now;
                _changes.Add((before.Start, before.End));
                _changes.Add((now.Item1, now.Item2));
            }
            _moved.Clear();
            _longest = 0f;
            for (var k = 0; k < _entries.Count; k++)
            {
                var entry = _entries[k];
                _longest = MathF.Max(_longest, entry.End - entry.Start);
                // Insertion into the sorted part before k: cheap when things have hardly moved.
                var at = k;
                while (at > 0 && ByStartThenIndex(entry, _entries[at - 1]) < 0)
                {
                    _entries[at] = _entries[at - 1];
                    _slots[_entries[at].Index] = at;
                    at--;
                }
                _entries[at] = entry;
                _slots[entry.Index] = at;
            }
        }

        /// <summary>Indices (from <paramref name="from"/> on) of the entries whose extents meet [start, end].</summary>
        public void Near(float start, float end, int from, List<int> results)
        {
            // Anything starting before start − longest ends before start.
            var lo = 0;
            var hi = _entries.Count;
            var first = start - _longest;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (_entries[mid].Start < first)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }
            for (var k = lo; k < _entries.Count && _entries[k].Start <= end; k++)
            {
                var e = _entries[k];
                if (e.End >= start && e.Index >= from)
                {
                    results.Add(e.Index);
                }
            }
        }
    }

    /// <summary>Tells the tracker of the pair when it meets, the trigger side first, and says how it was told.</summary>
    private static (Collider First, Collider Second)? Test(ContactTracker tracker, PhysicsSettings settings, Collider a, Collider b)
    {
        if (a.Carrier is not null && a.Carrier == b.Carrier)
        {
            return null;
        }
        if (!settings.LayersCollide(a.Layer, b.Layer) || !PosedShape.Overlap(a.Posed, b.Posed))
        {
            return null;
        }
        // The trigger side comes first, so its object hears of the contact first.
        var pair = a.ActsAsTrigger || !b.ActsAsTrigger ? (a, b) : (b, a);
        tracker.AddTrigger(pair.Item1, pair.Item2);
        return pair;
    }

    /// <summary>Poses a group's colliders, telling its order which of them moved.</summary>
    private static void Pose(List<Collider> colliders, ByStart sorted)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].UpdatePosed())
            {
                sorted.Moved(i);
            }
        }
    }
}
