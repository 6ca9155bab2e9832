/*
 * Checks how LaunchCommand turns a command line into LaunchOptions, an exit code and messages. The
 * command is given a delegate that stands for the game: it receives the options, and its return
 * value becomes the exit code. Tests of good lines go through Parse, which captures those options;
 * tests of bad lines call Invoke themselves to look at the code, the error text and whether the
 * delegate ran. Replay tests write a short replay to a temporary file first.
 */
using Vorn.Desktop.Launch;

namespace Vorn.Desktop.Tests.Launch;

public class LaunchCommandTests
{
    [Fact]
    public void Every_option_is_read_into_the_launch_options()
    {
        LaunchOptions options = Parse(
            "--level", "7", "--save-dir", "/tmp/vorn", "--frames", "30", "--screenshot", "shot.png", "--window", "800x600",
            "--mute", "--seed", "42", "--dev-console", "--scene", "DesktopTest", "--log-pointer",
            "--fixed-step", "--print-fps", "--record", "run.txt", "--verbose", "--shots", "shots");

        // The options compare by value, so a property not listed here must still have its default.
        // WindowGiven has no option of its own: it comes from --window.
        Assert.Equal(new LaunchOptions
        {
            Level = 7,
            SaveDirectory = "/tmp/vorn",
            Frames = 30,
            Screenshot = "shot.png",
            Window = new WindowSize(800, 600),
            WindowGiven = true,
            Mute = true,
            Seed = 42,
            DevConsole = true,
            Scene = "DesktopTest",
            LogPointer = true,
            FixedStep = true,
            PrintFps = true,
            Record = "run.txt",
            Verbose = true,
            ShotDirectory = "shots",
        }, options);
        // Read apart from the long line above, because --level-select clashes with --level and
        // --headless clashes with --screenshot.
        Assert.True(Parse("--level-select", "--headless").LevelSelect);
    }

    [Fact]
    public void Without_options_the_game_boots_in_a_portrait_window_saving_to_the_per_user_folder()
    {
        // SaveDirectory is the one value that differs from a plain new LaunchOptions.
        Assert.Equal(new LaunchOptions { SaveDirectory = SaveFolder.Default }, Parse());
        Assert.EndsWith(SaveFolder.FolderName, SaveFolder.Default, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window to draw in; it cannot be used with --headless.")]
    [InlineData("--level 3 --level-select", "choose one")]
    [InlineData("--level -1", "--level must be 0 or more, not -1.")]
    [InlineData("--frames -5", "--frames must be 1 or more, not -5.")]
    [InlineData("--level two", "--level: 'two' is not a whole number.")]
    [InlineData("--window 540", "'540' is not a window size")]
    [InlineData("--fly", "Unrecognized command or argument '--fly'")]
    [InlineData("--seed x", "--seed: 'x' is not a seed; a seed is a whole number from -2147483648 to 2147483647, such as 42.")]
    [InlineData("--seed 4294967296", "'4294967296' is not a seed")]
    [InlineData("--replay nowhere/run.txt", "--replay: nowhere/run.txt cannot be read: ")]
    [InlineData("--replay nowhere/run.txt --autoplay", "--replay and --autoplay both play the game; choose one.")]
    [InlineData("--record run.txt --level-select", "A replay starts in a level, not in the level picker")]
    public void A_wrong_command_line_exits_with_2_and_says_what_is_wrong_without_starting(string arguments, string message)
    {
        bool started = false;
        var output = new StringWriter();
        var error = new StringWriter();

        // The delegate returns 0 and sets a flag, so a game started by mistake shows in both the
        // exit code and the flag.
        int exitCode = new LaunchCommand(_ => { started = true; return 0; }).Invoke(arguments.Split(' '), output, error);

        Assert.Equal(LaunchCommand.UsageError, exitCode);
        Assert.False(started);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        // The error text also points the player to --help.
        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_save_folder_name_is_a_usage_error(string folder)
    {
        var error = new StringWriter();

        // The arguments are passed as an array, because splitting a line at spaces would break the
        // two-space folder name into empty words.
        int exitCode = new LaunchCommand(_ => 0).Invoke(["--print-save", "--save-dir", folder], TextWriter.Null, error);

        Assert.Equal(LaunchCommand.UsageError, exitCode);
        Assert.Contains("--save-dir needs the name of a folder; it cannot be empty.", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_negative_seed_is_a_seed()
    {
        // The value starts with a dash, yet it is read as the seed and not as an unknown option.
        Assert.Equal(-7, Parse("--seed", "-7").Seed);
    }

    [Fact]
    public void The_game_s_exit_code_is_the_process_s()
    {
        // The delegate's own result comes back from Invoke unchanged.
        Assert.Equal(LaunchCommand.Failed, new LaunchCommand(_ => LaunchCommand.Failed).Invoke(["--mute"], TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void A_replay_brings_its_seed_level_and_last_frame_unless_the_command_line_names_its_own_and_steps_fixed_frames()
    {
        // The first line gives seed 9 and level 4; the lines after it start with a frame number.
        // The end line gives the last frame, 500, and is not counted among the two events.
        using var file = new ReplayFixture("# seed 9 level 4\n30 down 270 480\n31 up 270 480\n500 end\n");

        LaunchOptions fromFile = Parse("--replay", file.Path, "--headless");
        LaunchOptions overridden = Parse("--replay", file.Path, "--seed", "2", "--level", "6", "--frames", "100");

        // FixedStep is true although --fixed-step was not given: the replay turns it on.
        Assert.Equal((9, 4, 500, true), (fromFile.Seed, fromFile.Level, fromFile.Frames, fromFile.FixedStep));
        Assert.Equal(2, fromFile.Replay!.Events.Count);
        Assert.Equal((2, 6, 100), (overridden.Seed, overridden.Level, overridden.Frames));
        // A window records the frames its replay will step, however long they took to draw.
        Assert.True(Parse("--record", "run.txt").FixedStep);
    }

    [Fact]
    public void A_replay_with_a_line_that_cannot_be_played_exits_with_2_naming_the_file_and_the_line()
    {
        using var file = new ReplayFixture("# seed 9 level 4\n30 down 270 480\n30 hop\n");
        bool started = false;
        var error = new StringWriter();

        int exitCode = new LaunchCommand(_ => { started = true; return 0; }).Invoke(["--replay", file.Path, "--headless"], TextWriter.Null, error);

        Assert.Equal((LaunchCommand.UsageError, false), (exitCode, started));
        Assert.Contains($"--replay: {file.Path} line 3: 'hop' is not an input", error.ToString(), StringComparison.Ordinal);
    }

    private sealed class ReplayFixture : IDisposable
    {
        /// <summary>
        /// Property initializers run before the constructor body, so Path already names the
        /// temporary file when the text is written.
        /// </summary>
        public ReplayFixture(string text) => File.WriteAllText(Path, text);

        /// <summary>
        /// System.IO.Path is written out in full because inside this class the name Path means this
        /// property.
        /// </summary>
        public string Path { get; } = System.IO.Path.GetTempFileName();

        public void Dispose() => File.Delete(Path);
    }

    private static LaunchOptions Parse(params string[] arguments)
    {
        // Stays null unless the delegate runs, so Parse suits only lines that start the game.
        // --help, for example, would end with code 0 and return null.
        LaunchOptions? seen = null;
        var error = new StringWriter();
        int exitCode = new LaunchCommand(options => { seen = options; return 0; }).Invoke(arguments, TextWriter.Null, error);
        // The command's error text is the failure message, so a refused line explains itself in
        // the test result.
        Assert.True(exitCode == 0, error.ToString());
        return seen!;
    }
}
