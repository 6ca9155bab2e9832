/*
 * Runs the DesktopEntry tool and its install script as child processes in a temporary folder and
 * checks the files and text they leave. Both tests go through Run, which starts a program in that
 * folder and hands back its exit code and both output streams. The install test works in order:
 * the tool fills the game folder, the script installs from it, and the installed copies are
 * compared with what the tool wrote. xUnit makes a new instance for each test case, so each case
 * starts with an empty folder and Dispose removes it.
 */
using System.Diagnostics;

namespace Vorn.EndToEnd.Tests;

/// <summary>
/// The menu entry of a linux build: the tool writes vorn-runner.desktop and a 256 × 256 vorn-runner.png into the
/// game's folder, and install-desktop-entry.sh beside them installs both for the user, the entry pointing at that
/// folder wherever it is (here one whose name needs quoting).
/// </summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vorn-entry-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private (int ExitCode, string Output, string Errors) Run(string program, IEnumerable<string> arguments, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _root };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // These are added to the variables the child inherits, replacing any of the same name;
        // null adds none.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs: one that filled an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), $"{program} did not finish");
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string Tool => Path.Combine(AppContext.BaseDirectory, "DesktopEntry.dll");

    [Fact]
    public void The_tool_writes_the_entry_and_icon_and_the_script_installs_them_pointing_at_the_game()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The space and the dollar sign are what make the Exec path need quoting and escaping.
        var game = Path.Combine(_root, "Vorn Runner $1");
        Directory.CreateDirectory(game);
        var (exit, _, errors) = Run("dotnet", [Tool, game]);
        Assert.True(exit == 0, errors);
        File.Copy(Path.Combine(LevelForge.Repository.Find(), "tools", "DesktopEntry", "install-desktop-entry.sh"), Path.Combine(game, "install-desktop-entry.sh"));

        var png = File.ReadAllBytes(Path.Combine(game, "vorn-runner.png"));
        // Latin-1 maps each byte to the character of the same value, so the signature's first
        // byte, 0x89, survives the comparison.
        Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(png, 0, 4));
        Assert.Equal((256, 256), (BigEndian(png, 16), BigEndian(png, 20)));

        // XDG_DATA_HOME sends the installation into the temporary folder, away from the menu of
        // whoever runs the tests.
        var data = Path.Combine(_root, "data");
        (exit, var said, errors) = Run("sh", [Path.Combine(game, "install-desktop-entry.sh")], new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });
        Assert.True(exit == 0, errors);
        Assert.Contains("Installed", said, StringComparison.Ordinal);

        var entry = File.ReadAllLines(Path.Combine(data, "applications", "vorn-runner.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Name=Vorn Runner", entry);
        Assert.Contains("Icon=vorn-runner", entry);
        Assert.Contains("Type=Application", entry);
        Assert.Equal($"Exec=\"{_root}/Vorn Runner \\$1/vorn-runner\"", Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal)));
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "vorn-runner.png")));
    }

    [Theory]
    [InlineData("--chek", 2)]
    [InlineData("--help", 0)]
    public void The_tool_says_what_it_does_and_refuses_what_it_does_not_know(string option, int exitCode)
    {
        var (exit, output, errors) = Run("dotnet", [Tool, option]);
        Assert.Equal(exitCode, exit);
        Assert.Contains("Usage: DesktopEntry FOLDER", exitCode == 0 ? output : errors, StringComparison.Ordinal);
        // Run where it would have written: an option taken for a folder would have made one.
        Assert.Empty(Directory.GetFileSystemEntries(_root));
    }

    /// <summary>
    /// PNG stores width and height most significant byte first, at offsets 16 and 20: bytes 0, 0,
    /// 1, 0 give 256.
    /// </summary>
    private static int BigEndian(byte[] bytes, int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
}
