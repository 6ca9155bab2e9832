namespace Vorn.Foundation.Utilities;

/// <summary>What <see cref="VornFilePathUtility"/> needs to know about the platform the game runs on.</summary>
public interface IFilesPathPlatform
{
    /// <summary>True on Android, where the files directory comes from the Android runtime.</summary>
    bool IsAndroid { get; }

    /// <summary>Elsewhere: the per-user, per-app writable folder the host keeps the game's data in.</summary>
    string GetDataDirectory();
}
