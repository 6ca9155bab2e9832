using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Scenes;

/// <summary>Builds scenes by name: the content library, or scenes registered in code by tests.</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Builds the root objects of the scene, outside any scene; they come to life once the old scenes are gone.</summary>
    IReadOnlyList<GameObject> BuildScene(GameHost host, string name);
}
