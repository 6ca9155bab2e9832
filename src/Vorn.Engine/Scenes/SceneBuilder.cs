using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Scenes;

/// <summary>
/// Creates the objects of a scene under construction, outside any scene: components added here
/// get their lifecycle calls only when the scene comes to life, after every object exists.
/// </summary>
public sealed class SceneBuilder
{
    private readonly List<GameObject> _roots = new();

    internal SceneBuilder(GameHost host) => Host = host;

    public GameHost Host { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public GameObject Create(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(Host, name, scene: null);
        go.SetActive(active);
        if (parent is null)
        {
            _roots.Add(go);
        }
        else
        {
            parent.AddBuiltChild(go);
        }
        return go;
    }

    /// <summary>Adds a copy of a template to the scene under construction.</summary>
    public GameObject Add(GameObject template, GameObject? parent = null)
    {
        var go = Host.Copy(template);
        if (parent is null)
        {
            _roots.Add(go);
        }
        else
        {
            parent.AddBuiltChild(go);
        }
        return go;
    }
}
