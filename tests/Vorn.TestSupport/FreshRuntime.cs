using System.Reflection;
using System.Runtime.Loader;

namespace Vorn.TestSupport;

/// <summary>
/// Runs a static method of a test assembly in a load context of its own, into which that assembly, the game's and the
/// libraries they use are loaded anew: their statics and the runtime's caches per type (equality comparers, the delegates
/// of static lambdas) start empty, as in a process that has just started. What a first meeting in a process costs
/// shows there however many tests ran before. The framework itself is shared.
/// </summary>
public static class FreshRuntime
{
    public static T Run<T>(Type type, string method)
    {
        var path = type.Assembly.Location;
        var context = new Context(path);
        var fresh = context.LoadFromAssemblyPath(path).GetType(type.FullName!, throwOnError: true)!;
        var run = fresh.GetMethod(method, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                  ?? throw new MissingMethodException(type.FullName, method);
        try
        {
            return (T)run.Invoke(null, null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            throw;
        }
    }

    private sealed class Context(string path) : AssemblyLoadContext($"fresh {Path.GetFileName(path)}")
    {
        private readonly AssemblyDependencyResolver _resolver = new(path);

        protected override Assembly? Load(AssemblyName name) =>
            _resolver.ResolveAssemblyToPath(name) is { } file ? LoadFromAssemblyPath(file) : null;
    }
}
