using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Rendering;

/// <summary>
/// The per-object draw announcement: a renderer about to draw a part for a camera tells every
/// component of that part's object, once per camera, during rendering.
/// </summary>
public static class RenderNotifications
{
    /// <summary>Calls OnWillRenderObject(camera) on the enabled components of the renderer's object.</summary>
    public static void WillRender(Renderer renderer, Camera camera)
    {
        if (!renderer.Alive)
        {
            return;
        }
        var gameObject = renderer.GameObject;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || component is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }
            try
            {
                component.OnWillRenderObject(camera);
            }
            catch (Exception e)
            {
                gameObject.Host.ReportException(e);
            }
        }
    }

    /// <summary>
    /// What a renderer would announce for <paramref name="camera"/> (the main camera when none
    /// is given): every renderer inside its view. For headless hosts and tests.
    /// </summary>
    public static void AnnounceVisible(GameHost host, Camera? camera = null)
    {
        if (!host.Lifecycle.HasDrawListeners)
        {
            return;
        }
        camera ??= Camera.GetMain(host);
        if (camera is not null)
        {
            RenderQuery.Of(host).AnnounceVisible(camera);
        }
    }
}
