/*
 * Creates the startup timeline before the command line is read, and returns the run's result as
 * exit code.
 */
using Vorn.Desktop.Hosting;
using Vorn.Desktop.Launch;

namespace Vorn.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var startup = new StartupTimeline();
        return OrdinaryCommandLine.Invoke(args, options => DesktopGame.Run(options, Console.Out, Console.Error, startup), Console.Out, Console.Error);
    }
}
