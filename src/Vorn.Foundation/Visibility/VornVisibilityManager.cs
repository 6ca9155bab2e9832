/*
 * Turns the draw flags of separate renderers into one list entry per object. Installation groups
 * the handlers of an object's renderers in an entity; a handler's change then makes the entity
 * recompute its own flag, and a flip of that flag adds the object to the caller's list or removes
 * it. The manager itself stores nothing, and the caller's list changes during the handlers' Update
 * or OnDisable.
 */
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Rendering;

namespace Vorn.Foundation.Visibility;

/// <summary>Keeps a caller's list of the tracked objects that some camera is drawing.</summary>
public sealed class VornVisibilityManager : Behaviour
{
    /// <summary>One tracked object: visible while any of its drawable parts was drawn.</summary>
    public sealed class Entity<T> where T : Component
    {
        private readonly List<VornVisibilityHandler> _handlerList = new();
        private bool _isVisible;

        public Entity(T obj) => Object = obj;

        public T Object { get; }

        public bool IsVisible => _isVisible;

        public IReadOnlyList<VornVisibilityHandler> Handlers => _handlerList;

        public event Action<bool, T>? OnChangeRenderFlagEvent;

        public void AddHandler(VornVisibilityHandler? handle)
        {
            if (handle is null)
            {
                return;
            }
            // The published value is ignored, since one part going dark must not hide an object
            // whose other parts are still drawn.
            handle.VisibleObserver.Subscribe(_ => OnChangeRenderFromEventHandler()).AddTo(handle);
            _handlerList.Add(handle);
        }

        public void OnChangeRenderFromEventHandler()
        {
            var visible = false;
            foreach (var handler in _handlerList)
            {
                if (handler.IsVisible)
                {
                    visible = true;
                    break;
                }
            }
            var old = _isVisible;
            _isVisible = visible;
            // With parts A and B both drawn, A going dark raises nothing; the event reports false
            // only when B follows.
            if (visible != old)
            {
                OnChangeRenderFlagEvent?.Invoke(visible, Object);
            }
        }
    }

    /// <summary>
    /// Install an object once per list: a second call builds another entity, which adds the object
    /// again.
    /// </summary>
    public void ExecHandlerInstallation<T>(T obj, List<Entity<T>> addTargetEntityList, List<T> visibleObjectList) where T : Component
    {
        var entity = new Entity<T>(obj);
        // Inactive parts are included so they count once activated; renderers added later are not
        // tracked.
        foreach (var part in obj.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var handler = part.GetComponent<VornVisibilityHandler>() ?? part.GameObject.AddComponent<VornVisibilityHandler>();
            entity.AddHandler(handler);
        }
        entity.OnChangeRenderFlagEvent += (isRender, target) =>
        {
            if (!target.IsAlive())
            {
                // Clears every dead entry, not just this target's.
                visibleObjectList.RemoveAll(o => !o.IsAlive());
            }
            else if (isRender)
            {
                visibleObjectList.Add(target);
            }
            else
            {
                visibleObjectList.Remove(target);
            }
        };
        addTargetEntityList.Add(entity);
    }

    public void ExecHandlerInstallation<T>(List<T>? targetObjectList, List<Entity<T>> addTargetEntityList, List<T> visibleObjectList) where T : Component
    {
        if (targetObjectList is null)
        {
            return;
        }
        foreach (var obj in targetObjectList)
        {
            ExecHandlerInstallation(obj, addTargetEntityList, visibleObjectList);
        }
    }
}
