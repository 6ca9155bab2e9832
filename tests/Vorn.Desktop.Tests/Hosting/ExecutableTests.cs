using Vorn.Engine.Input;
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>The built executable from the outside, where no display is needed.</summary>
public class ExecutableTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Help_lists_the_options_a_player_uses_and_not_the_hidden_ones()
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--help");
        using (run)
        {
            string help = string.Join('\n', run.Output);
            Assert.Equal(0, exitCode);
            Assert.All(
                ["--level <N>", "--level-select", "--save-dir <DIR>", "--headless", "--frames <N>", "--screenshot <FILE>",
                 "--window <WxH>", "[default: 540x960]", "--mute", "--seed <N>", "--dev-console", "--record <FILE>", "--replay <FILE>", "--help"],
                option => Assert.Contains(option, help, StringComparison.Ordinal));
            Assert.DoesNotContain("--scene", help, StringComparison.Ordinal);
            Assert.DoesNotContain("--log-pointer", help, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_screenshot_without_a_window_is_refused_with_exit_code_2()
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--screenshot", "shot.png");
        using (run)
        {
            Assert.Equal(LaunchCommand.UsageError, exitCode);
            Assert.Contains("--screenshot needs a window to draw in; it cannot be used with --headless.", run.Errors, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Headless_runs_the_named_scene_for_the_frames_asked_and_delivers_taps()
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--scene", DesktopTestScene.Name, "--frames", "10", "--log-pointer");
        using (run)
        {
            Assert.True(exitCode == 0, run.Errors);
            Assert.Contains(PointerEventLog.ReadyLine, run.Output);
        }
    }

    [Fact]
    public void A_start_scene_missing_from_the_content_is_named_and_exits_with_1()
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--frames", "1", "--scene", "Nowhere");
        using (run)
        {
            Assert.Equal(LaunchCommand.Failed, exitCode);
            Assert.Contains("no scene 'Nowhere'", run.Errors, StringComparison.Ordinal);
            Assert.Contains(Path.Combine("content", "scenes", "Nowhere.json"), run.Errors, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_replay_that_cannot_be_created_stops_the_start_with_exit_code_1()
    {
        string nowhere = Path.Combine(Path.GetTempPath(), "vorn-no-such-folder", "run.txt");
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--frames", "1", "--record", nowhere);
        using (run)
        {
            Assert.Equal(LaunchCommand.Failed, exitCode);
            Assert.Contains($"The replay cannot be written to {nowhere}", run.Errors, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Printing_the_save_of_an_empty_folder_name_is_a_usage_error_and_of_a_file_says_so_and_exits_with_1()
    {
        (int emptyExit, VornRunnerProcess empty) = VornRunnerProcess.RunToEnd(Timeout, "--print-save", "--save-dir", "");
        using (empty)
        {
            Assert.Equal(LaunchCommand.UsageError, emptyExit);
            Assert.Contains("--save-dir needs the name of a folder; it cannot be empty.", empty.Errors, StringComparison.Ordinal);
            Assert.Empty(empty.Output);
        }

        string file = Path.GetTempFileName();
        try
        {
            (int fileExit, VornRunnerProcess print) = VornRunnerProcess.RunToEnd(Timeout, "--print-save", "--save-dir", file);
            using (print)
            {
                Assert.Equal(LaunchCommand.Failed, fileExit);
                Assert.Contains($"The save folder {file} is a regular file, not a folder", Assert.Single(print.ErrorLines), StringComparison.Ordinal);
                Assert.Empty(print.Output);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }
}
