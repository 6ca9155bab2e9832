namespace Vorn.Engine.Core;

/// <summary>
/// The items of an engine list in the order they joined, each at most once, where leaving costs
/// the same however long the list is: a removed item leaves a hole, and the holes are squeezed out
/// in one pass when the items are next read, or when they come to fill half the slots. A scene of
/// twenty thousand objects thus unloads in time proportional to its size, not to its square.
/// </summary>
internal sealed class OrderedRegistry<T> where T : class
{
    private readonly List<T> _slots = new();
    private readonly Dictionary<T, int> _indexOf = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count => _indexOf.Count;

    /// <summary>Adds an item at the end; false when it is already in.</summary>
    public bool Add(T item)
    {
        if (_holes > 16 && _holes * 2 > _slots.Count)
        {
            Compact();
        }
        if (!_indexOf.TryAdd(item, _slots.Count))
        {
            return false;
        }
        _slots.Add(item);
        return true;
    }

    /// <summary>
    /// Takes an item out; false when it was not in. The others keep their places until the next
    /// read, so a pass walking <see cref="Items"/> by index may remove as it goes.
    /// </summary>
    public bool Remove(T item)
    {
        if (!_indexOf.Remove(item, out var index))
        {
            return false;
        }
        _slots[index] = null!;
        _holes++;
        return true;
    }

    public bool Contains(T item) => _indexOf.ContainsKey(item);

    /// <summary>Room for that many items, and as many holes left by items gone since the last read, without growing.</summary>
    public void EnsureCapacity(int items)
    {
        _indexOf.EnsureCapacity(items);
        _slots.EnsureCapacity(2 * items);
    }

    /// <summary>The items in the order they joined, without holes. Not to be changed by the caller.</summary>
    public List<T> Items
    {
        get
        {
            Compact();
            return _slots;
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < _slots.Count; i++)
        {
            var item = _slots[i];
            if (item is null)
            {
                continue;
            }
            if (kept != i)
            {
                _slots[kept] = item;
                _indexOf[item] = kept;
            }
            kept++;
        }
        _slots.RemoveRange(kept, _slots.Count - kept);
        _holes = 0;
    }
}
