using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;

namespace Vorn.Foundation.Singletons;

/// <summary>
/// Base of the components of which one live instance serves the whole game. The instance is
/// found lazily on first access and kept per host, so hosts running side by side each have their
/// own. A destroyed instance counts as absent and the next access searches again.
/// </summary>
/// <typeparam name="T">The derived class itself.</typeparam>
public abstract class VornSingleton<T> : Behaviour
    where T : VornSingleton<T>
{
    /// <summary>The live instance of the current host, or none (with a warning) when no component of <typeparamref name="T"/> is loaded.</summary>
    public static T? Instance
    {
        get
        {
            if (GameHost.CurrentOrNull is not { } host)
            {
                Log.Warning(NothingMessage);
                return null;
            }
            var registry = host.GameState.Get<Registry>();
            if (!registry.Stored.IsAlive())
            {
                registry.Stored = host.Scenes.FindFirstObjectByType<T>();
                if (!registry.Stored.IsAlive())
                {
                    host.Logger.Warning(NothingMessage);
                    return null;
                }
            }
            return registry.Stored;
        }
    }

    private static string TypeName => typeof(T).FullName ?? typeof(T).Name;

    private static string NothingMessage => TypeName + "is nothing";

    /// <summary>Whether the current host holds a live instance; never searches.</summary>
    public static bool ExistInstance() =>
        GameHost.CurrentOrNull is { } host && host.GameState.Get<Registry>().Stored.IsAlive();

    /// <summary>
    /// Removes this component when another instance is already known. Creating does not make
    /// this the instance; only a lookup does. Derived classes call this first.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        var stored = Host.GameState.Get<Registry>().Stored;
        if (stored.IsAlive() && !ReferenceEquals(stored, this))
        {
            Host.Logger.Warning(TypeName + "is exist...");
            GameObject.Destroy(this);
        }
    }

    /// <summary>The stored instance of one host; a distinct type per <typeparamref name="T"/>.</summary>
    private sealed class Registry
    {
        public T? Stored;
    }
}
