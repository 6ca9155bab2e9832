/*
 * Checks where the files path comes from: the Android bridge when the platform says it is Android,
 * and the host's data folder otherwise. Platform and bridge are static, so every test sets what it
 * needs and Dispose clears both afterwards.
 */
using Vorn.Foundation.Utilities;

namespace Vorn.Foundation.Tests.Utilities;

[Collection(FilePathStatics.Name)]
public sealed class VornFilePathUtilityTests : IDisposable
{
    /// <summary>
    /// Runs after each test case; a platform or bridge left set would carry over into later tests
    /// of this collection.
    /// </summary>
    public void Dispose()
    {
        VornFilePathUtility.Platform = null;
        VornAndroidFilePathUtility.Bridge = null;
    }

    [Fact]
    public void On_android_the_path_comes_from_the_android_runtime()
    {
        VornAndroidFilePathUtility.Bridge = new FakeAndroidRuntime { AbsolutePath = "/data/files" };
        // The data folder differs from the bridge's path, so the result shows which source was
        // used.
        VornFilePathUtility.Platform = new Platform(IsAndroid: true, "/not/this");

        Assert.Equal("/data/files", VornFilePathUtility.internalFilesPath);
    }

    [Theory]
    [InlineData("/home/player/.local/share/VornRunner", "/home/player/.local/share/VornRunner")]
    [InlineData("/home/player/.local/share/VornRunner/", "/home/player/.local/share/VornRunner")]
    public void On_the_desktop_the_path_is_the_host_data_folder_without_a_trailing_separator(string folder, string expected)
    {
        VornFilePathUtility.Platform = new Platform(IsAndroid: false, folder);

        Assert.Equal(expected, VornFilePathUtility.internalFilesPath);
    }

    [Fact]
    public void Without_a_platform_there_is_no_path()
    {
        VornFilePathUtility.Platform = null;

        Assert.Null(VornFilePathUtility.internalFilesPath);
    }

    private sealed record Platform(bool IsAndroid, string DataDirectory) : IFilesPathPlatform
    {
        public string GetDataDirectory() => DataDirectory;
    }
}
