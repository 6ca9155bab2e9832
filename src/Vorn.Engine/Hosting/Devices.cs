namespace Vorn.Engine.Hosting;

/// <summary>The hardware behind a host; headless hosts get fakes.</summary>
public sealed class Devices
{
    public Screen Screen { get; set; } = new();
}
