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
    private readonly List<Renderer> _seen = new();

    internal RenderQuery()
    {
    }

    /// <summary>Every renderer switched on, whatever its kind (meshes, lines, particles); text labels are not renderers and are not listed.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras.Items[0] : null;

    /// <summary>The light the scene is lit by: the first one switched on.</summary>
    public Light? Light => _lights.Count > 0 ? _lights.Items[0] : null;

    /// <summary>
    /// What <paramref name="camera"/> draws this frame, by the one rule every renderer follows, in a window or
    /// headless: the renderers switched on whose bounds the camera's view holds are announced, each to its object,
    /// and those still switched on once all have been told are drawn, in the order they were switched on. They are
    /// put in <paramref name="drawn"/>; without it (headless) only the announcements are wanted, so only objects
    /// that hear of them are looked at.
    /// </summary>
    public void Cull(Camera camera, List<Renderer>? drawn = null)
    {
        var announce = camera.Host.Lifecycle.HasDrawListeners;
        if (drawn is null && !announce)
        {
            return;
        }
        var view = new ViewVolume(camera);
        // A snapshot: an announcement may switch renderers on or off.
        foreach (var renderer in _renderers.Items)
        {
            if ((drawn is not null || ListensForDraws(renderer.GameObject)) && renderer.TryGetBounds(out var bounds) && view.CanSee(bounds))
            {
                _seen.Add(renderer);
            }
        }
        if (announce)
        {
            foreach (var renderer in _seen)
            {
                if (renderer.IsActiveAndEnabled)
                {
                    RenderNotifications.WillRender(renderer, camera);
                }
            }
        }
        if (drawn is not null)
        {
            foreach (var renderer in _seen)
            {
                if (renderer.IsActiveAndEnabled)
                {
                    drawn.Add(renderer);
                }
            }
        }
        _seen.Clear();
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
