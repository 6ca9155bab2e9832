using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>
/// A start that cannot play, asked for a window: the host is built while the window opens, yet what stops the build
/// is what the game says, whether or not a window could open.
/// </summary>
[Collection(Display.Name)]
public sealed class WindowedStartFaultTests : IDisposable
{
    private readonly string _save = Directory.CreateTempSubdirectory("vorn-window-faults-").FullName;

    public void Dispose() => Directory.Delete(_save, recursive: true);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_scene_missing_from_the_content_is_the_one_line_said_with_or_without_a_display(bool display)
    {
        if (display)
        {
            Display.Require();
        }

        var environment = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null };
        if (!display)
        {
            environment["DISPLAY"] = null;
        }

        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEndWith(TimeSpan.FromSeconds(60), null, environment,
            "--scene", "Nowhere", "--frames", "5", "--mute", "--save-dir", _save);
        using (run)
        {
            Assert.Equal(LaunchCommand.Failed, exitCode);
            Assert.Contains("no scene 'Nowhere'", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        }
    }
}
