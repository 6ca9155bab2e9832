using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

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

    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    public override string ToString() => Name;
}
