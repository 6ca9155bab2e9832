namespace Vorn.Engine.Hosting;

/// <summary>
/// The game's own state kept per host (its singleton registry, switches, launch settings), one
/// object of each type, made on first use, so that several hosts can run side by side in one test
/// process. The engine's systems are not in here: they are the host's own properties.
/// </summary>
public sealed class GameStateBag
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
