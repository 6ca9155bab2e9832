/*
 * Finds a type's authored fields by reflection, walking its base classes once and answering later
 * requests from a cache shared by all threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Engine.Content;

/// <summary>The authored fields of a type and its base types, by name; the most derived declaration wins.</summary>
internal static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> Cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static IReadOnlyDictionary<string, FieldInfo> Collect(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>();
        // Goes from derived to base, so the first field found under a name is the one kept.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection on a derived type leaves out private fields of its bases, so each level
            // is asked for its own.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(AuthoredAttribute), false) && !fields.ContainsKey(f.Name))
                {
                    fields[f.Name] = f;
                }
            }
        }
        return fields;
    }
}
