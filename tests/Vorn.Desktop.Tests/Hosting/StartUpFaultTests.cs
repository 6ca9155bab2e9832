/*
 * Starts the executable under conditions that should stop or disturb it, such as a missing
 * display, broken content, a named pipe or a save folder already in use. Each test prepares the
 * condition in its own save folder or in a CopiedBuild, runs the game, then checks the exit code,
 * the error lines and often the files left behind. Not every fault ends the run: an unusable save,
 * or a saved level with no scene, costs one warning and the game still exits with 0. Where a test
 * needs an existing save, it writes one with SaveFileStore before any game starts on the folder.
 */
using System.Diagnostics;
using Vorn.Desktop.Launch;
using Vorn.Game.Persistence;

namespace Vorn.Desktop.Tests.Hosting;

/// <summary>The built executable where the start goes wrong: it says why in one line and exits, never a blank window.</summary>
public sealed class StartUpFaultTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A new folder for each case, as xUnit makes a new instance every time; the test that expects
    /// an untouched save folder depends on it.
    /// </summary>
    private readonly string _save = Directory.CreateTempSubdirectory("vorn-faults-").FullName;

    public void Dispose() => Directory.Delete(_save, recursive: true);

    private string SaveFile => SaveFileFormat.PathIn(_save);

    [Theory]
    [InlineData(null, "no display is set")]
    [InlineData(":12345", "the display DISPLAY=:12345 cannot be opened")]
    public void Without_a_display_one_line_says_so_and_names_headless_and_the_game_exits_with_1(string? display, string why)
    {
        // WAYLAND_DISPLAY is overridden as well, so that a desktop session on the machine running
        // the tests cannot provide a window after all.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEndWith(Timeout, null, environment, "--frames", "5", "--save-dir", _save);
        using (run)
        {
            Assert.Equal(LaunchCommand.Failed, exitCode);
            // Single fails on a second line as well as on none, so a stack trace printed after the
            // message would be caught.
            string line = Assert.Single(run.ErrorLines);
            Assert.StartsWith("vorn-runner: No window could be opened: " + why, line, StringComparison.Ordinal);
            Assert.EndsWith("Run with --headless to play without a window.", line, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("11")]
    [InlineData("99999")]
    public void A_level_without_a_scene_is_a_usage_error_that_lists_the_levels_there_are(string level)
    {
        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--level", level, "--frames", "5", "--save-dir", _save);
        using (run)
        {
            Assert.Equal(LaunchCommand.UsageError, exitCode);
            // Comparing the whole list also proves that nothing else was written to the error
            // output.
            Assert.Equal([$"vorn-runner: --level {level}: there is no level {level}; the levels are 0 to 10 and 1000."], run.ErrorLines);
            // The refusal has to come before anything is written to the save folder.
            Assert.Empty(Directory.GetFileSystemEntries(_save));
        }
    }

    /// <summary>
    /// Each row holds a content file, the text to replace, its replacement and the expected part of
    /// the error line. The old text has to match the shipped file, so a change to that content
    /// needs a change here. The value 1e39 is beyond the largest float, about 3.4e38, while 2000000
    /// fits a float and only breaks the allowed range, so the two rows reach different messages.
    /// The third row opens an object that is never closed, which breaks the JSON itself.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenContent => new()
    {
        { "scenes/InGameLevel1.json", "\"GimmickGate._value\": 5 }", "\"GimmickGate._value\": 1e39 }", "scenes/InGameLevel1.json: Level/Course/Gate00L: GimmickGate._value: 1e39 is too large" },
        { "scenes/InGameLevel1.json", "\"GimmickGate._value\": 5 }", "\"GimmickGate._value\": 2000000 }", "scenes/InGameLevel1.json: Level/Course/Gate00L: GimmickGate._value: must be a number from -1,000,000 to 1,000,000" },
        { "scenes/InGameLevel1.json", "\"objects\": [", "\"objects\": [ {", "scenes/InGameLevel1.json: invalid JSON" },
        { "scenes/InGameLevel1.json", "prefabs/gimmicks/Gate\"", "prefabs/gimmicks/Nowhere\"", "scenes/InGameLevel1.json: Level/Course/Gate00L: prefab: prefab 'prefabs/gimmicks/Nowhere' failed to load (prefabs/gimmicks/Nowhere.json: file not found)" },
        { "config/PhysicsSettings.json", "\"_gravity\": [0, -9.81, 0]", "\"_gravity\": [0, \"down\", 0]", "config/PhysicsSettings.json: PhysicsSettings._gravity: expected a number, found \"down\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_on_the_normal_start_path_is_one_error_line_and_exit_1(string file, string old, string replacement, string error)
    {
        // The edit is made in a copy, so the build that other tests run keeps its content.
        using var build = new CopiedBuild();
        build.Edit(file, old, replacement);

        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEndWith(Timeout, build.Executable, null, "--headless", "--frames", "600", "--save-dir", _save);
        using (run)
        {
            Assert.Equal(LaunchCommand.Failed, exitCode);
            string line = Assert.Single(run.ErrorLines);
            Assert.Contains(error, line, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void A_level_file_that_is_a_named_pipe_is_refused_by_name_without_waiting_on_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo on Linux");
        using var build = new CopiedBuild();
        string level = build.ContentFile("scenes/InGameLevel1.json");
        // mkfifo fails when something already exists at the path, so the level file has to go
        // first.
        File.Delete(level);
        // Opening a pipe for reading normally blocks until a writer opens it, and here none ever
        // does. A game that simply opened the level would hang until the time limit instead of
        // reporting an error.
        MakePipe(level);

        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEndWith(Timeout, build.Executable, null, "--headless", "--frames", "600", "--save-dir", _save);
        using (run)
        {
            Assert.Equal(LaunchCommand.Failed, exitCode);
            Assert.Contains("scenes/InGameLevel1.json: it is a named pipe, not a regular file", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void A_named_pipe_in_place_of_the_save_is_kept_aside_and_the_game_plays_on()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo on Linux");
        MakePipe(SaveFile);

        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--frames", "30", "--save-dir", _save);
        using (run)
        {
            Assert.True(exitCode == 0, run.Errors);
            string warning = Assert.Single(run.ErrorLines);
            Assert.Contains("it is a named pipe, not a regular file", warning, StringComparison.Ordinal);
            // The pipe is renamed rather than deleted, and the warning has to end with the new
            // name so that the player can find it.
            string kept = Assert.Single(Directory.GetFileSystemEntries(_save, "svf.sv.unreadable-*"));
            Assert.EndsWith(Path.GetFileName(kept), warning, StringComparison.Ordinal);
            // File.Exists is also true for a pipe, so this shows that the pipe has left the save's
            // path and that nothing took its place during the 30 frames.
            Assert.False(File.Exists(SaveFile));
        }
    }

    [Fact]
    public void A_second_game_on_the_same_save_folder_is_refused_and_the_first_keeps_its_record()
    {
        // A level and a coin count that are easy to recognise when the save is printed further
        // down.
        var record = new SaveData { StageLevel = 3 };
        record.Coin.Value = 1234;
        new SaveFileStore(SaveFile, new EncryptedSaveLayout(new SaveCipher(SaveKey.DefaultKey)), new NullSaveLog()).Save(record);
        // Taken before any game starts, to be compared byte for byte once the other copies have
        // run.
        byte[] saved = File.ReadAllBytes(SaveFile);

        // No --frames is given, so this game keeps running and holds the folder until the using
        // block disposes it.
        using (VornRunnerProcess first = VornRunnerProcess.Start("--headless", "--verbose", "--save-dir", _save))
        {
            // Past the boot step that loads the save.
            first.WaitForLine("SocialSdkManager.Initialize()", Timeout);
            // As a save cut off by a kill leaves it; only the game holding the folder may clear it away.
            string leftover = SaveFile + SaveFileFormat.TempInfix + "4242-0123456789ab";
            // Written only after the first game has passed its loading, so that game's own start
            // cannot be what removes it.
            File.WriteAllText(leftover, "cut off");

            (int second, VornRunnerProcess refused) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--frames", "30", "--save-dir", _save);
            using (refused)
            {
                Assert.Equal(LaunchCommand.Failed, second);
                string line = Assert.Single(refused.ErrorLines);
                Assert.Contains($"The save folder {_save} is in use by another running copy of the game", line, StringComparison.Ordinal);
            }

            // Printing the save only reads it, so it needs no lock.
            (int printed, VornRunnerProcess print) = VornRunnerProcess.RunToEnd(Timeout, "--print-save", "--save-dir", _save);
            using (print)
            {
                // The first game still holds the folder here, so exit code 0 shows that printing
                // works beside a running game.
                Assert.Equal(0, printed);
                Assert.Contains("\"Coin\":{\"value\":1234},\"StageLevel\":3", Assert.Single(print.Output), StringComparison.Ordinal);
            }

            // Checked while the first game is still running: neither the refused copy nor the
            // printing one may have changed the save.
            Assert.Equal(saved, File.ReadAllBytes(SaveFile));
            Assert.True(File.Exists(leftover), "the refused copy removed a temporary file it does not own");
        }

        // The first was killed, not quit: the operating system let go of its lock.
        (int third, VornRunnerProcess next) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--frames", "30", "--save-dir", _save);
        using (next)
        {
            Assert.True(third == 0, next.Errors);
        }
        // The third run held the folder itself, so it was entitled to clear away the leftover that
        // the refused copy had to leave alone.
        Assert.Empty(Directory.GetFiles(_save, SaveFileFormat.FileName + SaveFileFormat.SavePathExtension + SaveFileFormat.TempInfix + "*"));
    }

    [Fact]
    public void A_recording_on_a_save_whose_level_has_no_scene_names_the_level_played_in_its_place()
    {
        // Level 11 given with --level is a usage error, but the same number found in a save is
        // replaced by a playable level, so the player is not locked out.
        new SaveFileStore(SaveFile, new EncryptedSaveLayout(new SaveCipher(SaveKey.DefaultKey)), new NullSaveLog()).Save(new SaveData { StageLevel = 11 });
        string replay = Path.Combine(_save, "run.txt");

        (int exitCode, VornRunnerProcess run) = VornRunnerProcess.RunToEnd(Timeout, "--headless", "--frames", "30", "--seed", "5", "--record", replay, "--save-dir", _save);
        using (run)
        {
            Assert.True(exitCode == 0, run.Errors);
            Assert.Contains("the saved level 11 has no scene (InGameLevel11); level 2 is played instead", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
            // The recording must name level 2, the one played, and not the saved 11, or a replay
            // would not begin where the recording did.
            Assert.Equal("# seed 5 level 2", File.ReadLines(replay).First());
        }
    }

    /// <summary>
    /// Makes a named pipe with the mkfifo command; nothing may exist at the path yet, and the
    /// folder must. The path is passed as a list item, so spaces in it need no quoting.
    /// </summary>
    private static void MakePipe(string path)
    {
        using Process mkfifo = Process.Start("mkfifo", [path]);
        // ExitCode throws while the process is still running, so the wait has to come first.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Satisfies SaveFileStore's need for a log while a test prepares a save. Messages are dropped,
    /// as the tests judge only the output of the games they start.
    /// </summary>
    private sealed class NullSaveLog : ISaveLog
    {
        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}
