namespace Vorn.Foundation.Utilities;

/// <summary>
/// A reference to an object of the Android runtime. Each handle pins the object on the runtime
/// side and must be disposed as soon as it is no longer needed.
/// </summary>
public interface IAndroidObjectHandle : IDisposable
{
    /// <summary>Calls a parameterless method that returns an object; null when it returned null.</summary>
    IAndroidObjectHandle? CallObjectMethod(string methodName);

    /// <summary>Calls a parameterless method that returns a string; null when it returned null.</summary>
    string? CallStringMethod(string methodName);
}
