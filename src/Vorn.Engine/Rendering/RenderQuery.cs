using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Rendering;

/// <summary>
/// What a host's renderer draws: the renderers, cameras and lights that are switched on and on
/// active objects, of every loaded scene, in the order they were switched on. Kept up to date as
/// objects switch on and off, so reading it costs nothing per frame.
/// </summary>
public sealed class RenderQuery
{
    private readonly OrderedRegistry<Renderer> _renderers = new();
    private readonly OrderedRegistry<Camera> _cameras = new();
    private readonly OrderedRegistry<Light> _lights = new();
    private readonly List<Renderer> _announceScratch = new();

    internal RenderQuery()
    {
    }

    /// <summary>Every renderer switched on, whatever its kind (meshes, lines, particles); text labels are not renderers and are not listed.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras.Items[0] : null;

    /// <summary>The light the scene is lit by: the first one switched on.</summary>
    public Light? Light => _lights.Count > 0 ? _lights.Items[0] : null;

    /// <summary>
    /// Announces what the camera sees to the objects that listen, as a renderer does before
    /// drawing. Only objects with a component that hears of it are worth the view test.
    /// </summary>
    internal void AnnounceVisible(Camera camera)
    {
        foreach (var renderer in _renderers.Items)
        {
            if (ListensForDraws(renderer.GameObject) && renderer.TryGetBounds(out var bounds) && camera.CanSee(bounds))
            {
                _announceScratch.Add(renderer);
            }
        }
        foreach (var renderer in _announceScratch)
        {
            if (renderer.IsActiveAndEnabled)
            {
                RenderNotifications.WillRender(renderer, camera);
            }
        }
        _announceScratch.Clear();
    }

    private static bool ListensForDraws(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].TypeInfo.HasWillRenderObject)
            {
                return true;
            }
        }
        return false;
    }

    internal void Add(Renderer renderer) => _renderers.Add(renderer);

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);
}
