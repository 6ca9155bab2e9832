using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Rendering;

/// <summary>The engine's render phase without drawing: the host's scenes into a draw list, for the window's thread to draw.</summary>
public sealed class DrawListRecorder : IFrameRenderer
{
    private readonly SceneToDrawList _scene = new();

    public DrawList List { get; } = new();

    public void Render(GameHost host) => _scene.Fill(host, List);
}
