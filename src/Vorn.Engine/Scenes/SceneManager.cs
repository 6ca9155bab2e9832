using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Scenes;

/// <summary>
/// The loaded scenes of a host. A load replaces all loaded scenes at the end of the frame;
/// objects kept across loads live in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<Scene> _loaded = new();
    private readonly List<ISceneSource> _sources = new();
    private readonly Subject<Scene> _sceneLoaded = new();
    private string? _pendingLoad;

    internal SceneManager(GameHost host)
    {
        _host = host;
        PersistentScene = new Scene(host, "DontDestroyOnLoad");
        ActiveScene = new Scene(host, "");
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes in load order; the persistent scene is not among them.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public Observable<Scene> SceneLoaded => _sceneLoaded;

    public string? PendingLoad => _pendingLoad;

    /// <summary>
    /// The error of the last scene load that failed (a name not in the content, or content that does not load),
    /// as it was logged; none while every load has succeeded. The old scenes stay, so a host that cannot go on
    /// without the new one stops on it.
    /// </summary>
    public string? LoadFailure { get; private set; }

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public bool HasScene(string name) => _sources.Any(s => s.HasScene(name));

    /// <summary>Asks for the scene to replace all loaded scenes at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!HasScene(name))
        {
            Fail($"Scene '{name}' couldn't be loaded because it is not in the content.");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.Scene == PersistentScene || !root.InScene)
        {
            return;
        }
        root.RemoveFromSceneRoots();
        root.AdoptScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>The first component of type T on an active object, in hierarchy order, loaded scenes first.</summary>
    public T? FindFirstObjectByType<T>() where T : class
    {
        foreach (var scene in ScenesInSearchOrder())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in ScenesInSearchOrder())
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
        return results;
    }

    private IEnumerable<Scene> ScenesInSearchOrder()
    {
        foreach (var scene in _loaded)
        {
            yield return scene;
        }
        yield return PersistentScene;
    }

    /// <summary>End of frame: carries out the pending load, if any.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            Load(name);
        }
    }

    private void Fail(string error)
    {
        LoadFailure = error;
        _host.Logger.Error(error);
    }

    private void Load(string name)
    {
        var source = _sources.First(s => s.HasScene(name));
        IReadOnlyList<GameObject> roots;
        try
        {
            roots = source.BuildScene(_host, name);
        }
        catch (Content.ContentException e)
        {
            Fail($"Scene '{name}' couldn't be loaded: {e.Message}");
            return;
        }

        foreach (var old in _loaded)
        {
            old.DestroyAllRoots(_host.Lifecycle);
        }
        _loaded.Clear();

        var scene = new Scene(_host, name);
        _loaded.Add(scene);
        ActiveScene = scene;
        foreach (var root in roots)
        {
            scene.AddRoot(root);
            root.EnterScene(scene);
        }
        foreach (var root in roots)
        {
            root.RefreshActiveInHierarchy();
        }
        _sceneLoaded.OnNext(scene);
        _host.Lifecycle.MakeRoomForPlay(roots);
    }
}
