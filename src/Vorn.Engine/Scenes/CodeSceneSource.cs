/*
 * Keeps scene builders by name and, on request, runs one against a fresh SceneBuilder and returns
 * the roots it collected.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Scenes;

/// <summary>Scenes described by code: each builder fills a <see cref="SceneBuilder"/>.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<SceneBuilder>> _builders = new();

    public CodeSceneSource Add(string name, Action<SceneBuilder> build)
    {
        // Adding a name again replaces its earlier builder.
        _builders[name] = build;
        return this;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public IReadOnlyList<GameObject> BuildScene(GameHost host, string name)
    {
        var builder = new SceneBuilder(host);
        // An unknown name throws KeyNotFoundException here, so check HasScene first.
        _builders[name](builder);
        return builder.Roots;
    }
}
