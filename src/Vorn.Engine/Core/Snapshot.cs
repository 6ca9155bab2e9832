namespace Vorn.Engine.Core;

/// <summary>
/// A reused copy of a list taken before running its items, so an item may add to or remove from
/// the list while the pass goes on. Each slot is cleared as it is read, so the copy keeps nothing alive.
/// </summary>
internal sealed class Snapshot<T> where T : class
{
    private T[] _items = [];

    /// <summary>Copies the list and returns how many items it holds.</summary>
    public int Take(List<T> list)
    {
        var count = list.Count;
        if (_items.Length < count)
        {
            _items = new T[Math.Max(count, _items.Length * 2)];
        }
        list.CopyTo(_items);
        return count;
    }

    /// <summary>The item at <paramref name="index"/>, its slot cleared.</summary>
    public T Release(int index)
    {
        var item = _items[index];
        _items[index] = null!;
        return item;
    }
}
