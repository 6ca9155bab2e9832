using Vorn.Engine.Core;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Rendering;

/// <summary>
/// The per-object draw announcement: a renderer about to draw a part for a camera tells every
/// component of that part's object, once per camera, during rendering.
/// </summary>
public static class RenderNotifications
{
    private static readonly Action<Component, Camera> Tell = static (c, camera) => c.OnWillRenderObject(camera);

    /// <summary>Calls OnWillRenderObject(camera) on the components of the renderer's object.</summary>
    public static void WillRender(Renderer renderer, Camera camera)
    {
        if (renderer.Alive)
        {
            renderer.Host.Lifecycle.Send(renderer.GameObject, camera, Tell);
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
            host.RenderQuery.AnnounceVisible(camera);
        }
    }
}
