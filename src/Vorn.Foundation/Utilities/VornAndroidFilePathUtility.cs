namespace Vorn.Foundation.Utilities;

/// <summary>
/// The app's private files directory on Android, asked once from the runtime and then kept for
/// the rest of the process. Game-loop thread only.
/// </summary>
public static class VornAndroidFilePathUtility
{
    private const string GetFilesDirMethod = "getFilesDir";
    private const string GetAbsolutePathMethod = "getAbsolutePath";

    private static string? _internalFilesPath;
    private static IAndroidRuntimeBridge? _bridge;

    /// <summary>Set by the Android host at start-up. A new bridge forgets the path cached from the old one.</summary>
    public static IAndroidRuntimeBridge? Bridge
    {
        get => _bridge;
        set
        {
            _bridge = value;
            _internalFilesPath = null;
        }
    }

    /// <summary>
    /// The absolute path of the activity's files directory; null when the runtime gives none,
    /// which is not cached, so the next read asks again. Errors of the runtime calls pass through.
    /// </summary>
    public static string? internalFilesPath
    {
        get
        {
            if (_internalFilesPath is not null)
            {
                return _internalFilesPath;
            }

            _internalFilesPath = processActivity(activity => getPath(() => activity.CallObjectMethod(GetFilesDirMethod)));
            return _internalFilesPath;
        }
    }

    /// <summary>Runs <paramref name="action"/> on the current activity and releases the activity afterwards; null without an activity.</summary>
    private static string? processActivity(Func<IAndroidObjectHandle, string?> action)
    {
        IAndroidRuntimeBridge bridge = _bridge
            ?? throw new InvalidOperationException("No Android runtime bridge has been set.");
        using IAndroidObjectHandle? activity = bridge.GetCurrentActivity();
        return activity is null ? null : action(activity);
    }

    /// <summary>The absolute path of the directory <paramref name="func"/> returns, releasing the directory object; null without one.</summary>
    private static string? getPath(Func<IAndroidObjectHandle?> func)
    {
        using IAndroidObjectHandle? directory = func();
        return directory?.CallStringMethod(GetAbsolutePathMethod);
    }
}
