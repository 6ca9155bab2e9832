using Vorn.Engine.Hosting;
using Vorn.Engine.Scenes;

namespace Vorn.Engine.Core;

/// <summary>
/// An object placed in a scene: a name, its own active flag, a transform, components and
/// children. Objects built from content are inert until they are brought to life in a scene;
/// templates (prefabs) stay inert and only serve to be copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates a live object at the root of the active scene of the current host.</summary>
    public GameObject(string name = "GameObject") : this(GameHost.Current, name, live: true)
    {
    }

    internal GameObject(GameHost host, string name, bool live)
    {
        Host = host;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (live)
        {
            IsLive = true;
            Scene = host.Scenes.ActiveScene;
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public GameHost Host { get; }

    /// <summary>The scene the object belongs to; none for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => IsLive ? _activeInHierarchy : ComputeActiveInHierarchy();

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for objects of a loaded scene; false for templates and objects being built.</summary>
    internal bool IsLive { get; private set; }

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        if (IsLive && !IsDestroyed)
        {
            RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"'{type.Name}' cannot be added as a component.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (IsLive && _activeInHierarchy && !IsDestroyed)
        {
            Host.Lifecycle.BringComponentToLife(component);
        }
    }

    internal void RemoveComponentOnDestroy(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>All components of type T on this object and its descendants, parents before children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Path of names from the root, for messages.</summary>
    public string HierarchyPath => Transform.Parent is null ? Name : Transform.Parent.GameObject.HierarchyPath + "/" + Name;

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject) => gameObject?.Host.Lifecycle.RequestDestroy(gameObject);

    /// <summary>Destroys one component at the end of the frame; its object stays.</summary>
    public static void Destroy(Component? component) => component?.Host.Lifecycle.RequestDestroy(component);

    /// <summary>Copies a template (or a live object) with its children and components.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        original.Host.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent, worldPositionStays);
        var index = original.GameObject._components.IndexOf(original);
        return (T)copy.Components[index];
    }

    public override string ToString() => Name;

    // ---- engine internals: scene membership and activation ----

    internal void AddBuiltChild(GameObject child) => Transform.AttachChildDuringBuild(child.Transform);

    internal void RemoveFromSceneRoots() => Scene?.RemoveRoot(this);

    internal void AttachAsRoot() => Scene?.AddRoot(this);

    internal void MoveToEndOfSceneRoots()
    {
        if (Scene is null)
        {
            return;
        }
        Scene.RemoveRoot(this);
        Scene.AddRoot(this);
    }

    internal void AdoptScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.AdoptScene(scene);
        }
    }

    /// <summary>Marks a built hierarchy as part of <paramref name="scene"/>; activation follows.</summary>
    internal void MarkLive(Scene scene)
    {
        IsLive = true;
        Scene = scene;
        _activeInHierarchy = false;
        foreach (var child in Transform.Children)
        {
            child.GameObject.MarkLive(scene);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.MarkDestroyed();
        }
    }

    /// <summary>Recomputes active-in-hierarchy below this object and runs the enable/disable calls.</summary>
    internal void RefreshActiveInHierarchy()
    {
        if (!IsLive || IsDestroyed)
        {
            return;
        }
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        if (now)
        {
            Host.Lifecycle.OnObjectActivated(this);
        }
        else
        {
            Host.Lifecycle.OnObjectDeactivated(this);
        }
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    private bool ComputeActiveInHierarchy()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject._activeSelf)
            {
                return false;
            }
        }
        return true;
    }
}
