using System.Collections.Concurrent;

namespace Vorn.Engine.Content;

/// <summary>
/// What content can set on one type: its authored fields by name (the most derived declaration wins) and how to make
/// an instance. Written out at build time for each type (<see cref="AuthoredTypeTable"/>), so building an object sets
/// its fields through typed setters and makes it through a plain constructor call, with no reflection.
/// </summary>
public sealed class AuthoredType
{
    private static readonly ConcurrentDictionary<Type, AuthoredType> Cache = new();

    private readonly Func<object>? _create;
    private readonly Dictionary<string, AuthoredField> _byName;
    private readonly AuthoredField[] _fields;
    private readonly bool _written;

    /// <summary>A type as its assembly's table describes it: <paramref name="create"/> is null when content cannot make it.</summary>
    public AuthoredType(Type type, Func<object>? create, params AuthoredField[] fields)
        : this(type, create, fields, written: true)
    {
    }

    private AuthoredType(Type type, Func<object>? create, AuthoredField[] fields, bool written)
    {
        Type = type;
        _create = create;
        _fields = fields;
        _written = written;
        _byName = new Dictionary<string, AuthoredField>(fields.Length);
        foreach (var field in fields)
        {
            _byName[field.Name] = field;
        }
    }

    internal static AuthoredType Of(Type type) =>
        Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, AuthoredTypeTable.Find(type) ?? Unwritten(type));

    /// <summary>An abstract type, an interface, or a class no table describes: nothing content can make or set.</summary>
    private static AuthoredType Unwritten(Type type) => new(type, create: null, [], written: false);

    public Type Type { get; }

    /// <summary>A class with a public constructor without arguments, which content can make.</summary>
    internal bool CanCreate => _create is not null;

    internal IReadOnlyList<AuthoredField> Fields => _fields;

    internal bool TryGetField(string name, out AuthoredField field) => _byName.TryGetValue(name, out field!);

    /// <summary>Why content cannot make the type, for an error message.</summary>
    internal string WhyNotCreated =>
        _written || Type.IsAbstract || Type.IsInterface
            ? "it has no public constructor without arguments"
            : "no maker was written for it at build time (its assembly must reference Vorn.Engine.Generators as an analyzer)";

    internal object Create() => _create is { } create
        ? create()
        : throw new InvalidOperationException($"'{Type.Name}' cannot be made: {WhyNotCreated}.");
}
