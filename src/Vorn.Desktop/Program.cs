using Vorn.Desktop.Hosting;
using Vorn.Desktop.Launch;

namespace Vorn.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var startup = new StartupTimeline();
        return new LaunchCommand(options => DesktopGame.Run(options, Console.Out, Console.Error, startup)).Invoke(args, Console.Out, Console.Error);
    }
}
