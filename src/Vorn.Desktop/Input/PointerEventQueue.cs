using System.Numerics;

namespace Vorn.Desktop.Input;

/// <summary>
/// Collects pointer events between frames and keeps every pointer's story whole: each Up has a Down before it
/// (a release seen without its press becomes a press and a release at that spot, so no tap is lost),
/// a second Down ends the first with an Up, an Up away from the last position is preceded by a Move there,
/// and Moves are reported only while the pointer is down and only when it has moved.
/// </summary>
public sealed class PointerEventQueue
{
    private readonly List<PointerEvent> _pending = [];
    private readonly Dictionary<int, Vector2> _down = [];

    public bool IsDown(int pointerId) => _down.ContainsKey(pointerId);

    public void Press(int pointerId, Vector2 position)
    {
        if (_down.TryGetValue(pointerId, out Vector2 last))
        {
            _pending.Add(new PointerEvent(PointerEventKind.Up, pointerId, last));
        }

        _pending.Add(new PointerEvent(PointerEventKind.Down, pointerId, position));
        _down[pointerId] = position;
    }

    public void Release(int pointerId, Vector2 position)
    {
        if (!_down.TryGetValue(pointerId, out Vector2 last))
        {
            _pending.Add(new PointerEvent(PointerEventKind.Down, pointerId, position));
        }
        else if (last != position)
        {
            _pending.Add(new PointerEvent(PointerEventKind.Move, pointerId, position));
        }

        _pending.Add(new PointerEvent(PointerEventKind.Up, pointerId, position));
        _down.Remove(pointerId);
    }

    public void MoveTo(int pointerId, Vector2 position)
    {
        if (_down.TryGetValue(pointerId, out Vector2 last) && last != position)
        {
            _pending.Add(new PointerEvent(PointerEventKind.Move, pointerId, position));
            _down[pointerId] = position;
        }
    }

    /// <summary>Moves the events queued since the last call into <paramref name="into"/>, oldest first.</summary>
    public void TakeAll(List<PointerEvent> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}
