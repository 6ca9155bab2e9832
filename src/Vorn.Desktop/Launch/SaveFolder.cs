namespace Vorn.Desktop.Launch;

/// <summary>The per-user folder the save file goes to unless --save-dir names another.</summary>
public static class SaveFolder
{
    public const string FolderName = "VornRunner";

    /// <summary>Under the platform's local application data folder (~/.local/share on Linux); empty when the platform has none.</summary>
    public static string Default
    {
        get
        {
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(root) ? string.Empty : Path.Combine(root, FolderName);
        }
    }

    /// <summary>Creates the folder if needed and returns its full path.</summary>
    public static string Prepare(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory))
        {
            throw new LaunchException("There is no per-user data folder on this system; name one with --save-dir DIR.");
        }

        string full = Path.GetFullPath(directory);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"The save folder {full} could not be created: {error.Message}");
        }

        return full;
    }
}
