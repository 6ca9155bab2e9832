/*
 * Sorts field types into kinds and writes each kind as the source text of a ValueKinds expression.
 * An instance comes from Of, which resolves the engine's types in one compilation, and later tests
 * compare symbols with those. KindOf tries its cases in order and calls itself for what arrays,
 * lists and observables hold; Parts walks through the same three wrappers. IsData repeats the
 * exclusions that KindOf's order implies, because it can also be called alone, so a new kind for
 * some class has to be added to both.
 */
using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace Vorn.Engine.Generators;

/// <summary>
/// The engine's types a field's kind depends on, and the kinds themselves: which reader content values of a field go
/// through, written as the expression that makes it (<c>ValueKinds.Float</c>, <c>ValueKinds.List(ValueKinds.Data&lt;T&gt;())</c>).
/// </summary>
internal sealed class KnownTypes
{
    private const string Kinds = "global::Vorn.Engine.Content.ValueKinds.";

    private readonly INamedTypeSymbol _authored;
    private readonly INamedTypeSymbol _component;
    private readonly INamedTypeSymbol _asset;
    private readonly INamedTypeSymbol _gameObject;
    /// <summary>
    /// This and the next field may be null when the compilation does not know the type; Item then
    /// matches nothing, and the rest of the class works on without that kind.
    /// </summary>
    private readonly INamedTypeSymbol? _list;
    private readonly INamedTypeSymbol? _observable;
    /// <summary>
    /// Maps a type's full metadata name to the ValueKinds member that reads it; the two can differ,
    /// as Quaternion goes to Rotation.
    /// </summary>
    private readonly Dictionary<string, string> _scalars = new();

    private KnownTypes(Compilation compilation, INamedTypeSymbol authored, INamedTypeSymbol component, INamedTypeSymbol asset, INamedTypeSymbol gameObject)
    {
        _authored = authored;
        _component = component;
        _asset = asset;
        _gameObject = gameObject;
        _list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        _observable = compilation.GetTypeByMetadataName("R3.ReactiveProperty`1");
        foreach (var (name, kind) in new[]
        {
            ("System.Numerics.Vector2", "Vector2"), ("System.Numerics.Vector3", "Vector3"), ("System.Numerics.Vector4", "Vector4"),
            ("System.Numerics.Quaternion", "Rotation"), ("Vorn.Engine.Mathematics.Rect", "Rect"), ("Vorn.Engine.Mathematics.Color", "Color"),
        })
        {
            _scalars[name] = kind;
        }
    }

    /// <summary>
    /// Gives null unless all four engine types resolve, so an instance can rely on them; the list
    /// and observable types are not required.
    /// </summary>
    public static KnownTypes? Of(Compilation compilation)
    {
        var authored = compilation.GetTypeByMetadataName("Vorn.Engine.Content.AuthoredAttribute");
        var component = compilation.GetTypeByMetadataName("Vorn.Engine.Core.Component");
        var asset = compilation.GetTypeByMetadataName("Vorn.Engine.Content.Asset");
        var gameObject = compilation.GetTypeByMetadataName("Vorn.Engine.Core.GameObject");
        return authored is null || component is null || asset is null || gameObject is null
            ? null
            : new KnownTypes(compilation, authored, component, asset, gameObject);
    }

    public bool IsAuthored(IFieldSymbol field)
    {
        foreach (var attribute in field.GetAttributes())
        {
            // Only the attribute class itself counts, compared as a symbol; an attribute of the
            // same name from another namespace does not match.
            if (SymbolEqualityComparer.Default.Equals(attribute.AttributeClass, _authored))
            {
                return true;
            }
        }
        return false;
    }

    public bool IsComponentOrAsset(ITypeSymbol type) => DerivesFrom(type, _component) || DerivesFrom(type, _asset);

    /// <summary>The kind of a field of <paramref name="type"/>, tested in this order (a component is not plain data, an array not a class).</summary>
    public string KindOf(ITypeSymbol type)
    {
        // An enum has no special type of its own, even when its underlying type is int, so it
        // passes this switch and is caught by the enum test below.
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return Kinds + "Bool";
            case SpecialType.System_Single: return Kinds + "Float";
            case SpecialType.System_Double: return Kinds + "Double";
            case SpecialType.System_Int32: return Kinds + "Int";
            case SpecialType.System_Int64: return Kinds + "Long";
            case SpecialType.System_String: return Kinds + "Text";
        }
        // This form of the name is spliced into the generic arguments of the generated text, while
        // the scalar lookup below uses MetadataName, the form its keys are written in.
        var name = type.ToDisplayString(TypeReader.Qualified);
        if (type is INamedTypeSymbol && _scalars.TryGetValue(MetadataName(type), out var scalar))
        {
            return Kinds + scalar;
        }
        if (type.TypeKind == TypeKind.Enum)
        {
            return Kinds + $"Enum<{name}>()";
        }
        if (SymbolEqualityComparer.Default.Equals(type, _gameObject))
        {
            return Kinds + "GameObject";
        }
        if (DerivesFrom(type, _component))
        {
            return Kinds + $"Component<{name}>()";
        }
        if (DerivesFrom(type, _asset))
        {
            return Kinds + $"Asset<{name}>()";
        }
        // Only one-dimensional, zero-based arrays match. A float[][] becomes Array(Array(Float)),
        // each part with its prefix, while a float[,] falls through to Unsupported.
        if (type is IArrayTypeSymbol { IsSZArray: true } array)
        {
            return Kinds + $"Array({KindOf(array.ElementType)})";
        }
        if (Item(type, _list) is { } listItem)
        {
            return Kinds + $"List({KindOf(listItem)})";
        }
        if (Item(type, _observable) is { } observed)
        {
            return Kinds + $"Observable({KindOf(observed)})";
        }
        if (IsData(type))
        {
            return Kinds + $"Data<{name}>()";
        }
        // Reached by types such as decimal, interfaces and structs not in the scalar table; the
        // result is still an expression, not a null or an exception.
        return Kinds + $"Unsupported<{name}>()";
    }

    /// <summary>A class made from content's keys: any class the kinds before it do not claim.</summary>
    public bool IsData(ITypeSymbol type) =>
        type.TypeKind is TypeKind.Class or TypeKind.Delegate && type.SpecialType != SpecialType.System_String &&
        !SymbolEqualityComparer.Default.Equals(type, _gameObject) && !IsComponentOrAsset(type) &&
        Item(type, _list) is null && Item(type, _observable) is null;

    /// <summary>The type and the types inside it a value is made of: a list's items, an array's elements, an observed value.</summary>
    public IEnumerable<ITypeSymbol> Parts(ITypeSymbol type)
    {
        // The outermost type comes first, then what it holds, level by level: a List<Foo[]> yields
        // the list, the array and Foo. Type arguments of other generic types are not followed.
        yield return type;
        var inner = type is IArrayTypeSymbol { IsSZArray: true } array ? array.ElementType : Item(type, _list) ?? Item(type, _observable);
        if (inner is not null)
        {
            foreach (var part in Parts(inner))
            {
                yield return part;
            }
        }
    }

    /// <summary>
    /// Compares the unbound definition, so List&lt;int&gt; and List&lt;string&gt; both match. A
    /// class that merely derives from List does not, and KindOf then treats it as data.
    /// </summary>
    private static ITypeSymbol? Item(ITypeSymbol type, INamedTypeSymbol? definition) =>
        definition is not null && type is INamedTypeSymbol { IsGenericType: true } named &&
        SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, definition)
            ? named.TypeArguments[0]
            : null;

    private static bool DerivesFrom(ITypeSymbol type, INamedTypeSymbol root)
    {
        // The walk starts at the type itself, so the root counts as deriving from itself.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, root))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Joins namespace and metadata name to match the keys of the scalar table, as in
    /// System.Numerics.Vector2; a type in the global namespace gets its bare name, with no leading
    /// dot.
    /// </summary>
    private static string MetadataName(ITypeSymbol type) =>
        type.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() + "." + type.MetadataName : type.MetadataName;
}
