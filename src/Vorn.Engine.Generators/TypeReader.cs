using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Vorn.Engine.Generators;

/// <summary>Reads what content may build from a class of the compilation: whether it is made, and its authored fields.</summary>
internal static class TypeReader
{
    private const string AuthoredAttribute = "Vorn.Engine.Content.AuthoredAttribute";

    /// <summary>How generated code names a type: fully qualified, "int" rather than "global::System.Int32".</summary>
    public static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    /// <summary>The assembly's table, or null when it does not use authored content at all.</summary>
    public static AssemblyModel? AssemblyOf(Compilation compilation)
    {
        if (compilation.GetTypeByMetadataName(AuthoredAttribute) is null)
        {
            return null;
        }
        var name = compilation.AssemblyName ?? "Assembly";
        var parts = name.Split('.').Select(Identifier);
        return new AssemblyModel(name, string.Join(".", parts) + ".Authoring");
    }

    /// <summary>The class itself when content can build it, and the plain data types of its fields declared beside it.</summary>
    public static ImmutableArray<TypeModel> Read(INamedTypeSymbol type, Compilation compilation)
    {
        var known = KnownTypes.Of(compilation);
        if (known is null || !Buildable(type))
        {
            return ImmutableArray<TypeModel>.Empty;
        }
        var fields = AuthoredFields(type, known).ToList();
        if (fields.Count == 0 && !known.IsComponentOrAsset(type))
        {
            return ImmutableArray<TypeModel>.Empty;
        }
        var models = ImmutableArray.CreateBuilder<TypeModel>();
        models.Add(Describe(type, fields, compilation, known));
        foreach (var data in fields.SelectMany(f => DataTypes(f.Type, known)).Distinct<INamedTypeSymbol>(SymbolEqualityComparer.Default))
        {
            // Data without authored fields of its own is still made when content names it ("{}" makes one).
            if (SymbolEqualityComparer.Default.Equals(data.ContainingAssembly, compilation.Assembly) && Buildable(data) &&
                !AuthoredFields(data, known).Any())
            {
                models.Add(Describe(data, new List<IFieldSymbol>(), compilation, known));
            }
        }
        return models.ToImmutable();
    }

    /// <summary>A class that can have instances of its own: not abstract, static or generic.</summary>
    private static bool Buildable(INamedTypeSymbol type)
    {
        if (type.TypeKind != TypeKind.Class || type.IsAbstract || type.IsStatic || type.IsImplicitlyDeclared)
        {
            return false;
        }
        for (var t = type; t is not null; t = t.ContainingType)
        {
            if (t.IsGenericType)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Authored instance fields from the type up to its root base, the most derived declaration of a name winning.</summary>
    private static IEnumerable<IFieldSymbol> AuthoredFields(INamedTypeSymbol type, KnownTypes known)
    {
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            foreach (var member in t.GetMembers())
            {
                if (member is IFieldSymbol { IsStatic: false, IsConst: false } field && known.IsAuthored(field) && seen.Add(field.Name))
                {
                    yield return field;
                }
            }
        }
    }

    private static TypeModel Describe(INamedTypeSymbol type, List<IFieldSymbol> fields, Compilation compilation, KnownTypes known)
    {
        var nameable = Nameable(type, compilation);
        var canCreate = type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);
        var models = ImmutableArray.CreateBuilder<FieldModel>();
        var problems = ImmutableArray.CreateBuilder<Problem>();
        foreach (var field in fields)
        {
            if (!Nameable(field.Type, compilation))
            {
                problems.Add(Problem.At(field,
                    $"Authored field '{field.ContainingType.Name}.{field.Name}' is of type '{field.Type.ToDisplayString()}', which its setter cannot name: make that type internal or public"));
                continue;
            }
            var owner = field.ContainingType;
            var ownerNameable = Nameable(owner, compilation);
            if (!ownerNameable && owner.IsGenericType)
            {
                problems.Add(Problem.At(field,
                    $"Authored field '{owner.Name}.{field.Name}' is declared on a generic type its setter cannot name: make that type internal or public"));
                continue;
            }
            var direct = ownerNameable && !field.IsReadOnly && compilation.IsSymbolAccessibleWithin(field, compilation.Assembly);
            models.Add(new FieldModel(
                field.Name,
                field.Type.ToDisplayString(Qualified),
                known.KindOf(field.Type),
                new OwnerModel(FullName(owner), ownerNameable ? owner.ToDisplayString(Qualified) : null, QualifiedName(owner)),
                direct));
        }
        return new TypeModel(
            FullName(type),
            type.MetadataName,
            nameable ? type.ToDisplayString(Qualified) : null,
            QualifiedName(type),
            canCreate,
            known.IsComponentOrAsset(type),
            new EquatableArray<FieldModel>(models.ToImmutable()),
            new EquatableArray<Problem>(problems.ToImmutable()));
    }

    /// <summary>The plain data classes a field's value is made of (a list of them counts).</summary>
    private static IEnumerable<INamedTypeSymbol> DataTypes(ITypeSymbol type, KnownTypes known)
    {
        foreach (var part in known.Parts(type))
        {
            if (part is INamedTypeSymbol named && known.IsData(named))
            {
                yield return named;
            }
        }
    }

    private static bool Nameable(ITypeSymbol type, Compilation compilation) => compilation.IsSymbolAccessibleWithin(type, compilation.Assembly);

    /// <summary>The name reflection gives the type (Type.FullName): namespace, then nested types joined by '+'.</summary>
    private static string FullName(INamedTypeSymbol type)
    {
        var text = new StringBuilder(type.MetadataName);
        for (var outer = type.ContainingType; outer is not null; outer = outer.ContainingType)
        {
            text.Insert(0, outer.MetadataName + "+");
        }
        var ns = type.ContainingNamespace;
        if (ns is { IsGlobalNamespace: false })
        {
            text.Insert(0, ns.ToDisplayString() + ".");
        }
        if (type.IsGenericType)
        {
            // A closed base such as Panel<View>: its arguments as the runtime's type names write them.
            text.Append('[').Append(string.Join(",", type.TypeArguments.OfType<INamedTypeSymbol>().Select(a => "[" + QualifiedName(a) + "]"))).Append(']');
        }
        return text.ToString();
    }

    /// <summary>"Namespace.Outer+Inner, Assembly", as an accessor names a type it cannot refer to.</summary>
    private static string QualifiedName(INamedTypeSymbol type) => FullName(type) + ", " + type.ContainingAssembly.Name;

    private static string Identifier(string part)
    {
        var text = new StringBuilder();
        foreach (var c in part)
        {
            text.Append(char.IsLetterOrDigit(c) || c == '_' ? c : '_');
        }
        return text.Length == 0 || char.IsDigit(text[0]) ? "_" + text : text.ToString();
    }
}
