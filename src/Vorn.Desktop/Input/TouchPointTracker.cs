using System.Numerics;

namespace Vorn.Desktop.Input;

/// <summary>
/// Turns the touch points a platform reports each frame (id and position) into pointer events:
/// a new id presses, a known id moves, an id that is gone releases where it was last seen.
/// </summary>
public sealed class TouchPointTracker(PointerEventQueue queue)
{
    private readonly Dictionary<int, Vector2> _active = [];
    private readonly HashSet<int> _seen = [];
    private readonly List<int> _gone = [];

    public void Update(ReadOnlySpan<(int Id, Vector2 Position)> points)
    {
        _seen.Clear();
        foreach ((int id, Vector2 position) in points)
        {
            if (!_seen.Add(id))
            {
                continue;
            }

            if (_active.ContainsKey(id))
            {
                queue.MoveTo(id, position);
            }
            else
            {
                queue.Press(id, position);
            }

            _active[id] = position;
        }

        _gone.Clear();
        foreach (int id in _active.Keys)
        {
            if (!_seen.Contains(id))
            {
                _gone.Add(id);
            }
        }

        foreach (int id in _gone)
        {
            queue.Release(id, _active[id]);
            _active.Remove(id);
        }
    }
}
