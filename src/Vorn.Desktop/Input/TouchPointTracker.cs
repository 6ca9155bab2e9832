using System.Numerics;
using Vorn.Engine.Input;

namespace Vorn.Desktop.Input;

/// <summary>
/// Turns the touch points a platform reports each frame (id and position) into the engine's pointer input: a new id
/// presses, a known id moves, an id that is gone releases where it was last seen. Touch point n is the engine's
/// pointer n + 1, so none shares the mouse's 0.
/// </summary>
public sealed class TouchPointTracker(EventSystem input)
{
    private readonly Dictionary<int, Vector2> _active = [];
    private readonly HashSet<int> _seen = [];
    private readonly List<int> _gone = [];

    public static int EngineId(int touchId) => touchId + 1;

    public void Update(ReadOnlySpan<(int Id, Vector2 Position)> points)
    {
        _seen.Clear();
        foreach ((int id, Vector2 position) in points)
        {
            if (!_seen.Add(id))
            {
                continue;
            }

            if (!_active.TryGetValue(id, out Vector2 last))
            {
                input.PushPointerDown(position.X, position.Y, EngineId(id));
            }
            else if (last != position)
            {
                input.PushPointerMove(position.X, position.Y, EngineId(id));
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
            Vector2 last = _active[id];
            input.PushPointerUp(last.X, last.Y, EngineId(id));
            _active.Remove(id);
        }
    }
}
