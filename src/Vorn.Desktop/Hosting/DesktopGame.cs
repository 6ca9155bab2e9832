using Vorn.Desktop.Launch;
using Vorn.Engine.Hosting;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Hosting;

/// <summary>Starts the game as the command line asked: finds the content, prepares the save folder, builds the host and runs its loop.</summary>
public static class DesktopGame
{
    public static int Run(LaunchOptions launch, TextWriter output, TextWriter error)
    {
        if (launch.PrintSave)
        {
            return SaveFileReport.Print(launch.SaveDirectory, output, error);
        }

        try
        {
            string content = ContentFolder.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
            string save = SaveFolder.Prepare(launch.SaveDirectory);
            GameHost host = GameSetup.CreateHost(launch, content, save, output, error);
            string scene = StartScene.Request(host, launch.Scene);
            return launch.Headless
                ? HeadlessLoop.Run(host, launch, scene)
                : WindowedLoop.Run(host, launch, scene, output);
        }
        catch (LaunchException problem)
        {
            error.WriteLine($"vorn-runner: {problem.Message}");
            return LaunchCommand.Failed;
        }
    }
}
