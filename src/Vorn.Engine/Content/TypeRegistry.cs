using System.Reflection;
using Vorn.Engine.Core;

namespace Vorn.Engine.Content;

/// <summary>
/// The component and asset types content may name, by simple or full class name: the ones each assembly's table of
/// authored types lists. A type is loaded only when content names it.
/// </summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, (AuthoredTypeTable Table, int Index)> _byName = new();
    private readonly HashSet<string> _ambiguous = new();

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            var table = AuthoredTypeTable.Of(assembly) ?? throw new ArgumentException(
                $"'{assembly.GetName().Name}' has no table of authored types: it must reference Vorn.Engine.Generators as an analyzer.",
                nameof(assemblies));
            var names = table.NamedTypes;
            for (var i = 0; i < names.Count; i++)
            {
                Register(names[i], (table, i));
            }
        }
    }

    private void Register(string fullName, (AuthoredTypeTable Table, int Index) entry)
    {
        _byName[fullName] = entry;
        var name = fullName[(fullName.LastIndexOfAny(['.', '+']) + 1)..];
        if (_byName.TryGetValue(name, out var existing) && existing != entry)
        {
            _ambiguous.Add(name);
            return;
        }
        _byName[name] = entry;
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
        if (_byName.TryGetValue(name, out var entry))
        {
            type = entry.Table.NamedType(entry.Index);
            return true;
        }
        type = null!;
        problem = $"unknown type '{name}'";
        return false;
    }
}
