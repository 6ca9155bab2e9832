/*
 * Stands in for the Android runtime and follows the chain a path lookup takes: the activity gives
 * a directory handle, and that gives the path string. Each step passes through Call, which counts
 * it and may throw. Handles add themselves to OpenHandles when created and take themselves off in
 * Dispose, so a test can see whether the code under test released what it was given.
 */
using Vorn.Foundation.Utilities;

namespace Vorn.Foundation.Tests.Utilities;

/// <summary>
/// An Android runtime with one activity and its files directory. Counts the platform calls and
/// the handles still held, and fails or answers none where a test asks it to.
/// </summary>
internal sealed class FakeAndroidRuntime : IAndroidRuntimeBridge
{
    public bool HasActivity { get; set; } = true;

    public bool HasFilesDir { get; set; } = true;

    public string? AbsolutePath { get; set; } = "/data/user/0/com.vorn.runner/files";

    /// <summary>The call that throws: "getCurrentActivity", "getFilesDir" or "getAbsolutePath".</summary>
    public string? FailingCall { get; set; }

    public int PlatformCalls { get; private set; }

    public int OpenHandles { get; private set; }

    public IAndroidObjectHandle? GetCurrentActivity()
    {
        Call("getCurrentActivity");
        return HasActivity ? new Handle(this, "activity") : null;
    }

    /// <summary>
    /// Counts before it throws, so a failed call shows in PlatformCalls too. It runs before a new
    /// handle is created, so a failing call leaves no extra handle open.
    /// </summary>
    private void Call(string name)
    {
        PlatformCalls++;
        if (name == FailingCall)
        {
            throw new InvalidOperationException(name + " failed");
        }
    }

    private sealed class Handle : IAndroidObjectHandle
    {
        private readonly FakeAndroidRuntime _runtime;
        private readonly string _kind;
        private bool _disposed;

        public Handle(FakeAndroidRuntime runtime, string kind)
        {
            _runtime = runtime;
            _kind = kind;
            _runtime.OpenHandles++;
        }

        public IAndroidObjectHandle? CallObjectMethod(string methodName)
        {
            // Kind and method are compared as a pair, so asking a directory handle for getFilesDir
            // fails the test.
            Assert.Equal(("activity", "getFilesDir"), (_kind, methodName));
            _runtime.Call(methodName);
            return _runtime.HasFilesDir ? new Handle(_runtime, "directory") : null;
        }

        public string? CallStringMethod(string methodName)
        {
            Assert.Equal(("directory", "getAbsolutePath"), (_kind, methodName));
            _runtime.Call(methodName);
            return _runtime.AbsolutePath;
        }

        public void Dispose()
        {
            // A second release fails here, before it could lower OpenHandles again and hide a
            // handle that is still held.
            Assert.False(_disposed, _kind + " released twice");
            _disposed = true;
            _runtime.OpenHandles--;
        }
    }
}
