namespace Vorn.Engine.Core;

/// <summary>
/// A reused copy of a list taken before running its items, so an item may add to or remove from
/// the list while the pass goes on. Each slot is cleared as it is read, so the copy keeps nothing alive.
/// </summary>
internal sealed class Snapshot<T> where T : class
{
    private T[] _items;

    /// <param name="room">Items the copy holds before it must grow: room for a busy moment, so play does not grow it.</param>
    public Snapshot(int room = 0) => _items = new T[room];

    /// <summary>Room for copies of lists of up to <paramref name="count"/> items without growing.</summary>
    public void EnsureRoom(int count)
    {
        if (_items.Length < count)
        {
            _items = new T[count];
        }
    }

    /// <summary>Copies the list and returns how many items it holds.</summary>
    public int Take(List<T> list)
    {
        var count = list.Count;
        if (_items.Length < count)
        {
            // Room to spare: what a level loads grows the copy then, and what joins in play still fits.
            _items = new T[Math.Max(count * 2, _items.Length * 2)];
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
