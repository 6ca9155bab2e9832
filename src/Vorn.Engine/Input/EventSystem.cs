using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Input;

/// <summary>
/// Turns raw pointer samples into UI pointer events. The desktop host (or a test) pushes samples
/// between frames; once per frame, after physics and before Start and Update, they are played
/// in order: pointer down goes to the top-most raycast target under the pointer; up goes to the
/// object that took the down; a click follows when the pointer is released over the object it
/// went down on without having dragged; a move further than <see cref="DragThreshold"/> from
/// the press point begins a drag on the object under the press that handles drags, which then
/// gets every move and the end. Handlers are looked for on the target and then on the objects
/// above it. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class EventSystem
{
    private readonly GameHost _host;
    private readonly List<PointerSample> _queue = new();
    private readonly List<PointerSample> _playing = new();
    private readonly List<IPointerRaycaster> _raycasters = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly HashSet<int> _ignored = new();
    private readonly List<(IPointerRaycaster Raycaster, int Index)> _order = new();

    internal EventSystem(GameHost host) => _host = host;

    /// <summary>The keyboard, read during the frame like the pointer.</summary>
    public Keyboard Keyboard { get; } = new();

    /// <summary>The mouse buttons other than the pointer's, read during the frame like the keys.</summary>
    public Mouse Mouse { get; } = new();

    /// <summary>
    /// How far, in screen pixels, a pointer must move from where it went down before it drags.
    /// Fixed pixels, as desktop toolkits use: a hand's wobble is the same size on any window.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Hears the keys and pointer events each frame plays. A pointer event the engine ignores (a second finger
    /// with multi-touch off, a move or release of a pointer that is not down) is not heard, so with multi-touch
    /// off what is heard is one pointer's story, which <see cref="Push"/> plays again on pointer 0.
    /// </summary>
    public IInputRecorder? Recorder { get; set; }

    public void PushPointerDown(float x, float y, int pointerId = 0) => _queue.Add(new(PointerSampleKind.Down, new Vector2(x, y), pointerId));

    public void PushPointerMove(float x, float y, int pointerId = 0) => _queue.Add(new(PointerSampleKind.Move, new Vector2(x, y), pointerId));

    public void PushPointerUp(float x, float y, int pointerId = 0) => _queue.Add(new(PointerSampleKind.Up, new Vector2(x, y), pointerId));

    /// <summary>Queues one input for the next frame: a key change, or an event of pointer 0.</summary>
    public void Push(InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.PointerDown:
                PushPointerDown(input.Position.X, input.Position.Y);
                break;
            case InputEventKind.PointerMove:
                PushPointerMove(input.Position.X, input.Position.Y);
                break;
            case InputEventKind.PointerUp:
                PushPointerUp(input.Position.X, input.Position.Y);
                break;
            case InputEventKind.KeyDown:
                Keyboard.PushKeyDown(input.Key);
                break;
            case InputEventKind.KeyUp:
                Keyboard.PushKeyUp(input.Key);
                break;
        }
    }

    /// <summary>A press and release at one point, played in the next frame.</summary>
    public void Tap(float x, float y, int pointerId = 0)
    {
        PushPointerDown(x, y, pointerId);
        PushPointerUp(x, y, pointerId);
    }

    public bool IsPointerDown(int pointerId = 0) => _pointers.ContainsKey(pointerId);

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
        {
            _raycasters.Add(raycaster);
        }
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>The top-most raycast target under a screen position: higher sorting orders first, then the one added last.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        // Every move of a drag asks, so the order is kept in a list of its own rather than built anew.
        _order.Clear();
        for (var i = 0; i < _raycasters.Count; i++)
        {
            var entry = (_raycasters[i], i);
            var at = _order.Count;
            while (at > 0 && Before(entry, _order[at - 1]))
            {
                at--;
            }
            _order.Insert(at, entry);
        }
        for (var i = 0; i < _order.Count; i++)
        {
            if (_order[i].Raycaster.Raycast(screenPosition) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    private static bool Before((IPointerRaycaster Raycaster, int Index) a, (IPointerRaycaster Raycaster, int Index) b) =>
        a.Raycaster.SortingOrder != b.Raycaster.SortingOrder ? a.Raycaster.SortingOrder > b.Raycaster.SortingOrder : a.Index > b.Index;

    internal void Dispatch()
    {
        Keyboard.BeginFrame(Recorder, _host.Time.FrameCount);
        // The middle button only shows and hides the developer console: recordings leave it out.
        Mouse.BeginFrame(null, _host.Time.FrameCount);
        if (_queue.Count == 0)
        {
            return;
        }
        // Samples pushed by handlers meanwhile are played in the next frame.
        _playing.AddRange(_queue);
        _queue.Clear();
        foreach (var sample in _playing)
        {
            Play(sample);
        }
        _playing.Clear();
    }

    /// <summary>
    /// Plays one sample, keeping every pointer's story whole whatever its source: a second press ends the first
    /// where it was; a release seen without its press is a tap where it happened (a press the window missed must
    /// not lose the tap); a release away from where the pointer was moves it there first; moves count only while the
    /// pointer is down and only when it has moved. What is played is what a recording hears.
    /// </summary>
    private void Play(PointerSample sample)
    {
        var id = sample.PointerId;
        var position = sample.Position;
        switch (sample.Kind)
        {
            case PointerSampleKind.Down:
                if (_ignored.Contains(id))
                {
                    return;
                }
                if (!_host.MultiTouchEnabled && _pointers.Count > 0 && !_pointers.ContainsKey(id))
                {
                    // Single touch: a second finger is ignored until it lifts.
                    _ignored.Add(id);
                    return;
                }
                if (_pointers.TryGetValue(id, out var stale))
                {
                    PlayUp(stale, stale.Position);
                }
                Record(InputEventKind.PointerDown, position);
                Press(id, position);
                break;
            case PointerSampleKind.Move:
                if (_pointers.TryGetValue(id, out var moving) && moving.Position != position)
                {
                    PlayMove(moving, position);
                }
                break;
            case PointerSampleKind.Up:
                if (!_pointers.ContainsKey(id) && !_ignored.Contains(id))
                {
                    Play(sample with { Kind = PointerSampleKind.Down });
                }
                if (_ignored.Remove(id))
                {
                    return;
                }
                var releasing = _pointers[id];
                if (releasing.Position != position)
                {
                    PlayMove(releasing, position);
                }
                PlayUp(releasing, position);
                break;
        }
    }

    private void PlayMove(PointerState state, Vector2 position)
    {
        Record(InputEventKind.PointerMove, position);
        Move(state, position);
    }

    private void PlayUp(PointerState state, Vector2 position)
    {
        Record(InputEventKind.PointerUp, position);
        Release(state, position);
    }

    private void Record(InputEventKind kind, Vector2 position) =>
        Recorder?.Record(_host.Time.FrameCount, new InputEvent(kind, position));

    private void Press(int id, Vector2 position)
    {
        var hit = Raycast(position);
        var state = new PointerState(id, position)
        {
            ClickTarget = FindHandler<IPointerClickHandler>(hit),
            DragTarget = FindHandler<IDragHandler>(hit),
        };
        _pointers[id] = state;
        var down = FindHandler<IPointerDownHandler>(hit);
        state.PressTarget = down ?? state.ClickTarget;
        if (down is not null)
        {
            Send<IPointerDownHandler>(down, Data(state, hit, Vector2.Zero), static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Move(PointerState state, Vector2 position)
    {
        var delta = position - state.Position;
        state.Position = position;
        if (state.DragTarget is not { } dragTarget)
        {
            return;
        }
        var hit = Raycast(position);
        if (!state.Dragging && Vector2.Distance(position, state.PressPosition) >= DragThreshold)
        {
            state.Dragging = true;
            state.ClickTarget = null;
            var begin = Data(state, hit, delta);
            if (state.PressTarget is { } pressed && pressed != dragTarget)
            {
                // A press on something that does not drag ends where the drag of another begins.
                state.PressTarget = null;
                Send<IPointerUpHandler>(pressed, begin, static (h, e) => h.OnPointerUp(e));
            }
            Send<IBeginDragHandler>(dragTarget, begin, static (h, e) => h.OnBeginDrag(e));
        }
        if (state.Dragging)
        {
            Send<IDragHandler>(dragTarget, Data(state, hit, delta), static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(PointerState state, Vector2 position)
    {
        _pointers.Remove(state.Id);
        state.Position = position;
        var hit = Raycast(position);
        var data = Data(state, hit, Vector2.Zero);
        if (state.PressTarget is { } pressed)
        {
            Send<IPointerUpHandler>(pressed, data, static (h, e) => h.OnPointerUp(e));
        }
        if (!state.Dragging && state.ClickTarget is { } clicked && FindHandler<IPointerClickHandler>(hit) == clicked)
        {
            Send<IPointerClickHandler>(clicked, data, static (h, e) => h.OnPointerClick(e));
        }
        if (state.Dragging && state.DragTarget is { } dragged)
        {
            Send<IEndDragHandler>(dragged, data, static (h, e) => h.OnEndDrag(e));
        }
    }

    private static PointerEventData Data(PointerState state, GameObject? hit, Vector2 delta) =>
        state.Event.Set(state.Id, state.Position, state.PressPosition, delta, state.Dragging, hit);

    /// <summary>The object nearest to <paramref name="start"/>, going up, with a live handler of T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && Lifecycle.Receives(c))
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>Gives the event to the handlers of T on <paramref name="target"/>.</summary>
    private void Send<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class =>
        _host.Lifecycle.Send(target, (Data: data, Call: call), static (c, e) =>
        {
            if (c is T handler)
            {
                e.Call(handler, e.Data);
            }
        });

    private sealed class PointerState(int id, Vector2 pressPosition)
    {
        public int Id { get; } = id;
        public Vector2 PressPosition { get; } = pressPosition;
        public Vector2 Position { get; set; } = pressPosition;

        /// <summary>The record each event of this press is told in.</summary>
        public PointerEventData Event { get; } = new();
        public GameObject? PressTarget { get; set; }
        public GameObject? ClickTarget { get; set; }
        public GameObject? DragTarget { get; set; }
        public bool Dragging { get; set; }
    }
}
