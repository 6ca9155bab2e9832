using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vorn.Engine.Content;

/// <summary>
/// The types of one assembly that content can build, as the build wrote them out: for a type it declares, the maker
/// and the typed setters and getters of its authored fields. Each assembly that declares authored types holds one
/// (written by Vorn.Engine.Generators) and adds it here as the assembly loads.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class AuthoredTypeTable
{
    private static readonly ConcurrentDictionary<Assembly, AuthoredTypeTable> Tables = new();

    /// <summary>Called by the table of each assembly when the assembly is first used.</summary>
    protected static void Add(AuthoredTypeTable table) => Tables[table.GetType().Assembly] = table;

    /// <summary>The type as the table knows it, or null when it is not one content can build.</summary>
    public abstract AuthoredType? Describe(Type type);

    /// <summary>The full names (Type.FullName) of the components and assets content may name by type.</summary>
    public abstract IReadOnlyList<string> NamedTypes { get; }

    /// <summary>The type <see cref="NamedTypes"/> lists at <paramref name="index"/>; loaded only when content names it.</summary>
    public abstract Type NamedType(int index);

    /// <summary>The table's description of <paramref name="type"/>, or null when its assembly has none for it.</summary>
    internal static AuthoredType? Find(Type type) => Of(type.Assembly)?.Describe(type);

    /// <summary>
    /// Compiles the accessors the runtime binds to the fields and constructors of <paramref name="assemblies"/>' tables
    /// that content cannot reach directly. The runtime makes each the first time a level sets its field, one by one on
    /// the game's thread; a worker can make them all before the first level is built.
    /// </summary>
    public static void CompileAccessors(IEnumerable<Assembly> assemblies)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            // Compiled ahead of time: the accessors are already code.
            return;
        }
        foreach (var assembly in assemblies)
        {
            if (Of(assembly) is not { } table)
            {
                continue;
            }
            foreach (var method in table.GetType().GetMethods(BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (method.IsDefined(typeof(UnsafeAccessorAttribute), inherit: false))
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }

    /// <summary>The table of <paramref name="assembly"/>, or null when it has none.</summary>
    internal static AuthoredTypeTable? Of(Assembly assembly)
    {
        if (!Tables.TryGetValue(assembly, out var table))
        {
            // The table adds itself as its module starts; an assembly can be in hand before anything in it ran.
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            Tables.TryGetValue(assembly, out table);
        }
        return table;
    }
}
