using System.Reflection;
using Vorn.Engine.Core;

namespace Vorn.Engine.Content;

/// <summary>The component and asset types content may name, by simple class name.</summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> _byName = new();
    private readonly HashSet<string> _ambiguous = new();

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition ||
                    !(typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type)))
                {
                    continue;
                }
                Register(type);
            }
        }
    }

    private void Register(Type type)
    {
        _byName[type.FullName!] = type;
        if (_byName.TryGetValue(type.Name, out var existing) && existing != type)
        {
            _ambiguous.Add(type.Name);
            return;
        }
        _byName[type.Name] = type;
    }

    /// <summary>As <see cref="TryResolve"/>, where "Transform" is always the engine's transform, which every object has.</summary>
    public bool TryResolveComponent(string name, out Type type, out string? problem)
    {
        if (name == nameof(Transform))
        {
            type = typeof(Transform);
            problem = null;
            return true;
        }
        return TryResolve(name, out type, out problem);
    }

    /// <summary>Finds a type by simple or full name; explains why not when it cannot.</summary>
    public bool TryResolve(string name, out Type type, out string? problem)
    {
        problem = null;
        if (_ambiguous.Contains(name))
        {
            type = null!;
            problem = $"type name '{name}' is ambiguous; use its full name";
            return false;
        }
        if (_byName.TryGetValue(name, out type!))
        {
            return true;
        }
        problem = $"unknown type '{name}'";
        return false;
    }
}
