using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.ExceptionServices;

namespace Vorn.Engine.Content;

/// <summary>
/// What content can set on one type: its authored fields by name (the most derived declaration
/// wins) and how to make an instance. Made once per type and shared by everything that builds
/// from data: the loader, copies made in play, assets and plain data. Field accessors and the
/// maker are compiled once a type is used often (<see cref="CompileOnUse"/>), so a type costs
/// next to nothing per object after that.
/// </summary>
internal sealed class AuthoredType
{
    private static readonly ConcurrentDictionary<Type, AuthoredType> Cache = new();

    private readonly Dictionary<string, AuthoredField> _byName = new();
    private readonly List<AuthoredField> _fields = new();
    private Func<object>? _create;
    private int _reflectedCreates;

    private AuthoredType(Type type)
    {
        Type = type;
        CanCreate = !type.IsAbstract && !type.IsInterface && type.GetConstructor(Type.EmptyTypes) is not null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(AuthoredAttribute), false) && !_byName.ContainsKey(f.Name))
                {
                    var field = AuthoredField.For(f, type.Name + "." + f.Name);
                    _byName[f.Name] = field;
                    _fields.Add(field);
                }
            }
        }
    }

    public static AuthoredType Of(Type type) => Cache.GetOrAdd(type, static t => new AuthoredType(t));

    public Type Type { get; }

    /// <summary>A class with a public constructor without arguments, which content can make.</summary>
    public bool CanCreate { get; }

    public IReadOnlyList<AuthoredField> Fields => _fields;

    public bool TryGetField(string name, out AuthoredField field) => _byName.TryGetValue(name, out field!);

    /// <summary>A new instance: through reflection at first, through a compiled maker once the type is made often enough to pay for it.</summary>
    public object Create()
    {
        var create = _create;
        if (create is null && CompileOnUse.Due(ref _reflectedCreates))
        {
            create = _create = CompileCreate();
        }
        if (create is not null)
        {
            return create();
        }
        try
        {
            return Activator.CreateInstance(Type)!;
        }
        catch (TargetInvocationException thrown) when (thrown.InnerException is { } inner)
        {
            // The constructor's own error, as a compiled maker lets it through.
            ExceptionDispatchInfo.Capture(inner).Throw();
            throw;
        }
    }

    private Func<object> CompileCreate()
    {
        var method = new DynamicMethod("New" + Type.Name, typeof(object), Type.EmptyTypes, typeof(AuthoredType).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, Type.GetConstructor(Type.EmptyTypes)!);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }
}
