using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Input;

/// <summary>
/// Where a run's input comes from: the devices or a replay, one per run. Before each frame the loop asks it to
/// push that frame's input into the engine, where a recorder hears it whatever its source.
/// </summary>
public interface IInputSource
{
    void Feed(GameHost host);
}
