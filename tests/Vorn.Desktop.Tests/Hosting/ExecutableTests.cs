/*
 * Starts the built game as a separate process through VornRunnerProcess.RunToEnd and judges it by
 * what a caller sees: exit code, standard output, error text and the files it leaves. The runs
 * need no display because they either print something and leave, are headless, or are refused at
 * the start. Each process object is disposed once its output has been checked. Tests that need a
 * save folder or a file create it under the system's temporary path and delete it in a finally
 * block, so a failed assertion leaves nothing behind.
 */
using Vorn.Engine.Testing;
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>The built executable from the outside, where no display is needed.</summary>
public class ExecutableTests
{
    /// <summary>
    /// Upper limit for one process run, passed to each RunToEnd here; a test that starts two
    /// processes may take up to twice this.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Help_lists_the_options_a_player_uses_and_not_the_hidden_ones()
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--help");
        using (run)
        {
            // Output is a list of lines; joining it lets an option be found wherever the help puts
            // it.
            string help = string.Join('\n', run.Output);
            Assert.Equal(0, exitCode);
            Assert.All(
                ["--level <N>", "--level-select", "--save-dir <DIR>", "--headless", "--frames <N>", "--screenshot <FILE>",
                 "--window <WxH>", "[default: 540x960]", "--mute", "--seed <N>", "--dev-console", "--record <FILE>", "--replay <FILE>", "--verbose", "--version", "--help"],
                option => Assert.Contains(option, help, StringComparison.Ordinal));
            // These options are hidden, not absent: other tests pass them to the executable, so
            // they must go on working while the help leaves them out.
            Assert.DoesNotContain("--scene", help, StringComparison.Ordinal);
            Assert.DoesNotContain("--log-pointer", help, StringComparison.Ordinal);
            Assert.DoesNotContain("--shots", help, StringComparison.Ordinal);
            Assert.DoesNotContain("--print-startup", help, StringComparison.Ordinal);
            Assert.Contains("Esc pauses", help, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Version_prints_the_name_and_the_assemblys_version()
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--version");
        using (run)
        {
            Assert.Equal(0, exitCode);
            string version = typeof(LaunchCommand).Assembly.GetName().Version!.ToString(3);
            Assert.StartsWith($"Vorn Runner {version}", Assert.Single(run.Output), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Level 0 under autoplay, ended by --frames 125 frames after its clear (frame 1275 with this seed): on the clear
    /// panel, before the bot presses Next. The terminal says only where the save folder is; the log file has every line,
    /// without colour tags; the reward the panel shows is in the save.
    /// </summary>
    [Fact]
    public void A_run_ended_on_the_clear_panel_keeps_its_reward_and_its_log_and_the_terminal_stays_quiet()
    {
        string save = Directory.CreateTempSubdirectory("vorn-quit-").FullName;
        try
        {
            // Plants a log from an earlier run, so the test can see that a start moves the old
            // file to vorn-runner.1.log instead of overwriting or extending it.
            File.WriteAllText(Path.Combine(save, "vorn-runner.log"), "the run before\n");
            (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout,
                "--headless", "--level", "0", "--autoplay", "--seed", "7", "--frames", "1400", "--save-dir", save);
            using (run)
            {
                Assert.True(exitCode == 0, run.Errors);
                // Compares the complete standard output, so any additional line on the terminal
                // fails the test.
                Assert.Equal([$"Save folder: {save} (the full log is vorn-runner.log there)"], run.Output);
            }

            string[] log = File.ReadAllLines(Path.Combine(save, "vorn-runner.log"));
            Assert.Equal(["the run before"], File.ReadAllLines(Path.Combine(save, "vorn-runner.1.log")));
            // Matches the end of the line because the log puts other text before the level name.
            Assert.Contains(log, l => l.EndsWith(" Info    [AnalyticsManager] SendGameClearEvent => Loop_0:Level_0", StringComparison.Ordinal));
            Assert.Contains(log, l => l.EndsWith(" Info    AnalyticsManager.Initialize()", StringComparison.Ordinal));
            Assert.DoesNotContain(log, l => l.Contains("<color", StringComparison.Ordinal));
            // The player enters this state when a level is loaded, so one entry means only level 0
            // was reached; a second would mean Next was pressed within the 1400 frames.
            Assert.True(log.Count(l => l.EndsWith("[PlayerActor]On WaitAwakeState", StringComparison.Ordinal)) == 1,
                "the run ended before Next loaded the next level (if the course changed, pick frames between its clear and Next)");

            (exitCode, VornRunnerProcess printed) = VornRunnerProcess.RunToEnd(Timeout, "--print-save", "--save-dir", save);
            using (printed)
            {
                Assert.Equal(0, exitCode);
                // The save is the one output line that begins with a brace; Single throws if there
                // is none or more than one.
                using var record = System.Text.Json.JsonDocument.Parse(printed.Output.Single(l => l.StartsWith('{')));
                const string credited = "[GameManager]the game ends before Next: the clear's reward +";
                string line = Assert.Single(log, l => l.Contains(credited, StringComparison.Ordinal));
                // Takes the text after the plus sign up to the next space: "reward +35 coins"
                // would give 35. A changed log wording breaks this parse as well as the search
                // above.
                int reward = int.Parse(line[(line.IndexOf(credited, StringComparison.Ordinal) + credited.Length)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(reward > 0);
                // At least, not equal: the balance may also hold coins from elsewhere than the
                // clear reward.
                Assert.True(record.RootElement.GetProperty("Coin").GetProperty("value").GetInt32() >= reward, "the reward is saved");
                // The run began at level 0, so 1 shows that the clear itself advances the saved
                // level, without Next being pressed.
                Assert.Equal(1, record.RootElement.GetProperty("StageLevel").GetInt32());
            }
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    /// <summary>
    /// The two options contradict each other, so the command line is rejected as a usage error,
    /// which callers can tell apart from a run that failed.
    /// </summary>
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
            // Output is a collection, so the ready line must appear as a complete line, not as
            // part of a longer one.
            Assert.Contains(PointerEventLog.ReadyLine, run.Output);
        }
    }

    [Fact]
    public void Print_startup_gives_the_start_phase_by_phase_once_the_level_is_shown()
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--level", "2", "--frames", "12", "--print-startup");
        using (run)
        {
            Assert.True(exitCode == 0, run.Errors);
            // Single also guards against the timing line being printed again on later frames, as
            // the run goes on for 12.
            string line = Assert.Single(run.Output, l => l.StartsWith("startup: ", StringComparison.Ordinal));
            // Only the fixed text around the timings is compared, since the milliseconds differ
            // from run to run. The parts are looked up one by one, so their order is not checked.
            Assert.All(
                ["ms from Main to the end of the first frame of InGameLevel2; command line ", ", host ", ", frame loading Boot ",
                 ", frame loading InGameLevel2 ", ", first frame of InGameLevel2 "],
                part => Assert.Contains(part, line, StringComparison.Ordinal));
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
            // Path.Combine builds the expected path with the platform's own separator, as the
            // message shows a real file path.
            Assert.Contains(Path.Combine("content", "scenes", "Nowhere.json"), run.Errors, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_replay_that_cannot_be_created_stops_the_start_with_exit_code_1()
    {
        // The parent folder is deliberately not created, so opening the replay file for writing
        // has to fail.
        string nowhere = Path.Combine(Path.GetTempPath(), "vorn-no-such-folder", "run.txt");
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--frames", "1", "--record", nowhere);
        using (run)
        {
            Assert.Equal(LaunchCommand.Failed, exitCode);
            Assert.Contains($"The replay cannot be written to {nowhere}", run.Errors, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Two bad values for the same option end differently: an empty name is wrong on its face and
    /// gives UsageError, while a path that turns out to be a file gives Failed. In both cases
    /// standard output stays empty, so a caller reading the save from it never receives an error
    /// message as data.
    /// </summary>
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

        // GetTempFileName also creates the file, so the path exists and is a regular file when the
        // game looks at it.
        string file = Path.GetTempFileName();
        try
        {
            (int fileExit, VornRunnerProcess print) = VornRunnerProcess.RunToEnd(Timeout, "--print-save", "--save-dir", file);
            using (print)
            {
                Assert.Equal(LaunchCommand.Failed, fileExit);
                // Single requires the explanation to be the only error line, which rules out a
                // stack trace beside it.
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
