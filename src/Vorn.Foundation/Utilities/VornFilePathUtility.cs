namespace Vorn.Foundation.Utilities;

/// <summary>The app's private files directory on whatever platform the game runs on.</summary>
public static class VornFilePathUtility
{
    /// <summary>
    /// The platform query and the desktop data folder: by default those of the running host (its
    /// platform and its data folder); tests may set their own.
    /// </summary>
    public static IFilesPathPlatform? Platform { get; set; } = HostFilesPathPlatform.Instance;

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

            var dir = platform.GetDataDirectory();
            return string.IsNullOrEmpty(dir) ? null : Path.TrimEndingDirectorySeparator(dir);
        }
    }
}
