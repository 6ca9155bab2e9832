using Vorn.Engine.Hosting;

namespace Vorn.Engine.Core;

/// <summary>
/// Runs the lifecycle calls of a host's components. The per-frame loops walk snapshots of their
/// lists, so creating, enabling or destroying during a frame is safe; destruction happens last.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost _host;
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _drawListeners = new();
    // Both queues have room from the start for what comes to life in a busy frame of play (pooled sounds and effects
    // switched on), so they grow at a level's load, not in its play.
    private const int StartQueueRoom = 64;
    private List<Component> _startQueue = new(StartQueueRoom);
    private List<Component> _startQueueSpare = new(StartQueueRoom);
    private readonly List<object> _destroyQueue = new();
    private readonly Snapshot<Component> _snapshot = new();
    // A round over components nests when a call switches off another object; a round over children nests once per
    // level of the hierarchy below the object switched.
    private readonly CopyBuffers<Component> _componentCopies = new(ready: 4, room: 16);
    private readonly CopyBuffers<Transform> _childCopies = new(ready: 8, room: 16);
    private bool _needsCompaction;

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    public Lifecycle(GameHost host) => _host = host;

    /// <summary>Whether any component that has come to life hears of draws; a headless host announces none otherwise.</summary>
    public bool HasDrawListeners => _drawListeners.Count > 0;

    // ---- creation and activation ----

    public void OnObjectActivated(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed)
            {
                return;
            }
            BringComponentToLife(c);
        }
    }

    /// <summary>Awake (once), then enable, for a component on an active live object.</summary>
    public void BringComponentToLife(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c.TypeInfo.HasUpdate)
            {
                _updaters.Add(c);
            }
            if (c.TypeInfo.HasLateUpdate)
            {
                _lateUpdaters.Add(c);
            }
            if (c.TypeInfo.HasWillRenderObject)
            {
                _drawListeners.Add(c);
            }
            Invoke(c, static x => x.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        EnableIfNeeded(c);
    }

    public void OnObjectDeactivated(GameObject gameObject)
    {
        var copy = _componentCopies.Take(gameObject.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Deactivate(copy[i]);
            }
        }
        finally
        {
            _componentCopies.GiveBack(copy, count);
        }
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy || !b.Awoken)
        {
            return;
        }
        if (b.Enabled)
        {
            EnableIfNeeded(b);
        }
        else
        {
            DisableIfNeeded(b);
        }
    }

    private void EnableIfNeeded(Component c)
    {
        if (c.EnableCalled || (c is Behaviour b && !b.EnabledField))
        {
            return;
        }
        c.EnableCalled = true;
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            _startQueue.Add(c);
        }
        Invoke(c, static x => x.OnEnable());
    }

    private void DisableIfNeeded(Component c)
    {
        if (!c.EnableCalled)
        {
            return;
        }
        c.EnableCalled = false;
        Invoke(c, static x => x.OnDisable());
    }

    /// <summary>
    /// After a scene's load: room in the per-frame lists for every component of it still to come to life (pieces and
    /// effects switched on for the first time in play), so the lists grow now, not in play.
    /// </summary>
    public void MakeRoomForPlay(IReadOnlyList<GameObject> roots)
    {
        var asleep = new Asleep();
        foreach (var root in roots)
        {
            asleep.Count(root);
        }
        // Twice that: what the level makes of its own at its start (an effect pool) comes to life too.
        _updaters.EnsureCapacity(2 * (_updaters.Count + asleep.Updaters));
        _lateUpdaters.EnsureCapacity(2 * (_lateUpdaters.Count + asleep.LateUpdaters));
        _drawListeners.EnsureCapacity(2 * (_drawListeners.Count + asleep.DrawListeners));
        _startQueue.EnsureCapacity(2 * asleep.Components);
        _startQueueSpare.EnsureCapacity(2 * asleep.Components);
        _snapshot.EnsureRoom(Math.Max(_updaters.Capacity, _lateUpdaters.Capacity));
        _childCopies.EnsureRoom(asleep.MostChildren);
        _componentCopies.EnsureRoom(asleep.MostComponents);
    }

    /// <summary>
    /// The components of a scene not yet come to life, by the per-frame lists they will join, and the most children
    /// and components an object of it has (the rounds over them copy that many).
    /// </summary>
    private struct Asleep
    {
        public int Components;
        public int Updaters;
        public int LateUpdaters;
        public int DrawListeners;
        public int MostChildren;
        public int MostComponents;

        public void Count(GameObject gameObject)
        {
            MostChildren = Math.Max(MostChildren, gameObject.Transform.ChildCount);
            MostComponents = Math.Max(MostComponents, gameObject.Components.Count);
            foreach (var c in gameObject.Components)
            {
                if (c.Awoken || c.IsDestroyed)
                {
                    continue;
                }
                Components++;
                Updaters += c.TypeInfo.HasUpdate ? 1 : 0;
                LateUpdaters += c.TypeInfo.HasLateUpdate ? 1 : 0;
                DrawListeners += c.TypeInfo.HasWillRenderObject ? 1 : 0;
            }
            foreach (var child in gameObject.Transform.ChildList)
            {
                Count(child.GameObject);
            }
        }
    }

    // ---- per-frame phases ----

    /// <summary>Start for every component enabled before this frame began, before any update.</summary>
    public void RunStart()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        // Components enabled from here on start in the next frame.
        var queue = _startQueue;
        _startQueue = _startQueueSpare;
        _startQueueSpare = queue;
        foreach (var c in queue)
        {
            c.InStartQueue = false;
            if (c.Started || c.IsDestroyed || !c.EnableCalled)
            {
                continue;
            }
            c.Started = true;
            if (c.TypeInfo.HasStart)
            {
                Invoke(c, static x => x.Start());
            }
        }
        queue.Clear();
    }

    public void RunUpdate() => RunPhase(_updaters, static c => c.Update());

    public void RunLateUpdate() => RunPhase(_lateUpdaters, static c => c.LateUpdate());

    private void RunPhase(List<Component> list, Action<Component> call)
    {
        var count = _snapshot.Take(list);
        for (var i = 0; i < count; i++)
        {
            var c = _snapshot.Release(i);
            if (c.IsDestroyed || !c.Started || !c.EnableCalled)
            {
                continue;
            }
            Invoke(c, call);
        }
    }

    // ---- messages ----

    /// <summary>
    /// Whether a component hears messages sent to its object (contacts, hits, draws, pointer
    /// events): it is alive, on an active object of a live scene and, if it can be, enabled.
    /// </summary>
    public static bool Receives(Component c) =>
        c is Behaviour b ? b.IsActiveAndEnabled : c.Alive && c.GameObject.InScene && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Sends a message to every component of <paramref name="target"/> that <see cref="Receives"/> it,
    /// in order. The list is copied first, so a receiver may add components or send again; each is
    /// checked as its turn comes, and the round ends early once <paramref name="lasts"/> says the
    /// occasion is over. A receiver's exception is reported and the round goes on.
    /// </summary>
    public void Send<TState>(GameObject target, TState state, Action<Component, TState> call, Func<TState, bool>? lasts = null)
    {
        var buffer = _componentCopies.Take(target.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (lasts is not null && !lasts(state))
                {
                    return;
                }
                var c = buffer[i];
                if (Receives(c))
                {
                    try
                    {
                        call(c, state);
                    }
                    catch (Exception e)
                    {
                        _host.ReportException(e);
                    }
                }
            }
        }
        finally
        {
            _componentCopies.GiveBack(buffer, count);
        }
    }

    /// <summary>A copy of a transform's children in a reused buffer, so a round over them may change the list; give it back after.</summary>
    internal Transform[] TakeChildren(Transform parent, out int count) => _childCopies.Take(parent.ChildList, out count);

    internal void GiveBackChildren(Transform[] buffer, int count) => _childCopies.GiveBack(buffer, count);

    // ---- destruction ----

    public void RequestDestroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.DestroyRequested)
        {
            return;
        }
        gameObject.DestroyRequested = true;
        _destroyQueue.Add(gameObject);
    }

    public void RequestDestroy(Component component)
    {
        if (component is Transform)
        {
            _host.Logger.Error($"The transform of '{component.Name}' cannot be destroyed on its own; destroy the object instead.");
            return;
        }
        if (component.IsDestroyed || component.DestroyRequested)
        {
            return;
        }
        component.DestroyRequested = true;
        _destroyQueue.Add(component);
    }

    /// <summary>End of frame: carries out every destroy asked for, including those asked for meanwhile.</summary>
    public void FlushDestroyed()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    public void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        if (gameObject.InScene)
        {
            RunDestroyCallbacks(gameObject);
        }
        var parent = gameObject.Transform.Parent;
        if (parent is null)
        {
            gameObject.RemoveFromSceneRoots();
        }
        else
        {
            parent.RemoveChildOnDestroy(gameObject.Transform);
            gameObject.Transform.ClearParentOnDestroy();
        }
        gameObject.MarkDestroyed();
        _needsCompaction = true;
    }

    private void RunDestroyCallbacks(GameObject gameObject)
    {
        var components = _componentCopies.Take(gameObject.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed)
                {
                    continue;
                }
                RunOnDestroy(c);
                c.DisposeSubscriptions();
            }
        }
        finally
        {
            _componentCopies.GiveBack(components, count);
        }
        if (gameObject.Transform.ChildCount == 0)
        {
            return;
        }
        var children = TakeChildren(gameObject.Transform, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                RunDestroyCallbacks(children[i].GameObject);
            }
        }
        finally
        {
            GiveBackChildren(children, childCount);
        }
    }

    /// <summary>A component leaving play: disabled, and its routines stopped.</summary>
    private void Deactivate(Component c)
    {
        DisableIfNeeded(c);
        if (c is Behaviour b)
        {
            _host.Routines.StopAll(b);
        }
    }

    /// <summary>A component going for good: deactivated, then told, if it ever woke.</summary>
    private void RunOnDestroy(Component c)
    {
        Deactivate(c);
        if (c.Awoken)
        {
            Invoke(c, static x => x.OnDestroy());
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.GameObject.InScene)
        {
            RunOnDestroy(c);
        }
        c.DisposeSubscriptions();
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentOnDestroy(c);
        _needsCompaction = true;
    }

    /// <summary>Drops destroyed components from the per-frame lists.</summary>
    public void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }
        _needsCompaction = false;
        _updaters.RemoveAll(IsGone);
        _lateUpdaters.RemoveAll(IsGone);
        _drawListeners.RemoveAll(IsGone);
    }

    private void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _host.ReportException(e);
        }
    }
}
