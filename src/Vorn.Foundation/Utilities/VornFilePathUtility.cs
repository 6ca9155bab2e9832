namespace Vorn.Foundation.Utilities;

/// <summary>The app's private files directory on whatever platform the game runs on.</summary>
public static class VornFilePathUtility
{
    /// <summary>
    /// The platform query and the desktop data folder. The engine's host sets it at start-up, since
    /// only the host knows where it runs and where a user's data belongs; tests set their own.
    /// Until it is set there is no files directory.
    /// </summary>
    public static IFilesPathPlatform? Platform { get; set; }

    /// <summary>
    /// The files directory, absolute and without a trailing separator, or null when it is not known
    /// (no platform set yet, or Android gave none).
    /// </summary>
    public static string? internalFilesPath
    {
        get
        {
            IFilesPathPlatform? platform = Platform;
            if (platform is null)
            {
                return null;
            }

            if (platform.IsAndroid)
            {
                return VornAndroidFilePathUtility.internalFilesPath;
            }

            return Path.TrimEndingDirectorySeparator(platform.GetDataDirectory());
        }
    }
}
