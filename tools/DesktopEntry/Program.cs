using Vorn.Desktop.Branding;

namespace DesktopEntry;

/// <summary>
/// Writes what a Linux desktop needs to list the game in its menu: vorn-runner.desktop and a 256 × 256
/// vorn-runner.png, into the folder given (the published game's). install-desktop-entry.sh beside them installs both
/// for the user. The publish of a linux build runs this tool.
/// </summary>
internal static class Program
{
    public const string Name = "vorn-runner";
    public const int IconSize = 256;

    private const string Usage = """
        Usage: DesktopEntry FOLDER

        Writes vorn-runner.desktop (the menu entry) and vorn-runner.png (its 256 x 256 icon) into FOLDER, the folder
        of a published linux build of the game. Its install-desktop-entry.sh then installs both for the user.
        """;

    private static int Main(string[] args)
    {
        if (args is ["--help" or "-h"])
        {
            Console.WriteLine(Usage);
            return 0;
        }

        if (args is not [var folder] || folder.StartsWith('-'))
        {
            Console.Error.WriteLine(args.FirstOrDefault(a => a.StartsWith('-')) is { } option
                ? $"DesktopEntry: unknown option '{option}'."
                : "DesktopEntry: name the one folder to write into.");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, Name + ".desktop"), Entry());
            File.WriteAllBytes(Path.Combine(folder, Name + ".png"), PngFile.Encode(GameIcon.Paint(IconSize), IconSize, IconSize));
            Console.WriteLine($"Wrote {Name}.desktop and {Name}.png to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"DesktopEntry: {folder} cannot be written: {problem.Message}");
            return 1;
        }
    }

    /// <summary>The menu entry; the install script points Exec at the installed folder.</summary>
    private static string Entry() => $"""
        [Desktop Entry]
        Type=Application
        Name=Vorn Runner
        GenericName=Runner game
        Comment=Steer your runner through the gates with the bigger numbers and reach the goal chest
        Exec={Name}
        Icon={Name}
        Terminal=false
        Categories=Game;ArcadeGame;

        """;
}
