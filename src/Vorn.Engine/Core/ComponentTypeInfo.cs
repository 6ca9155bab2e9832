/*
 * Reflects over a component type once and caches the answers as flags, which Lifecycle reads to
 * choose the lists a waking component joins and whether to invoke Start.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vorn.Engine.Core;

/// <summary>Which per-frame calls a component type overrides, so the loop skips the others.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    // Every component type keeps its methods for this look-up: see Component's own annotation.
    private const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private ComponentTypeInfo([DynamicallyAccessedMembers(Methods)] Type type)
    {
        // Names and parameter types must match Component's virtual methods: a mismatch finds no
        // method and gives false, so the call silently stops.
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasWillRenderObject = Overrides(type, "OnWillRenderObject", typeof(Rendering.Camera));
    }

    public bool HasStart { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasWillRenderObject { get; }

    /// <summary>
    /// Threads racing on a new type may each build an instance, but all get the one stored.
    /// </summary>
    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(Methods)] Type type) =>
        Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, new ComponentTypeInfo(type));

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The look-up finds the most derived declaration, so an Update inherited from an
        // intermediate base class counts, while Component's own empty one does not.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
