namespace Vorn.Engine.Hosting;

/// <summary>
/// Process-wide state of the game (singleton registries, switches) kept per host, so that
/// several hosts can run side by side in one test process.
/// </summary>
public sealed class HostGlobals
{
    private readonly Dictionary<Type, object> _values = new();

    public T Get<T>() where T : class, new()
    {
        if (!_values.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _values[typeof(T)] = value;
        }
        return (T)value;
    }
}
