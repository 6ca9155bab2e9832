using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private bool _unloading;

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        IsLoaded = true;
    }

    public string Name { get; }

    public GameHost Host { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject)
    {
        // A scene being unloaded drops its roots all at once, not one search at a time.
        if (!_unloading)
        {
            _roots.Remove(gameObject);
        }
    }

    /// <summary>The scene's end: destroys the roots it had when this began.</summary>
    internal void DestroyAllRoots(Lifecycle lifecycle)
    {
        _unloading = true;
        var count = _roots.Count;
        for (var i = 0; i < count; i++)
        {
            lifecycle.DestroyNow(_roots[i]);
        }
        _roots.RemoveRange(0, count);
        _unloading = false;
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
