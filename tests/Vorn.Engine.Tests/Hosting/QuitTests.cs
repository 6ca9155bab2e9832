using R3;
using Vorn.Engine.Hosting;

namespace Vorn.Engine.Tests.Hosting;

/// <summary>The game asking to end, and the host telling its listeners that it does.</summary>
public class QuitTests
{
    [Fact]
    public void Shutdown_tells_the_listeners_once_and_quit_only_asks_the_loop_to_end()
    {
        var host = new HeadlessHost();
        var told = 0;
        host.Quitting.Subscribe(_ => told++);

        host.Quit();
        Assert.True(host.QuitRequested);
        Assert.Equal(0, told);

        host.Shutdown();
        host.Shutdown();
        Assert.Equal(1, told);
    }
}
