/*
 * Finds by reflection which of four calls a component type overrides and caches the answer per
 * type. Component.Attach fetches it through Of, and Lifecycle reads the flags when a component
 * wakes or starts.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Engine.Core;

/// <summary>Which per-frame calls a component type overrides, so the loop skips the others.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasWillRenderObject = Overrides(type, "OnWillRenderObject", typeof(Rendering.Camera));
    }

    public bool HasStart { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasWillRenderObject { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The lookup returns the most derived version, so Component as declaring type means
        // nothing overrides it; an override inherited from an intermediate base class counts.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
