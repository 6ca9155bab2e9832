using Vorn.Engine.Content;
using Vorn.Engine.Hosting;
using Vorn.Engine.Scenes;

namespace Vorn.Engine.Core;

/// <summary>
/// An object: a name, its own active flag, a transform, components and children. It takes part
/// in play (its components get their calls) while it belongs to a scene. Objects being built
/// stay outside any scene until they are placed in one, all at once; templates (prefabs) stay
/// outside for good and only serve to be copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Creates an object at the root of the active scene of the current host.</summary>
    public GameObject(string name = "GameObject") : this(GameHost.Current, name, GameHost.Current.Scenes.ActiveScene)
    {
    }

    /// <summary>An object at the root of <paramref name="scene"/>, or outside any scene.</summary>
    internal GameObject(GameHost host, string name, Scene? scene)
    {
        Host = host;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (scene is not null)
        {
            Scene = scene;
            scene.AddRoot(this);
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public GameHost Host { get; }

    /// <summary>The scene the object belongs to; none for templates and objects being built.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>In a scene, so in play; templates and objects being built are not.</summary>
    internal bool InScene => Scene is not null;

    /// <summary>A prefab's template keeps the prefab's data, from which its copies are built.</summary>
    internal Blueprint? Blueprint { get; set; }

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components for the engine's own walks, which foreach over the list itself makes no garbage.</summary>
    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"'{type.Name}' cannot be added as a component.", nameof(type));
        }
        var authored = AuthoredType.Of(type);
        if (!authored.CanCreate)
        {
            throw new ArgumentException($"'{type.Name}' cannot be added as a component: {authored.WhyNotCreated}.", nameof(type));
        }
        var component = (Component)authored.Create();
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (InScene && _activeInHierarchy && !IsDestroyed)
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
        foreach (var child in Transform.ChildList)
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
        foreach (var child in Transform.ChildList)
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

    internal void AddBuiltChild(GameObject child)
    {
        Transform.AttachChildDuringBuild(child.Transform);
        child.RefreshActiveInHierarchy();
    }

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
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.AdoptScene(scene);
        }
    }

    /// <summary>
    /// Makes a built hierarchy part of <paramref name="scene"/>, as not yet active: the refresh that
    /// follows brings to life what is active in it.
    /// </summary>
    internal void EnterScene(Scene scene)
    {
        Scene = scene;
        _activeInHierarchy = false;
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.EnterScene(scene);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.MarkDestroyed();
        }
    }

    /// <summary>Recomputes active-in-hierarchy below this object and, in a scene, runs the enable/disable calls.</summary>
    internal void RefreshActiveInHierarchy()
    {
        if (IsDestroyed)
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
        if (!InScene)
        {
            foreach (var child in Transform.ChildList)
            {
                child.GameObject.RefreshActiveInHierarchy();
            }
            return;
        }
        if (now)
        {
            Host.Lifecycle.OnObjectActivated(this);
        }
        else
        {
            Host.Lifecycle.OnObjectDeactivated(this);
        }
        // A component told of the change may move children about, so the round goes over a copy.
        var children = Host.Lifecycle.TakeChildren(Transform, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                children[i].GameObject.RefreshActiveInHierarchy();
            }
        }
        finally
        {
            Host.Lifecycle.GiveBackChildren(children, count);
        }
    }
}
