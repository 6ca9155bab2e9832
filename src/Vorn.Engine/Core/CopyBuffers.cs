namespace Vorn.Engine.Core;

/// <summary>
/// Reused arrays for copies of a list taken before a round over it, so the round may change the list. Rounds nest (a
/// component switched off switches off another object), so each takes a buffer of its own and gives it back after.
/// </summary>
internal sealed class CopyBuffers<T> where T : class
{
    private readonly Stack<T[]> _free;

    /// <param name="ready">Buffers made at once: as many as rounds usually nest, so the first rounds in play make none.</param>
    /// <param name="room">The length of each of those.</param>
    public CopyBuffers(int ready, int room)
    {
        _free = new Stack<T[]>(ready);
        for (var i = 0; i < ready; i++)
        {
            _free.Push(new T[room]);
        }
    }

    /// <summary>Makes every buffer waiting at least <paramref name="room"/> long, so rounds over lists that long grow none.</summary>
    public void EnsureRoom(int room)
    {
        var buffers = _free.ToArray();
        _free.Clear();
        foreach (var buffer in buffers)
        {
            _free.Push(buffer.Length < room ? new T[room] : buffer);
        }
    }

    /// <summary>A copy of <paramref name="items"/>; its first <paramref name="count"/> slots hold them.</summary>
    public T[] Take(IReadOnlyList<T> items, out int count)
    {
        count = items.Count;
        var buffer = _free.Count > 0 ? _free.Pop() : new T[Math.Max(count, 8)];
        if (buffer.Length < count)
        {
            buffer = new T[Math.Max(count, buffer.Length * 2)];
        }
        for (var i = 0; i < count; i++)
        {
            buffer[i] = items[i];
        }
        return buffer;
    }

    /// <summary>Hands a buffer back for the next round, emptied so it keeps nothing alive.</summary>
    public void GiveBack(T[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        _free.Push(buffer);
    }
}
