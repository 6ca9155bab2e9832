using Vorn.Engine.Hosting;

namespace Vorn.Foundation.Utilities;

/// <summary>The files directory of the host running on this thread: its data folder, created when needed.</summary>
public sealed class HostFilesPathPlatform : IFilesPathPlatform
{
    public static HostFilesPathPlatform Instance { get; } = new();

    public bool IsAndroid => GameHost.CurrentOrNull?.Platform == RuntimePlatform.Android;

    public string GetDataDirectory()
    {
        var dir = GameHost.CurrentOrNull?.DataDirectory;
        if (string.IsNullOrEmpty(dir))
        {
            return "";
        }
        Directory.CreateDirectory(dir);
        return Path.GetFullPath(dir);
    }
}
