/*
 * Checks how the Android files path is looked up, cached and cleaned up after. The utility is
 * static, so the constructor gives it a new fake runtime before each test, and assigning a bridge
 * also drops the path cached from the one before. The tests then read internalFilesPath and use
 * the fake's counters to see whether the platform was asked and whether every handle came back.
 */
using Vorn.Foundation.Utilities;

namespace Vorn.Foundation.Tests.Utilities;

[Collection(FilePathStatics.Name)]
public class VornAndroidFilePathUtilityTests
{
    private readonly FakeAndroidRuntime _android = new();

    public VornAndroidFilePathUtilityTests()
    {
        VornAndroidFilePathUtility.Bridge = _android;
    }

    [Fact]
    public void The_path_is_asked_once_then_cached_and_every_reference_is_released()
    {
        Assert.Equal("/data/user/0/com.vorn.runner/files", VornAndroidFilePathUtility.internalFilesPath);
        int calls = _android.PlatformCalls;
        // A second read that went back to the platform would now return this other path.
        _android.AbsolutePath = "/elsewhere";

        Assert.Equal("/data/user/0/com.vorn.runner/files", VornAndroidFilePathUtility.internalFilesPath);
        Assert.Equal(calls, _android.PlatformCalls);
        Assert.Equal(0, _android.OpenHandles);
    }

    [Theory]
    [InlineData("getCurrentActivity")]
    [InlineData("getFilesDir")]
    [InlineData("getAbsolutePath")]
    public void A_failing_platform_call_passes_through_after_releasing_what_it_held(string failingCall)
    {
        // Failing at each stage in turn leaves a different number of handles to release: none, the
        // activity, or the activity and the directory.
        _android.FailingCall = failingCall;

        var error = Assert.Throws<InvalidOperationException>(() => VornAndroidFilePathUtility.internalFilesPath);

        Assert.Equal(failingCall + " failed", error.Message);
        Assert.Equal(0, _android.OpenHandles);
        // The same bridge stays in place, so this read also shows that a failure leaves nothing
        // behind that blocks the next one.
        _android.FailingCall = null;
        Assert.Equal("/data/user/0/com.vorn.runner/files", VornAndroidFilePathUtility.internalFilesPath);
    }

    [Theory]
    [InlineData("no activity")]
    [InlineData("no files directory")]
    [InlineData("no path")]
    public void No_path_is_not_cached_so_the_next_read_asks_again(string missing)
    {
        // Just one link of the chain is missing per case, and the other two answer normally.
        _android.HasActivity = missing != "no activity";
        _android.HasFilesDir = missing != "no files directory";
        _android.AbsolutePath = missing == "no path" ? null : "/data/files";

        Assert.Null(VornAndroidFilePathUtility.internalFilesPath);
        Assert.Equal(0, _android.OpenHandles);

        _android.HasActivity = true;
        _android.HasFilesDir = true;
        _android.AbsolutePath = "/data/files";
        Assert.Equal("/data/files", VornAndroidFilePathUtility.internalFilesPath);
    }

    [Fact]
    public void A_new_bridge_forgets_the_path_of_the_old_one()
    {
        // Read only to fill the cache, otherwise there would be no old path to forget.
        _ = VornAndroidFilePathUtility.internalFilesPath;

        VornAndroidFilePathUtility.Bridge = new FakeAndroidRuntime { AbsolutePath = "/other/files" };

        Assert.Equal("/other/files", VornAndroidFilePathUtility.internalFilesPath);
    }

    [Fact]
    public void Without_a_bridge_reading_the_path_is_an_error()
    {
        VornAndroidFilePathUtility.Bridge = null;

        Assert.Throws<InvalidOperationException>(() => VornAndroidFilePathUtility.internalFilesPath);
    }
}
