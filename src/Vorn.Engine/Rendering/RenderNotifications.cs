using Vorn.Engine.Core;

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
}
