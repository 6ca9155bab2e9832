using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Rendering;

/// <summary>The engine's render phase on the desktop: the host's scenes into a draw list, drawn into the window's frame.</summary>
public sealed class WindowFrameRenderer(RaylibRenderer renderer) : IFrameRenderer
{
    private readonly SceneToDrawList _scene = new();
    private readonly DrawList _list = new();

    public void Render(GameHost host)
    {
        _scene.Fill(host, _list);
        renderer.Render(_list);
    }
}
