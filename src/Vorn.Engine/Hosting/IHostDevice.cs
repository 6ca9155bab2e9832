namespace Vorn.Engine.Hosting;

/// <summary>A device that needs its host (a fake audio device plays by the host's game time).</summary>
public interface IHostDevice
{
    void Attach(GameHost host);
}
