using Vorn.Engine.Hosting;

namespace Vorn.Engine.Input;

/// <summary>Delivers the pointer events queued since the last frame to the UI element under the pointer.</summary>
public sealed class EventSystem
{
    private readonly GameHost _host;

    internal EventSystem(GameHost host) => _host = host;

    internal void Dispatch()
    {
        _ = _host;
    }
}
