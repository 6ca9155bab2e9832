using Vorn.Engine.Hosting;

namespace Vorn.Engine.Rendering;

/// <summary>A renderer that draws nothing but announces, every frame, what the main camera would draw.</summary>
public sealed class HeadlessRenderer : IFrameRenderer
{
    public void Render(GameHost host)
    {
        if (host.RenderQuery.MainCamera is { } camera)
        {
            host.RenderQuery.Cull(camera);
        }
    }
}
