using Vorn.Engine.Hosting;
using Vorn.Game.DevConsole;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// The engine's render phase on the desktop: the host's scenes into a draw list, drawn into the window's frame.
/// The developer console, when kept, shows what each of the two steps took.
/// </summary>
public sealed class WindowFrameRenderer(RaylibRenderer renderer) : IFrameRenderer
{
    public const string CollectMeasure = "Render: scene to draw list";
    public const string DrawMeasure = "Render: draw";

    private readonly SceneToDrawList _scene = new();
    private readonly DrawList _list = new();

    public void Render(GameHost host)
    {
        DebugConsole.BeginMeasure(CollectMeasure);
        _scene.Fill(host, _list);
        DebugConsole.EndMeasure(CollectMeasure);
        DebugConsole.BeginMeasure(DrawMeasure);
        renderer.Render(_list);
        DebugConsole.EndMeasure(DrawMeasure);
    }
}
